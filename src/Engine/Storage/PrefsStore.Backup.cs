using Microsoft.Data.Sqlite;

namespace TopClash.Engine.Storage;

public sealed partial class PrefsStore
{
    // True from the start so every session leaves at least one backup behind.
    private bool _changedSinceBackup = true;
    private double _lastBackupAt = double.NaN;
    private bool _needsFirstBackup;
    private bool _committedThisSession;
    private bool _backupRequested;
    private int _commitsSinceBackup;

    /// <summary>Commits that bring a backup even before its period is over: a long session never leaves it far behind.</summary>
    public const int BackupEveryCommits = 40;

    /// <summary>Asks for a backup at the next <see cref="MaybeBackup"/> (a level's end), when anything changed since the last.</summary>
    public void RequestBackup() => _backupRequested = true;

    /// <summary>Commits written since the last backup.</summary>
    internal int CommitsSinceBackup => _commitsSinceBackup;

    /// <summary>
    /// Commits, then copies a consistent snapshot of the database to <c>prefs.db.bak</c> atomically. The copy is
    /// checked before it replaces the previous backup, so a database that went bad during the session cannot
    /// overwrite the last good backup. Returns false (and logs) when no backup was written.
    /// </summary>
    public bool WriteBackup()
    {
        Commit();
        if (_database is null || _commitFailing)
        {
            return false;
        }

        try
        {
            _database.BackupTo(BackupPath);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            _log.Error($"prefs: backup failed, the previous {BackupFileName} is kept: {e.Message}");
            return false;
        }

        _changedSinceBackup = false;
        _needsFirstBackup = false;
        _backupRequested = false;
        _commitsSinceBackup = 0;
        return true;
    }

    /// <summary>
    /// Called by the host every frame with its real-time clock: writes a backup when one was asked for (a level's
    /// end), after <see cref="BackupEveryCommits"/> commits, and once every <see cref="BackupPeriodSeconds"/>, each
    /// time only when something changed. The first call only starts the period.
    /// </summary>
    public bool MaybeBackup(double realTimeSeconds)
    {
        if (!double.IsFinite(realTimeSeconds))
        {
            return false;
        }

        // A store that has no backup yet (a new game) makes its first one as soon as something was committed,
        // rather than leaving the first minutes of play without one.
        if (_needsFirstBackup && _committedThisSession && _dirty.Count == 0 && !_deleteAllPending)
        {
            _needsFirstBackup = false;
            _lastBackupAt = realTimeSeconds;
            return WriteBackup();
        }

        if ((_backupRequested || _commitsSinceBackup >= BackupEveryCommits) && _dirty.Count == 0 && !_deleteAllPending)
        {
            _backupRequested = false;
            if (_changedSinceBackup)
            {
                _lastBackupAt = realTimeSeconds;
                return WriteBackup();
            }
        }

        // A clock that went backwards (a host restart of its timer) starts a new period instead of stalling.
        if (double.IsNaN(_lastBackupAt) || realTimeSeconds < _lastBackupAt)
        {
            _lastBackupAt = realTimeSeconds;
            return false;
        }

        if (realTimeSeconds - _lastBackupAt < BackupPeriodSeconds)
        {
            return false;
        }

        _lastBackupAt = realTimeSeconds;
        if (!_changedSinceBackup && _dirty.Count == 0 && !_deleteAllPending)
        {
            return false;
        }

        return WriteBackup();
    }

    private static bool IsStorageFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;
}
