/*
 * Damages a saved preferences store in ways that opening alone may not reveal, then checks what
 * PrefsStore reads, reports and keeps in its backup. Most tests first call PlayToLevel, whose
 * closed store leaves both a database and a backup behind. The damage is then done directly
 * through the file system or a separate SQLite connection, and the store is opened again.
 * ReadBackup looks at the backup without going through PrefsStore, so a store that misreports its
 * own state cannot hide a loss.
 */
using Microsoft.Data.Sqlite;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Storage;

/// <summary>
/// Damage that leaves a store that opens, only empty or quietly wrong, or that is no file at all: each must bring the
/// backup back and must never overwrite it with the loss.
/// </summary>
public sealed class PrefsLostContentTests : IDisposable
{
    private const string Db = PrefsStore.DatabaseFileName;
    private const string Bak = PrefsStore.BackupFileName;
    private const int Level = 23;

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds the link target and the copied backup, so neither adds files to the folder the store
    /// works in.
    /// </summary>
    private readonly TempFolder _outside = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log = new();

    public PrefsLostContentTests()
    {
        _log.AddSink(_capture);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    public static TheoryData<string> Damages() =>
    [
        "0-byte store beside its -wal",
        "1-byte store",
        "1-byte store beside its -wal",
        "index that no longer matches its table",
        "folder in place of the store",
        "FIFO in place of the store",
        "link out of the folder in place of the store",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheBackupComesBackAndIsNeverOverwrittenWithTheLoss(string damage)
    {
        PlayToLevel(Level);
        // The bytes must be captured before the damage, since they come from a healthy store that
        // is open at that moment.
        byte[] wal = CommittedWal();
        Damage(damage, wal);

        using (var prefs = new PrefsStore(_folder.Path, _log))
        {
            Assert.Equal(PrefsOpenOutcome.RestoredFromBackup, prefs.OpenOutcome);
            Assert.Equal(Level, prefs.GetInt("LevelNo"));
            Assert.True(prefs.IsPersistent);
            Assert.Null(prefs.SavingProblem);
            // A write after the restore, read back by the second open below, shows that the
            // restored store really saves.
            prefs.SetInt("after", 1);
        }

        // Had the emptied store been backed up, the key would be missing and GetValueOrDefault
        // would give 0 instead of 23.
        Assert.Equal(Level, ReadBackup().GetValueOrDefault("LevelNo"));
        using (var again = new PrefsStore(_folder.Path, _log))
        {
            Assert.Equal(PrefsOpenOutcome.Opened, again.OpenOutcome);
            Assert.Equal(1, again.GetInt("after"));
        }

        if (damage.StartsWith("link", StringComparison.Ordinal))
        {
            // The target keeps its three bytes only if nothing was written through the link.
            Assert.Equal([7, 7, 7], File.ReadAllBytes(_outside.File("elsewhere.db")));
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("FIFO")]
    public void SomethingInPlaceOfTheSharedMemoryFileIsSetAsideAndSavingGoesOn(string what)
    {
        PlayToLevel(Level);
        string shm = _folder.File(Db + "-shm");
        // The path must be free here, as neither a folder nor a FIFO can be made over an existing
        // file; this relies on the closed store having left no shared memory file.
        MakeNoFile(shm, what);

        using (var prefs = new PrefsStore(_folder.Path, _log))
        {
            Assert.Equal(Level, prefs.GetInt("LevelNo"));
            Assert.Null(prefs.SavingProblem);
            prefs.SetInt("after", 2);
        }

        Assert.NotEmpty(AtomicFile.DamagedCopies(shm));
        using var again = new PrefsStore(_folder.Path, _log);
        Assert.Equal(2, again.GetInt("after"));
    }

    [Fact]
    public void AStoreThatFailsTheFullCheckNeverReplacesTheBackup()
    {
        PlayToLevel(Level);
        using var prefs = new PrefsStore(_folder.Path, _log);
        // The store now holds 24 and the backup 23, so the last assertion can tell a refused
        // backup from one that was written.
        prefs.SetInt("LevelNo", Level + 1);
        prefs.Commit();
        BreakIndex(_folder.File(Db));

        Assert.False(prefs.WriteBackup());
        Assert.Equal(Level, ReadBackup().GetValueOrDefault("LevelNo"));
    }

    [Fact]
    public void ALevelsEndAndEnoughCommitsEachBringAFreshBackup()
    {
        PlayToLevel(1);
        using var prefs = new PrefsStore(_folder.Path, _log);
        prefs.MaybeBackup(0);

        prefs.SetInt("LevelNo", 2);
        prefs.Commit();
        // The request makes the next MaybeBackup write one after a single commit, without waiting
        // for the commit count.
        prefs.RequestBackup();
        Assert.True(prefs.MaybeBackup(1));
        Assert.Equal(2, ReadBackup().GetValueOrDefault("LevelNo"));

        // No request is made in this loop, so the number of commits has to bring the backup. The
        // last pass stores BackupEveryCommits in "coins", and finding that value shows the backup
        // was taken after the final commit.
        for (int i = 0; i < PrefsStore.BackupEveryCommits; i++)
        {
            prefs.SetInt("coins", i + 1);
            prefs.Commit();
            prefs.MaybeBackup(2);
        }

        Assert.Equal(PrefsStore.BackupEveryCommits, ReadBackup().GetValueOrDefault("coins"));
    }

    private void PlayToLevel(int level)
    {
        // Neither a commit nor a backup is asked for; the tests rely on disposal to leave both on
        // disk.
        using var prefs = new PrefsStore(_folder.Path, _log);
        prefs.SetInt("LevelNo", level);
        prefs.SetString("name", "player");
    }

    /// <summary>A -wal file as a running game leaves it: commits not yet checkpointed into the main file.</summary>
    private byte[] CommittedWal()
    {
        using var prefs = new PrefsStore(_folder.Path, _log);
        prefs.SetInt("coins", 5);
        prefs.Commit();
        // Read while the store is still open, because SQLite normally checkpoints and removes the
        // -wal file when the last connection closes. Sharing for writing is needed since the store
        // holds the file open.
        using var copy = new FileStream(_folder.File(Db + "-wal"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[copy.Length];
        copy.ReadExactly(bytes);
        prefs.RequestBackup();
        return bytes;
    }

    private void Damage(string damage, byte[] wal)
    {
        string db = _folder.File(Db);
        switch (damage)
        {
            case "0-byte store beside its -wal":
                File.WriteAllBytes(db, []);
                File.WriteAllBytes(db + "-wal", wal);
                break;
            case "1-byte store":
                // One byte is shorter than the 100-byte header of an SQLite database, so the file
                // is neither empty nor readable as one.
                File.WriteAllBytes(db, [0x53]);
                break;
            case "1-byte store beside its -wal":
                File.WriteAllBytes(db, [0x53]);
                File.WriteAllBytes(db + "-wal", wal);
                break;
            case "index that no longer matches its table":
                BreakIndex(db);
                break;
            case "folder in place of the store":
                // The old file goes first, here and in the next two cases, because the replacement
                // cannot be created while the name is taken.
                File.Delete(db);
                MakeNoFile(db, "folder");
                break;
            case "FIFO in place of the store":
                File.Delete(db);
                MakeNoFile(db, "FIFO");
                break;
            case "link out of the folder in place of the store":
                File.Delete(db);
                File.WriteAllBytes(_outside.File("elsewhere.db"), [7, 7, 7]);
                File.CreateSymbolicLink(db, _outside.File("elsewhere.db"));
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    private static void MakeNoFile(string path, string what)
    {
        if (what == "folder")
        {
            // The child keeps the folder from being removed by a delete that is not recursive.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            Assert.Equal(0, NonRegularEntries.MakeFifo(path));
        }
    }

    /// <summary>
    /// Leaves an index whose entries no longer match its table: the quick check passes such a file, the full one does
    /// not. The index is made partial for a moment so the update skips it, then given its old definition back.
    /// </summary>
    private static void BreakIndex(string path)
    {
        // Without pooling, Close really ends the connection, so each reopening below parses the
        // edited schema afresh.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        // A separate table takes the damage, so the rows in prefs stay correct and only a check of
        // the whole file can notice.
        Run(connection, "CREATE TABLE IF NOT EXISTS extra (a INTEGER); CREATE INDEX IF NOT EXISTS extra_a ON extra (a);");
        Run(connection, "INSERT INTO extra VALUES (1), (2), (3);");
        // WHERE 0 matches no row, so once this definition is loaded, updates to the table leave
        // the index entries alone.
        Run(connection, "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = 'CREATE INDEX extra_a ON extra (a) WHERE 0' WHERE name = 'extra_a';");
        connection.Close();
        connection.Open();
        // The table now holds 11, 12 and 13 while the index still lists 1, 2 and 3.
        Run(connection, "UPDATE extra SET a = a + 10;");
        Run(connection, "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = 'CREATE INDEX extra_a ON extra (a)' WHERE name = 'extra_a';");
        connection.Close();
        connection.Open();
        // Both checks guard the setup: if the quick one failed too, the tests would no longer
        // cover damage that only the full check finds.
        Assert.Equal("ok", Scalar(connection, "PRAGMA quick_check;"));
        Assert.NotEqual("ok", Scalar(connection, "PRAGMA integrity_check;"));
    }

    private Dictionary<string, int> ReadBackup()
    {
        var values = new Dictionary<string, int>();
        string copy = _outside.File("backup-copy.db");
        // Opening a copy keeps SQLite from touching the backup or adding files beside it.
        // Overwriting allows more than one call in a test.
        File.Copy(_folder.File(Bak), copy, overwrite: true);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs WHERE type = 'int';";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = (int)reader.GetInt64(1);
        }

        return values;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // A sound database answers a check with the single row "ok"; a damaged one gives its first
        // message here, and a result that is not text gives null.
        return command.ExecuteScalar() as string;
    }
}
