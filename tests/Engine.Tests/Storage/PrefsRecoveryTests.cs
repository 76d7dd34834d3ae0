/*
 * Damages, deletes or litters the files of a closed prefs store, then reopens it and checks what
 * the store made of them. Most tests share one path: WriteGoodDatabase leaves a database and its
 * backup, Damage rewrites one of them and returns the bytes it wrote, Open logs into the shared
 * capture, and the outcome, the log lines and the files set aside are compared. The store must be
 * disposed before its files are touched, because disposing is what commits the values, checkpoints
 * the WAL and writes the backup.
 */
using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Engine.Tests.Storage;

public sealed class PrefsRecoveryTests : IDisposable
{
    private const string Db = PrefsStore.DatabaseFileName;
    private const string Bak = PrefsStore.BackupFileName;
    /// <summary>
    /// Row i holds i characters, so 300 rows carry 0 + 1 + ... + 299 = 44,850 characters, well over
    /// the 16,384 bytes that Damage insists on.
    /// </summary>
    private const int Rows = 300;

    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log = new();

    public PrefsRecoveryTests()
    {
        _log.AddSink(_capture);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// These names select the arms of the switch in Damage; a name added here without an arm there
    /// throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Damages() => ["garbage", "truncated to half", "truncated inside the header", "scribbled page", "unsupported format"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedDatabaseWithoutBackupIsKeptAsideAndTheStoreStartsEmpty(string damage)
    {
        WriteGoodDatabase(marker: 1);
        // Closing the good store left a backup, and with it in place the store would restore
        // instead of starting empty.
        File.Delete(_folder.File(Bak));
        byte[] damaged = Damage(_folder.File(Db), damage);

        using (var prefs = Open())
        {
            Assert.Equal(PrefsOpenOutcome.StartedEmpty, prefs.OpenOutcome);
            Assert.True(prefs.IsPersistent);
            Assert.False(prefs.HasKey("marker"));
            AssertKeptAside(Db, damaged);
            Assert.True(_capture.HasLine(LogLevel.Error, "prefs: no good backup; starting with empty prefs"));

            // The fresh database is a working one.
            prefs.SetInt("after", 5);
        }

        // The recovery has to last: the next open must be an ordinary, silent one that still holds
        // the value written after the damage.
        AssertReopensCleanWith("after", 5);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedDatabaseIsRestoredFromAGoodBackup(string damage)
    {
        WriteGoodDatabase(marker: 1); // quitting leaves a backup holding marker 1
        File.Copy(_folder.File(Bak), _folder.File("older-backup"));
        using (var prefs = Open())
        {
            prefs.SetInt("marker", 2);
        }

        // Quitting again refreshed the backup; the older one tells "from the backup" apart from "from the database".
        File.Copy(_folder.File("older-backup"), _folder.File(Bak), overwrite: true);
        byte[] damaged = Damage(_folder.File(Db), damage);

        using (var prefs = Open())
        {
            Assert.Equal(PrefsOpenOutcome.RestoredFromBackup, prefs.OpenOutcome);
            Assert.Equal(1, prefs.GetInt("marker"));
            // The last row is 299 characters long, so this shows that the bulk of the data came
            // back and not just the marker.
            Assert.Equal(Rows - 1, prefs.GetString("row" + (Rows - 1).ToString(CultureInfo.InvariantCulture)).Length);
            AssertKeptAside(Db, damaged);
            Assert.True(_capture.HasLine(LogLevel.Warning, "prefs: restored from prefs.db.bak; changes after that backup are lost"));
            prefs.SetInt("after", 6);
        }

        AssertReopensCleanWith("after", 6);
    }

    [Fact]
    public void WhenTheBackupIsDamagedTooBothAreKeptAsideAndTheStoreStartsEmpty()
    {
        WriteGoodDatabase(marker: 1);
        byte[] damagedDb = Damage(_folder.File(Db), "scribbled page");
        byte[] damagedBak = Damage(_folder.File(Bak), "garbage");

        using (var prefs = Open())
        {
            Assert.Equal(PrefsOpenOutcome.StartedEmpty, prefs.OpenOutcome);
            Assert.False(prefs.HasKey("marker"));
            AssertKeptAside(Db, damagedDb);
            AssertKeptAside(Bak, damagedBak);
            Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("prefs: prefs.db.bak is damaged too (", StringComparison.Ordinal));
            Assert.True(_capture.HasLine(LogLevel.Error, "prefs: no good backup; starting with empty prefs"));
            prefs.SetInt("after", 7);
        }

        AssertReopensCleanWith("after", 7);
    }

    [Fact]
    public void EachDamageIsKeptUnderItsOwnName()
    {
        // There is no backup yet, so the first session starts empty; closing it leaves the backup
        // that the second session restores from.
        File.WriteAllText(_folder.File(Db), "first damage, not a database at all.......................................");
        using (Open())
        {
        }

        // This overwrites the sound database the first session left, so a second damaged file has
        // to be set aside without replacing the first.
        File.WriteAllText(_folder.File(Db), "second damage, not a database either......................................");
        using (var prefs = Open())
        {
            Assert.Equal(PrefsOpenOutcome.RestoredFromBackup, prefs.OpenOutcome); // the first session's backup
        }

        Assert.StartsWith("first", File.ReadAllText(_folder.File(Db + ".damaged-1")), StringComparison.Ordinal);
        Assert.StartsWith("second", File.ReadAllText(_folder.File(Db + ".damaged-2")), StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyTheNewestDamagedCopiesAreKept()
    {
        for (int i = 1; i <= 6; i++)
        {
            File.WriteAllText(_folder.File(Db), $"damage {i}, not a database at all.......................................");
            using (Open())
            {
            }
        }

        // The list runs from newest to oldest. With damage 6 in front and damage 4 at the back,
        // copies 6, 5 and 4 remain, so these checks fit a KeptAsideCopies of 3 and need new
        // numbers if that changes.
        var kept = AtomicFile.DamagedCopies(_folder.File(Db));
        Assert.Equal(AtomicFile.KeptAsideCopies, kept.Count);
        Assert.StartsWith("damage 6", File.ReadAllText(kept[0]), StringComparison.Ordinal);
        Assert.StartsWith("damage 4", File.ReadAllText(kept[^1]), StringComparison.Ordinal);
        Assert.All(kept, k => Assert.True(File.Exists(k + ".reason.txt")));
        // Counting over the whole folder also catches a reason file left behind by a copy that was
        // dropped.
        Assert.Equal(AtomicFile.KeptAsideCopies, _folder.FileNames().Count(n => n.EndsWith(".reason.txt", StringComparison.Ordinal) && n.StartsWith(Db + ".damaged-", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMissingDatabaseComesBackFromTheBackup()
    {
        WriteGoodDatabase(marker: 4);
        File.Delete(_folder.File(Db));

        using var prefs = Open();
        Assert.Equal(PrefsOpenOutcome.RestoredFromBackup, prefs.OpenOutcome);
        Assert.Equal(4, prefs.GetInt("marker"));
        Assert.True(_capture.HasLine(LogLevel.Warning, "prefs: prefs.db is missing; restoring it from prefs.db.bak"));
    }

    [Fact]
    public void AGarbageWalBesideASoundDatabaseIsIgnored()
    {
        WriteGoodDatabase(marker: 8);
        // The good store checkpointed its WAL on closing, so marker 8 is in the main file. SQLite
        // checks a WAL's header and checksums and skips content that doesn't match, so noise here
        // must not count as damage.
        File.WriteAllBytes(_folder.File(Db + "-wal"), Garbage(16 * 1024, seed: 3));

        using var prefs = Open();
        Assert.Equal(PrefsOpenOutcome.Opened, prefs.OpenOutcome);
        Assert.Equal(8, prefs.GetInt("marker"));
    }

    [Fact]
    public void LeftoverTempFilesOfAKilledWriteAreRemovedAtOpen()
    {
        WriteGoodDatabase(marker: 1);
        // Both the half-written backup and its SQLite journal have to go, so a cleanup that
        // matches only names ending in .tmp would fail here.
        File.WriteAllText(_folder.File(Bak + ".4242-1.tmp"), "half a backup");
        File.WriteAllText(_folder.File(Bak + ".4242-1.tmp-journal"), "its journal");

        using (Open())
        {
            // The exact list is compared while the store is open, which is why the -shm and -wal
            // files of WAL mode belong in it.
            Assert.Equal(["prefs.db", "prefs.db-shm", "prefs.db-wal", "prefs.db.bak"], _folder.FileNames());
        }
    }

    /// <summary>
    /// Rewrites the file in place and returns the new bytes, so a caller can check later that the
    /// copy set aside is identical.
    /// </summary>
    private static byte[] Damage(string path, string damage)
    {
        byte[] bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 4 * 4096, "the fixture needs a database of several pages");
        // With at least 16,384 bytes, half the file still has a whole header and first page but
        // lacks later ones, while 50 bytes end inside SQLite's 100-byte header. The two
        // truncations therefore fail at different depths.
        byte[] damaged = damage switch
        {
            "garbage" => Garbage(bytes.Length, seed: 1),
            "truncated to half" => bytes[..(bytes.Length / 2)],
            "truncated inside the header" => bytes[..50],
            "scribbled page" => Scribble(bytes),
            "unsupported format" => SchemaFormat(bytes, 9),
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        };
        File.WriteAllBytes(path, damaged);
        return damaged;
    }

    /// <summary>Overwrites the middle of the second page: the header still says "SQLite", the b-tree is broken.</summary>
    private static byte[] Scribble(byte[] bytes)
    {
        byte[] copy = (byte[])bytes.Clone();
        byte[] noise = Garbage(2048, seed: 2);
        // The noise covers bytes 4104 to 6151, which lie inside the second page when pages are
        // 4096 bytes long.
        noise.CopyTo(copy, 4096 + 8);
        return copy;
    }

    /// <summary>A header claiming a schema format this SQLite does not know: it refuses the file as "unsupported".</summary>
    private static byte[] SchemaFormat(byte[] bytes, byte format)
    {
        byte[] copy = (byte[])bytes.Clone();
        // The schema format is a four-byte big-endian number at offset 44, so byte 47 is its
        // lowest. Setting it to 9 makes the whole number 9, above the highest format SQLite
        // defines, 4.
        copy[47] = format;
        return copy;
    }

    /// <summary>
    /// A fixed seed yields the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private PrefsStore Open() => new(_folder.Path, _log);

    /// <summary>A database of several pages, checkpointed and closed, with its backup beside it.</summary>
    private void WriteGoodDatabase(int marker)
    {
        // A log of its own keeps this set-up session out of _capture, whose entries the tests
        // match. Disposal at the end of the method commits the rows and writes the backup.
        using var prefs = new PrefsStore(_folder.Path, new Log());
        for (int i = 0; i < Rows; i++)
        {
            prefs.SetString("row" + i.ToString(CultureInfo.InvariantCulture), new string('x', i));
        }

        prefs.SetInt("marker", marker);
    }

    /// <summary>
    /// Looks only for the suffix -1, so it fits the first damage to that file in a folder; later
    /// ones get higher numbers.
    /// </summary>
    private void AssertKeptAside(string name, byte[] expectedBytes)
    {
        string keptAs = _folder.File(name + ".damaged-1");
        Assert.True(File.Exists(keptAs), $"{name} was not kept aside; files: {string.Join(", ", _folder.FileNames())}");
        Assert.Equal(expectedBytes, File.ReadAllBytes(keptAs));
        Assert.True(File.Exists(keptAs + ".reason.txt"));
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"kept aside as {name}.damaged-1", StringComparison.Ordinal));
    }

    private void AssertReopensCleanWith(string key, int value)
    {
        // A fresh log is needed because _capture already holds the errors of the recovery, and
        // this open must log nothing.
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        using var prefs = new PrefsStore(_folder.Path, log);
        Assert.Equal(PrefsOpenOutcome.Opened, prefs.OpenOutcome);
        Assert.Equal(value, prefs.GetInt(key));
        Assert.Empty(capture.Entries);
    }
}
