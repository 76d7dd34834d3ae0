/*
 * Checks that one holder at a time owns a data folder through DataFolderLock, using a real
 * temporary folder for each test. Each test acquires the lock, tries again while the first holder
 * is alive, then disposes the holder and acquires once more. The theory repeats that path with the
 * lock file tampered with before or during the hold.
 */
using TopClash.Engine.Storage;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_game_on_the_folder_is_refused_until_the_first_lets_go()
    {
        string dir = _folder.Sub("data");
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(dir, out var first, out _));
        using (first)
        {
            // The file is locked against readers too; its size and time stand for its content.
            var file = new FileInfo(Path.Combine(dir, DataFolderLock.FileName));
            // Length and write time are taken while the lock is held, so a refused attempt that
            // truncated or rewrote the file would show up in the comparison.
            var before = (file.Length, file.LastWriteTimeUtc);
            Assert.Equal(DataFolderLockResult.HeldByAnother, DataFolderLock.TryAcquire(dir, out var second, out string problem));
            Assert.Null(second);
            Assert.Contains(dir, problem);
            // The refused start wrote nothing.
            file.Refresh();
            Assert.Equal(before, (file.Length, file.LastWriteTimeUtc));
        }

        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(dir, out var third, out _));
        third!.Dispose();
    }

    public static TheoryData<string> Tricks() => ["folder in place of the lock file", "lock file deleted while the game runs",
        "lock file replaced by a link out of the folder", "FIFO in place of the lock file"];

    [Theory]
    [MemberData(nameof(Tricks))]
    public void Nothing_done_to_the_lock_file_lets_a_second_game_in(string trick)
    {
        string dir = _folder.Sub("data");
        string lockFile = Path.Combine(dir, DataFolderLock.FileName);
        string outside = Path.Combine(_folder.Sub("elsewhere"), "precious.txt");
        File.WriteAllText(outside, "keep me");
        // Creating a child makes the lock path itself a folder that is not empty, so a plain
        // delete cannot clear it.
        if (trick.StartsWith("folder", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(lockFile, "inside"));
        if (trick.StartsWith("FIFO", StringComparison.Ordinal)) Assert.Equal(0, NonRegularEntries.MakeFifo(lockFile));

        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(dir, out var first, out _));
        using (first)
        {
            // After the delete no locked file stands under that name, yet the second attempt must
            // still be refused.
            if (trick.StartsWith("lock file deleted", StringComparison.Ordinal)) File.Delete(lockFile);
            if (trick.StartsWith("lock file replaced", StringComparison.Ordinal))
            {
                File.Delete(lockFile);
                File.CreateSymbolicLink(lockFile, outside);
            }

            Assert.Equal(DataFolderLockResult.HeldByAnother, DataFolderLock.TryAcquire(dir, out var second, out _));
            Assert.Null(second);
        }

        Assert.Equal("keep me", File.ReadAllText(outside));
        // Acquiring again after release shows the trick does not leave the folder locked for good,
        // and the outside file is read once more in case this attempt wrote through the link.
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(dir, out var third, out _));
        third!.Dispose();
        Assert.Equal("keep me", File.ReadAllText(outside));
    }
}
