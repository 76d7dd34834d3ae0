/*
 * Checks that file writes replace the target whole or leave it alone, that stale temp files are
 * cleared, that damaged files are set aside under a free number, and that a folder can be flushed.
 * Each test works on real files in its own temporary folder, which Dispose gives back, and judges
 * the result by the names and contents left there.
 */
using System.Text;
using TopClash.Engine.Storage;

namespace TopClash.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WritesReplaceTheWholeFileAndLeaveNoTempBehind()
    {
        string path = _folder.File("data.pso");
        // Longer than the second text, so writing over it in place would leave a tail behind.
        AtomicFile.WriteAllText(path, "a long first version of the file");
        AtomicFile.WriteAllText(path, "short ✓");

        Assert.Equal(Encoding.UTF8.GetBytes("short ✓"), File.ReadAllBytes(path)); // no byte-order mark
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["data.pso"], _folder.FileNames());
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndCleansUp()
    {
        // A folder where the file should be: the final rename fails after the temp file was written.
        string blocked = _folder.Sub("blocked");
        File.WriteAllText(Path.Combine(blocked, "inside"), "old");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(blocked, "new"));
        Assert.Equal("old", File.ReadAllText(Path.Combine(blocked, "inside")));
        Assert.Equal(["inside"], Directory.GetFiles(blocked).Select(Path.GetFileName));
        // No temp file is left beside the target either.
        Assert.Empty(_folder.FileNames());

        // A missing parent folder is an error; it is not created.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(_folder.File("missing/dir/file"), "x"));
    }

    [Fact]
    public void LeftoverTempsAreRemovedAndOtherFilesKept()
    {
        string path = _folder.File("prefs.db");
        // Two of the five should go: those that start with the target's name and have a .tmp part,
        // even with -journal after it. The damaged copy has no such part, and the last belongs to
        // another file.
        foreach (string name in (ReadOnlySpan<string>)["prefs.db", "prefs.db.77-3.tmp", "prefs.db.bak.77-4.tmp-journal", "prefs.db.damaged-1", "other.77-1.tmp"])
        {
            File.WriteAllText(_folder.File(name), name);
        }

        AtomicFile.DeleteLeftoverTemps(path);
        Assert.Equal(["other.77-1.tmp", "prefs.db", "prefs.db.damaged-1"], _folder.FileNames());
    }

    [Fact]
    public void KeepAsideTakesTheFirstFreeNumberAndBringsCompanionsAlong()
    {
        string path = _folder.File("prefs.db");
        // Number 1 is taken by the main file and 2 by its -wal companion, so 3 is the first number
        // free for both.
        File.WriteAllText(_folder.File("prefs.db.damaged-1"), "an earlier one");
        File.WriteAllText(_folder.File("prefs.db-wal.damaged-2"), "a wal kept earlier");
        File.WriteAllText(path, "bad");
        File.WriteAllText(path + "-wal", "bad wal");

        // No -shm file exists, and that must not stop the others from being moved.
        string? keptAs = AtomicFile.KeepAside(path, "why it is bad", path + "-wal", path + "-shm");

        Assert.Equal(_folder.File("prefs.db.damaged-3"), keptAs);
        Assert.Equal("bad", File.ReadAllText(keptAs!));
        Assert.Equal("bad wal", File.ReadAllText(path + "-wal.damaged-3"));
        Assert.Contains("why it is bad", File.ReadAllText(keptAs + ".reason.txt"), StringComparison.Ordinal);
        Assert.False(File.Exists(path));
        // With the file already moved there is nothing to keep, which gives null and no exception.
        Assert.Null(AtomicFile.KeepAside(path, "gone already"));
    }

    [Fact]
    public void TheFolderEntryIsFlushedWhereTheSystemAllowsIt()
    {
        // The result says whether a flush took place: false on Windows and, as the next line
        // shows, for a folder that does not exist.
        Assert.Equal(!OperatingSystem.IsWindows(), DirectorySync.Flush(_folder.Path));
        Assert.False(DirectorySync.Flush(_folder.File("no-such-folder")));
    }
}
