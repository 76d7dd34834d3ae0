/*
 * Pins down what callers of PrefsStore may rely on: values survive a reopen unchanged, reads see a
 * write at once, and the database sees it only at a commit. The usual pattern is to write in one
 * store, dispose it, which commits, and read through a second store on the same folder. RawRows
 * looks at the table through a separate connection, and ReadBackup opens a copy of a backup as a
 * store of its own. The backup tests pass in the clock as plain seconds, so nothing waits.
 */
using Microsoft.Data.Sqlite;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log = new();
    /// <summary>
    /// Numbers the folders made by ReadBackup; File.Copy without overwrite would throw if two
    /// copies shared one.
    /// </summary>
    private int _copies;

    public PrefsStoreTests()
    {
        _log.AddSink(_capture);
    }

    public void Dispose() => _folder.Dispose();

    public static TheoryData<float> Floats() =>
    [
        0f, -0f, 1.5f, -3.25e-12f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        BitConverter.Int32BitsToSingle(0x7FC0_1234), // a NaN with a payload
    ];

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsComeBackBitForBitAfterReopen(float value)
    {
        using (var prefs = Open())
        {
            prefs.SetFloat("f", value);
        }

        using var reopened = Open();
        // Bits are compared because -0f equals 0f as a value, and an ordinary NaN check would miss
        // a lost payload.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntsComeBackAfterReopen(int value)
    {
        using (var prefs = Open())
        {
            prefs.SetInt("i", value);
        }

        using var reopened = Open();
        // The default 12345 is none of the tested values, so a lost key can't pass for a stored
        // one, not even for 0.
        Assert.Equal(value, reopened.GetInt("i", 12345));
    }

    [Theory]
    [InlineData("")]
    [InlineData("007")] // must stay text, not turn into the number 7
    [InlineData("1.5")]
    [InlineData("héllo wörld ✓ 🌀")]
    [InlineData("line\nbreak\0and a zero")]
    [InlineData("'; DROP TABLE prefs; --")]
    public void StringsComeBackExactlyAfterReopen(string value)
    {
        using (var prefs = Open())
        {
            prefs.SetString("s", value);
        }

        using var reopened = Open();
        Assert.True(reopened.HasKey("s"));
        Assert.Equal(value, reopened.GetString("s", "default"));
    }

    [Fact]
    public void MissingKeysAndOtherTypesReadAsTheDefault()
    {
        using var prefs = Open();
        prefs.SetInt("i", 5);
        prefs.SetFloat("f", 2.5f);
        prefs.SetString("s", "text");

        Assert.Equal((0, 0f, ""), (prefs.GetInt("missing"), prefs.GetFloat("missing"), prefs.GetString("missing")));
        Assert.Equal((7, 7f, "d"), (prefs.GetInt("missing", 7), prefs.GetFloat("missing", 7f), prefs.GetString("missing", "d")));

        // Types aren't converted: the int 5 does not read as 5f, nor the text as a number. The
        // mismatch yields the caller's default and leaves the key in place.
        Assert.Equal(-1, prefs.GetInt("f", -1));
        Assert.Equal(-1, prefs.GetInt("s", -1));
        Assert.Equal(-1f, prefs.GetFloat("i", -1f));
        Assert.Equal(-1f, prefs.GetFloat("s", -1f));
        Assert.Equal("d", prefs.GetString("i", "d"));
        Assert.Equal("d", prefs.GetString("f", "d"));
        Assert.True(prefs.HasKey("f"));
    }

    [Fact]
    public void WritingAKeyWithAnotherTypeReplacesItOnDiskToo()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("k", 3);
            // This commit puts the int on disk first, so the string has to replace a stored row
            // and not merely a pending change.
            prefs.Commit();
            prefs.SetString("k", "three");
        }

        using var reopened = Open();
        Assert.Equal("three", reopened.GetString("k"));
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Fact]
    public void WritesReachTheDatabaseOnlyAtCommitAndAllTogether()
    {
        using var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2f);
        prefs.SetString("c", "3");

        Assert.Equal(3, prefs.GetInt("a") + (int)prefs.GetFloat("b")); // reads see the change at once
        Assert.Empty(RawRows());

        prefs.Commit();
        Assert.Equal(["a", "b", "c"], RawRows().Keys.Order(StringComparer.Ordinal));

        prefs.SetInt("a", 10);
        prefs.DeleteKey("b");
        // Neither the new value 10 nor the deletion of b is committed yet, so the table still
        // holds 1. SQLite integers arrive as long, hence 1L.
        Assert.Equal(1L, RawRows()["a"]);
        prefs.Commit();
        var rows = RawRows();
        Assert.Equal(10L, rows["a"]);
        Assert.False(rows.ContainsKey("b"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllPersist()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("gone", 1);
            prefs.SetInt("kept", 2);
            // Without this commit the deletion below would only cancel a pending write and never
            // have to remove a row.
            prefs.Commit();
            prefs.DeleteKey("gone");
            Assert.False(prefs.HasKey("gone"));
            Assert.Equal(9, prefs.GetInt("gone", 9));
        }

        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("gone"));
            Assert.Equal(2, prefs.GetInt("kept"));

            // Keys written after DeleteAll in the same frame survive it; everything before goes.
            prefs.SetInt("before", 1);
            prefs.DeleteAll();
            prefs.SetString("after", "x");
            Assert.False(prefs.HasKey("kept"));
            Assert.False(prefs.HasKey("before"));
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("kept"));
        Assert.False(reopened.HasKey("before"));
        Assert.Equal("x", reopened.GetString("after"));
        // Reading the table itself shows that the old rows are gone from disk, not just hidden
        // from lookups; only "after" may remain.
        Assert.Single(RawRows());
    }

    [Fact]
    public void ADeletedThenRewrittenKeyInOneFrameIsKept()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("k", 1);
            prefs.Commit();
            prefs.DeleteKey("k");
            // The later call has to win: if the commit ran the pending delete after the write, the
            // key would vanish.
            prefs.SetInt("k", 2);
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("k"));
    }

    [Fact]
    public void NullKeysAreIgnoredWithAWarning()
    {
        using var prefs = Open();
        prefs.SetInt(null!, 1);
        prefs.DeleteKey(null!);

        Assert.False(prefs.HasKey(null!));
        Assert.Equal(4, prefs.GetInt(null!, 4));
        Assert.True(_capture.HasLine(LogLevel.Warning, "prefs: a value was set with a null key and ignored"));
    }

    [Fact]
    public void ANewFolderIsAFirstRunAndAnExistingOneOpensQuietly()
    {
        // Neither "nested" nor "data" exists, so the store has to create the parent as well.
        string dataDir = Path.Combine(_folder.Path, "nested", "data");
        using (var prefs = new PrefsStore(dataDir, _log))
        {
            Assert.Equal(PrefsOpenOutcome.Created, prefs.OpenOutcome);
            Assert.True(prefs.IsPersistent);
            prefs.SetInt("k", 1);
        }

        using (var prefs = new PrefsStore(dataDir, _log))
        {
            Assert.Equal(PrefsOpenOutcome.Opened, prefs.OpenOutcome);
            Assert.Equal(1, prefs.GetInt("k"));
        }

        // Both sessions wrote to this log, so a first run must be as quiet as a later open.
        Assert.Equal(0, _log.WarningCount + _log.ErrorCount);

        // Quitting checkpoints the WAL and leaves a backup beside the database.
        Assert.True(File.Exists(Path.Combine(dataDir, PrefsStore.BackupFileName)));
        Assert.False(File.Exists(Path.Combine(dataDir, PrefsStore.DatabaseFileName + "-wal")));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedGivesAMemoryOnlyStoreThatStillWorks()
    {
        // A plain file stands in the place of the parent folder, so the data folder can't be
        // created.
        File.WriteAllText(_folder.File("a-file"), "not a folder");
        using var prefs = new PrefsStore(Path.Combine(_folder.File("a-file"), "data"), _log);

        Assert.Equal(PrefsOpenOutcome.MemoryOnly, prefs.OpenOutcome);
        Assert.False(prefs.IsPersistent);
        prefs.SetInt("k", 3);
        prefs.Commit();
        Assert.Equal(3, prefs.GetInt("k"));
        // The single error comes from the failed open; the commit without a database must neither
        // throw nor log another.
        Assert.Equal(1, _capture.Count(LogLevel.Error));
    }

    [Fact]
    public void MaybeBackupWritesOncePerPeriodAndOnlyAfterChanges()
    {
        using var prefs = Open();
        string backup = prefs.BackupPath;
        prefs.SetInt("k", 1);

        Assert.False(prefs.MaybeBackup(100)); // the first call starts the period
        Assert.False(prefs.MaybeBackup(100 + PrefsStore.BackupPeriodSeconds - 1));
        Assert.False(File.Exists(backup));

        // No Commit was called, yet the backup must hold k, so making a backup has to take in
        // pending writes too.
        Assert.True(prefs.MaybeBackup(100 + PrefsStore.BackupPeriodSeconds));
        Assert.Equal(1, ReadBackup(backup).GetInt("k"));

        // Nothing changed: the next period passes without a copy.
        Assert.False(prefs.MaybeBackup(100 + (2 * PrefsStore.BackupPeriodSeconds)));

        prefs.SetInt("k", 2);
        // The idle check one line earlier started a new period at 100 + 2 periods. One second
        // later is therefore too soon even though k has changed, and the next copy is due at 100 +
        // 3 periods.
        Assert.False(prefs.MaybeBackup(100 + (2 * PrefsStore.BackupPeriodSeconds) + 1));
        Assert.True(prefs.MaybeBackup(100 + (3 * PrefsStore.BackupPeriodSeconds)));
        Assert.Equal(2, ReadBackup(backup).GetInt("k"));

        // A clock that jumps back starts a new period instead of never backing up again.
        prefs.SetInt("k", 3);
        // The last period began at 100 + 3 periods, so the time 5 lies before it. This call only
        // restarts the count from 5, making the next backup due one period after that.
        Assert.False(prefs.MaybeBackup(5));
        Assert.True(prefs.MaybeBackup(5 + PrefsStore.BackupPeriodSeconds));
        Assert.Equal(3, ReadBackup(backup).GetInt("k"));
    }

    [Fact]
    public void ANewGameMakesItsFirstBackupRightAfterItsFirstCommit()
    {
        using var prefs = Open();
        Assert.False(prefs.MaybeBackup(100)); // nothing committed yet: no backup of an empty store
        prefs.SetInt("k", 1);
        prefs.Commit();
        // Only 0.02 seconds have passed since the first call, so it is the first commit and not
        // the period that triggers this backup.
        Assert.True(prefs.MaybeBackup(100.02));
        Assert.Equal(1, ReadBackup(prefs.BackupPath).GetInt("k"));

        // From then on the backups keep their period.
        prefs.SetInt("k", 2);
        prefs.Commit();
        Assert.False(prefs.MaybeBackup(100.04));
        // The period runs from the backup at 100.02, not from the first call at 100.
        Assert.True(prefs.MaybeBackup(100.02 + PrefsStore.BackupPeriodSeconds));
    }

    [Fact]
    public void TheBackupIsASelfContainedDatabaseFile()
    {
        using var prefs = Open();
        prefs.SetString("k", "v");
        Assert.True(prefs.WriteBackup());

        // The backup must stand alone, with no -wal, -journal or temp file beside it, because
        // ReadBackup and a restore take just that one file.
        Assert.Equal(["prefs.db", "prefs.db-shm", "prefs.db-wal", "prefs.db.bak"], _folder.FileNames());
        using var copy = ReadBackup(prefs.BackupPath);
        Assert.Equal("v", copy.GetString("k"));
    }

    private PrefsStore Open() => new(_folder.Path, _log);

    /// <summary>Opens a copy of a backup as a database of its own, so the original stays untouched.</summary>
    private PrefsStore ReadBackup(string backupPath)
    {
        string dir = _folder.Sub("copy-" + _copies++);
        File.Copy(backupPath, Path.Combine(dir, PrefsStore.DatabaseFileName));
        // The copy gets its own log, so opening it adds nothing to the entries and counts the
        // tests check.
        return new PrefsStore(dir, new Log());
    }

    /// <summary>What another connection sees in the database file right now: committed rows only.</summary>
    private Dictionary<string, object> RawRows()
    {
        var rows = new Dictionary<string, object>(StringComparer.Ordinal);
        // Read-only mode keeps this look from changing the data, and with pooling off, disposing
        // the connection closes the file instead of leaving a pooled handle on it.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _folder.File(PrefsStore.DatabaseFileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM prefs;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetValue(1);
        }

        return rows;
    }
}
