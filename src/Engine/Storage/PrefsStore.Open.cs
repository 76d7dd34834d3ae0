using Microsoft.Data.Sqlite;

namespace TopClash.Engine.Storage;

public sealed partial class PrefsStore
{
    // SQLite's primary result codes that say the file cannot be written (or reached) right now, not that it is bad:
    // busy or locked by another process, read-only, no permission, cannot open (a folder in its place, a path too
    // long), an I/O error, a full disk. Every other failure to open or read the store means the file is damaged.
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteNoMem = 7;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoErr = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;

    private enum LoadResult
    {
        Loaded,
        Damaged,

        /// <summary>The file cannot be written or reached now; what is readable of it is still the player's.</summary>
        Unwritable,

        /// <summary>SQLite itself is missing: nothing on disk can be used at all.</summary>
        Unavailable,
    }

    private string WalPath => DatabasePath + "-wal";

    private string ShmPath => DatabasePath + "-shm";

    /// <summary>
    /// Opens the database, and when it is damaged keeps it aside, restores the backup or starts empty. The game
    /// starts in every case; only the outcome and the log differ.
    /// </summary>
    private PrefsOpenOutcome Open(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ReadOnlySession(e.Message);
        }

        AtomicFile.DeleteLeftoverTemps(DatabasePath);
        if (!SetAsideWhatIsNoFile())
        {
            return ReadOnlySession("something that is no file stands in place of the database and cannot be moved");
        }

        if (IsMissingOrBlank() && File.Exists(BackupPath))
        {
            // Losing the file outright (deleted, or a blank left by a broken copy) is treated like damage:
            // the player's progress in the backup is worth more than a fresh start.
            _log.Warning($"prefs: {DatabaseFileName} is missing; restoring it from {BackupFileName}");
            if (!MoveAsideCompanions("left without their database"))
            {
                return ReadOnlySession("stale -wal/-shm files could not be moved");
            }

            return RestoreFromBackupOrStartEmpty();
        }

        bool firstRun = !File.Exists(DatabasePath);
        bool walHeldCommits = File.Exists(WalPath) && new FileInfo(WalPath).Length > 0;
        var result = TryLoad(out string problem);
        if (result == LoadResult.Loaded)
        {
            // A store that opens empty while its backup holds progress lost its content (a file cut to nothing, a
            // broken copy, a -wal that no longer fits it), never a player's new game. Without such a backup there is
            // nothing better to go back to: a new game killed before its first value leaves just that, a schema.
            if (firstRun || _values.Count > 0 || !BackupHoldsProgress())
            {
                return firstRun ? PrefsOpenOutcome.Created : PrefsOpenOutcome.Opened;
            }

            _database?.Dispose();
            _database = null;
            result = LoadResult.Damaged;
            problem = walHeldCommits
                ? $"it opened empty beside a -wal with commits, although {BackupFileName} holds progress"
                : $"it opened empty although {BackupFileName} holds progress";
        }

        if (result == LoadResult.Unwritable)
        {
            return ReadOnlySession(problem);
        }

        if (result == LoadResult.Unavailable)
        {
            return MemoryOnly(problem);
        }

        string? keptAs = AtomicFile.KeepAside(DatabasePath, $"{DatabaseFileName}: {problem}", WalPath, ShmPath);
        _log.Error($"prefs: {DatabaseFileName} is damaged ({problem}); kept aside as {Path.GetFileName(keptAs) ?? "(could not move it)"}");
        if (keptAs is null || !MoveAsideCompanions("left beside a damaged database"))
        {
            return ReadOnlySession("the damaged file could not be moved aside");
        }

        return RestoreFromBackupOrStartEmpty();
    }

    private PrefsOpenOutcome RestoreFromBackupOrStartEmpty()
    {
        if (File.Exists(BackupPath) && TryRestoreFromBackup())
        {
            return PrefsOpenOutcome.RestoredFromBackup;
        }

        var result = TryLoad(out string problem);
        if (result == LoadResult.Unavailable)
        {
            return MemoryOnly(problem);
        }

        if (result != LoadResult.Loaded)
        {
            return ReadOnlySession(problem);
        }

        _log.Error("prefs: no good backup; starting with empty prefs");
        return PrefsOpenOutcome.StartedEmpty;
    }

    private bool TryRestoreFromBackup()
    {
        if (!SafeFile.TryReadAll(BackupPath, _dataDir, SafeFile.Limits.Database, out byte[]? backup, out string unreadable))
        {
            _log.Error($"prefs: {BackupFileName} cannot be read ({unreadable})");
            if (unreadable.Length > 0)
            {
                AtomicFile.KeepAside(BackupPath, $"{BackupFileName}: {unreadable}");
            }

            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(DatabasePath, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"prefs: {BackupFileName} could not be copied into place: {e.Message}");
            return false;
        }

        var result = TryLoad(out string problem);
        if (result == LoadResult.Loaded)
        {
            _log.Warning($"prefs: restored from {BackupFileName}; changes after that backup are lost");
            return true;
        }

        // The copy is the backup's twin: drop it and keep the backup itself aside as the evidence.
        AtomicFile.TryDelete(DatabasePath);
        AtomicFile.TryDelete(WalPath);
        AtomicFile.TryDelete(ShmPath);
        if (result == LoadResult.Damaged)
        {
            string? keptAs = AtomicFile.KeepAside(BackupPath, $"{BackupFileName}: {problem}");
            _log.Error($"prefs: {BackupFileName} is damaged too ({problem}); kept aside as {Path.GetFileName(keptAs) ?? "(could not move it)"}");
        }

        return false;
    }

    private LoadResult TryLoad(out string problem)
    {
        PrefsDatabase? database = null;
        try
        {
            database = PrefsDatabase.Open(DatabasePath, _log);
            _values.Clear();
            database.LoadInto(_values);
            if (database.SkippedRows > 0)
            {
                _log.Warning($"prefs: {database.SkippedRows} unreadable row(s) in {DatabaseFileName} ignored");
                TakeFromBackup(database.UnreadableKeys);
            }

            _database = database;
            problem = string.Empty;
            return LoadResult.Loaded;
        }
        catch (Exception e)
        {
            // Anything at all may come out of a damaged file; the game must start regardless.
            database?.Dispose();
            _values.Clear();
            problem = e.Message;
            return Classify(e);
        }
    }

    private static LoadResult Classify(Exception e) => e switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SqlitePerm or SqliteBusy or SqliteLocked or SqliteNoMem
            or SqliteReadOnly or SqliteIoErr or SqliteFull or SqliteCantOpen or SqliteAuth
            ? LoadResult.Unwritable
            : LoadResult.Damaged,
        IOException or UnauthorizedAccessException => LoadResult.Unwritable,
        // The native library or its wrapper failed to load: no file is to blame.
        DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException => LoadResult.Unavailable,
        _ => LoadResult.Damaged, // the integrity check's verdict, an unsupported format, a schema that is not ours
    };

    /// <summary>
    /// SQLite would replay a -wal file onto whatever database sits at the path, so one that outlived its own
    /// database must go before a fresh or restored file is opened there.
    /// </summary>
    private bool MoveAsideCompanions(string reason)
    {
        foreach (string companion in (ReadOnlySpan<string>)[WalPath, ShmPath])
        {
            if (!File.Exists(companion))
            {
                continue;
            }

            if (new FileInfo(companion).Length > 0)
            {
                AtomicFile.KeepAside(companion, $"{Path.GetFileName(companion)}: {reason}");
            }

            AtomicFile.TryDelete(companion);
            if (File.Exists(companion))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A folder, a FIFO or a link out of the data folder in place of the database, its -wal, its -shm or its backup
    /// would stop every save (or send them elsewhere): each is set aside like a damaged file. False when one would not move.
    /// </summary>
    private bool SetAsideWhatIsNoFile()
    {
        bool moved = true;
        foreach (string path in (ReadOnlySpan<string>)[DatabasePath, WalPath, ShmPath, BackupPath])
        {
            var kind = SafeFile.Inspect(path, _dataDir);
            if (kind is EntryKind.Missing or EntryKind.Regular)
            {
                continue;
            }

            string reason = $"{Path.GetFileName(path)}: {SafeFile.Describe(kind)}";
            string? keptAs = SafeFile.SetAside(path, reason);
            _log.Error($"prefs: {reason}; kept aside as {Path.GetFileName(keptAs) ?? "(could not move it)"}");
            moved &= keptAs is not null || path == BackupPath;
        }

        return moved;
    }

    /// <summary>Keys whose rows could not be read get the backup's value, where the backup has one.</summary>
    private void TakeFromBackup(List<string> keys)
    {
        if (keys.Count == 0 || !File.Exists(BackupPath))
        {
            return;
        }

        var backup = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (!TryReadCopy(BackupPath, backup))
        {
            return;
        }

        int taken = 0;
        foreach (string key in keys)
        {
            if (backup.TryGetValue(key, out PrefValue value))
            {
                _values[key] = value;
                _dirty.Add(key);
                taken++;
            }
        }

        if (taken > 0)
        {
            _log.Warning($"prefs: {taken} unreadable value(s) taken from {BackupFileName}");
        }
    }

    /// <summary>Whether the backup is a sound store with at least one value in it.</summary>
    private bool BackupHoldsProgress()
    {
        if (!File.Exists(BackupPath))
        {
            return false;
        }

        if (!SafeFile.TryReadAll(BackupPath, _dataDir, SafeFile.Limits.Database, out _, out string unreadable))
        {
            // Too large to be ours: no use as a backup, and in the way of the next one.
            string? keptAs = AtomicFile.KeepAside(BackupPath, $"{BackupFileName}: {unreadable}");
            _log.Error($"prefs: {BackupFileName} cannot be read ({unreadable}); kept aside as {Path.GetFileName(keptAs) ?? "(could not move it)"}");
            return false;
        }

        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        return TryReadCopy(BackupPath, values) && values.Count > 0;
    }

    private bool IsMissingOrBlank()
    {
        var database = new FileInfo(DatabasePath);
        if (!database.Exists)
        {
            return true;
        }

        var wal = new FileInfo(WalPath);
        return database.Length == 0 && (!wal.Exists || wal.Length == 0);
    }

    private PrefsOpenOutcome MemoryOnly(string problem)
    {
        _values.Clear();
        _savingProblem = problem;
        _log.Error($"prefs: cannot use {DatabasePath} ({problem}); settings will not be saved this session");
        return PrefsOpenOutcome.MemoryOnly;
    }

    /// <summary>
    /// The store cannot be written: the session runs on what can still be read (the database, else its backup)
    /// and keeps trying to save, so a folder that becomes writable again gets the whole session's progress.
    /// </summary>
    private PrefsOpenOutcome ReadOnlySession(string problem)
    {
        _values.Clear();
        _savingProblem = problem;
        _retrySaving = true;
        string source = TryLoadCopy(DatabasePath) ? DatabaseFileName : TryLoadCopy(BackupPath) ? BackupFileName : "";
        _log.Error($"prefs: cannot save to {DatabasePath} ({problem}); " +
            (source.Length > 0 ? $"the progress in {source} is played but not saved" : "no saved progress could be read") +
            "; saving is retried while the game runs");
        return PrefsOpenOutcome.MemoryOnly;
    }

    /// <summary>
    /// Loads a database that cannot be opened where it lies by opening a copy of it (and of its -wal) in a
    /// temporary folder. False when the file cannot be read or is no sound database.
    /// </summary>
    private bool TryLoadCopy(string path)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (!TryReadCopy(path, values))
        {
            _values.Clear();
            return false;
        }

        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }

        return true;
    }

    /// <summary>Reads the values of a database through a copy of it, leaving the file itself untouched.</summary>
    private bool TryReadCopy(string path, Dictionary<string, PrefValue> values)
    {
        if (!SafeFile.TryReadAll(path, _dataDir, SafeFile.Limits.Database, out byte[]? main, out _))
        {
            return false;
        }

        string? temp = null;
        try
        {
            temp = Directory.CreateTempSubdirectory("topclash-prefs-read-").FullName;
            string copy = Path.Combine(temp, DatabaseFileName);
            File.WriteAllBytes(copy, main);
            if (SafeFile.TryReadAll(path + "-wal", _dataDir, SafeFile.Limits.Database, out byte[]? wal, out _))
            {
                File.WriteAllBytes(copy + "-wal", wal);
            }

            using (var database = PrefsDatabase.Open(copy, _log))
            {
                database.LoadInto(values);
            }

            return true;
        }
        catch (Exception)
        {
            // Anything may come out of a file that could not be opened in place; there is then nothing to read.
            values.Clear();
            return false;
        }
        finally
        {
            if (temp is not null)
            {
                try
                {
                    Directory.Delete(temp, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A stray temporary copy is harmless.
                }
            }
        }
    }
}
