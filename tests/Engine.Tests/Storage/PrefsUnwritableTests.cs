/*
 * Puts something of the wrong type where the store needs a file or a folder and checks that
 * PrefsStore still gives a usable session. A blocked database path is cleared and the session
 * continues from the backup, with later changes reaching the disk. A blocked data folder leaves a
 * session that works in memory only and reports a saving problem.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Engine.Tests.Storage;

/// <summary>A data folder the store cannot write: the saved progress is still played, the player is told, saving is retried.</summary>
public sealed class PrefsUnwritableTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private string Db => _folder.File(PrefsStore.DatabaseFileName);

    private void WriteProgress(int level)
    {
        using var prefs = new PrefsStore(_folder.Path, new Log());
        prefs.SetInt("level", level);
    }

    [Fact]
    public void A_folder_in_place_of_the_database_is_set_aside_and_the_session_saves_on_the_backup()
    {
        WriteProgress(level: 12);
        File.Delete(Db);
        // With the side files gone as well, level 12 can come only from the backup. File.Delete
        // does nothing if the file is already absent.
        File.Delete(Db + "-wal");
        File.Delete(Db + "-shm");
        Directory.CreateDirectory(Path.Combine(Db, "content"));

        using (var prefs = new PrefsStore(_folder.Path, _log))
        {
            Assert.Equal(PrefsOpenOutcome.RestoredFromBackup, prefs.OpenOutcome);
            Assert.Equal(12, prefs.GetInt("level"));
            Assert.Null(prefs.SavingProblem);
            prefs.SetInt("level", 13);
        }

        // Finding the child folder in the damaged copy shows the obstacle was moved whole, not
        // deleted.
        Assert.True(Directory.Exists(Path.Combine(AtomicFile.DamagedCopies(Db)[0], "content")));
        using var reopened = new PrefsStore(_folder.Path, new Log());
        Assert.Equal(PrefsOpenOutcome.Opened, reopened.OpenOutcome);
        Assert.Equal(13, reopened.GetInt("level"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_runs_in_memory_and_says_why()
    {
        string notAFolder = _folder.File("data");
        File.WriteAllText(notAFolder, "a file where the folder should be");
        using var prefs = new PrefsStore(notAFolder, _log);
        Assert.Equal(PrefsOpenOutcome.MemoryOnly, prefs.OpenOutcome);
        Assert.NotNull(prefs.SavingProblem);
        // Setting and committing must work without a file behind them.
        prefs.SetInt("k", 1);
        prefs.Commit();
        Assert.Equal(1, prefs.GetInt("k"));
    }
}
