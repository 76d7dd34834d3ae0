using Microsoft.Data.Sqlite;

namespace TopClash.Engine.Storage;

public sealed partial class PrefsStore
{
    // SQLite's primary result codes that mean the file itself is bad. Other failures (locked, read-only,
    // disk full, a missing native library) say nothing about the file, which must then be left alone.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private enum LoadResult
    {
        Loaded,
        Damaged,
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
            return MemoryOnly(e.Message);
        }

        AtomicFile.DeleteLeftoverTemps(DatabasePath);

        if (IsMissingOrBlank() && File.Exists(BackupPath))
        {
            // Losing the file outright (deleted, or a blank left by a broken copy) is treated like damage:
            // the player's progress in the backup is worth more than a fresh start.
            _log.Warning($"prefs: {DatabaseFileName} is missing; restoring it from {BackupFileName}");
            if (!MoveAsideCompanions("left without their database"))
            {
                return MemoryOnly("stale -wal/-shm files could not be moved");
            }

            return RestoreFromBackupOrStartEmpty();
        }

        bool firstRun = !File.Exists(DatabasePath);
        var result = TryLoad(out string problem);
        if (result == LoadResult.Loaded)
        {
            return firstRun ? PrefsOpenOutcome.Created : PrefsOpenOutcome.Opened;
        }

        if (result == LoadResult.Unavailable)
        {
            return MemoryOnly(problem);
        }

        string? keptAs = AtomicFile.KeepAside(DatabasePath, $"{DatabaseFileName}: {problem}", WalPath, ShmPath);
        _log.Error($"prefs: {DatabaseFileName} is damaged ({problem}); kept aside as {Path.GetFileName(keptAs) ?? "(could not move it)"}");
        if (keptAs is null || !MoveAsideCompanions("left beside a damaged database"))
        {
            return MemoryOnly("the damaged file could not be moved aside");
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
        if (result != LoadResult.Loaded)
        {
            return MemoryOnly(problem);
        }

        _log.Error("prefs: no good backup; starting with empty prefs");
        return PrefsOpenOutcome.StartedEmpty;
    }

    private bool TryRestoreFromBackup()
    {
        if (!AtomicFile.TryReadAllBytes(BackupPath, out byte[]? backup))
        {
            _log.Error($"prefs: {BackupFileName} cannot be read");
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
            return IsDamage(e) ? LoadResult.Damaged : LoadResult.Unavailable;
        }
    }

    private static bool IsDamage(Exception e) => e switch
    {
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        InvalidDataException => true, // the integrity check's verdict
        _ => false,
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
        _log.Error($"prefs: cannot use {DatabasePath} ({problem}); settings will not be saved this session");
        return PrefsOpenOutcome.MemoryOnly;
    }
}
