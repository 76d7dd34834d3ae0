using TopClash.Engine.Diagnostics;

namespace TopClash.Engine.Storage;

/// <summary>
/// The player's preferences: int, float and string values under text keys, kept in <c>prefs.db</c> (SQLite, WAL)
/// in the data folder. Reads come from memory; writes are held until <see cref="Commit"/>, which the host calls at
/// the end of every frame, so a crash costs at most the frame it happened in. Used from the main thread only.
/// </summary>
/// <remarks>
/// Each key remembers the type it was last written with. Reading it as another type returns the default, as if
/// the key were missing (HasKey still says true), except that a text holding a number reads as that number;
/// writing it with another type replaces it.
/// </remarks>
public sealed partial class PrefsStore : IDisposable
{
    public const string DatabaseFileName = "prefs.db";
    public const string BackupFileName = "prefs.db.bak";

    /// <summary>Real-time seconds between the periodic backups made by <see cref="MaybeBackup"/>.</summary>
    public const double BackupPeriodSeconds = 180;

    private readonly Log _log;
    private readonly string _dataDir;
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private PrefsDatabase? _database;
    private bool _deleteAllPending;
    private bool _commitFailing;
    private string? _commitProblem;
    private string? _savingProblem;
    private bool _retrySaving;
    private double _lastRetryAt = double.NaN;
    private bool _disposed;

    /// <summary>Real-time seconds between two attempts to save again while the store cannot be written.</summary>
    public const double RetrySavingSeconds = 5;

    public PrefsStore(string dataDir, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _dataDir = dataDir;
        DatabasePath = Path.Combine(dataDir, DatabaseFileName);
        BackupPath = Path.Combine(dataDir, BackupFileName);
        OpenOutcome = Open(dataDir);
        _needsFirstBackup = _database is not null && !File.Exists(BackupPath);
    }

    public string DatabasePath { get; }

    public string BackupPath { get; }

    /// <summary>What opening found: a sound file, a first run, a restore from backup, an empty start or no disk at all.</summary>
    public PrefsOpenOutcome OpenOutcome { get; }

    /// <summary>False when no database could be opened and values last only for this session.</summary>
    public bool IsPersistent => _database is not null;

    /// <summary>
    /// Why changes are not being saved right now (the folder cannot be written, the disk is full ...), or null
    /// while they are. The game shows it to the player: progress that will not be kept must not look kept.
    /// </summary>
    public string? SavingProblem => _database is null ? _savingProblem : _commitFailing ? _commitProblem : null;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        if (TryGet(key, PrefType.Int, out PrefValue value))
        {
            return value.Bits;
        }

        // A number stored as text (a hand-edited or damaged store) is still that number.
        return TryGet(key, PrefType.String, out value) && StoredNumbers.TryInt(value.Text, out int whole) ? whole : defaultValue;
    }

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue)
    {
        if (TryGet(key, PrefType.Float, out PrefValue value))
        {
            return BitConverter.Int32BitsToSingle(value.Bits);
        }

        return TryGet(key, PrefType.String, out value) && StoredNumbers.TryFloat(value.Text, out float real) ? real : defaultValue;
    }

    public string GetString(string key) => GetString(key, string.Empty);

    public string GetString(string key, string defaultValue) =>
        TryGet(key, PrefType.String, out PrefValue value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => Set(key, PrefValue.FromString(value ?? string.Empty));

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>Whether <paramref name="key"/> holds an int (false when missing or of another type).</summary>
    public bool HoldsInt(string key) => TryGet(key, PrefType.Int, out _);

    /// <summary>Whether <paramref name="key"/> holds a float (false when missing or of another type).</summary>
    public bool HoldsFloat(string key) => TryGet(key, PrefType.Float, out _);

    /// <summary>Whether <paramref name="key"/> holds a string (false when missing or of another type).</summary>
    public bool HoldsString(string key) => TryGet(key, PrefType.String, out _);

    public void DeleteKey(string key)
    {
        if (key is not null && _values.Remove(key))
        {
            _dirty.Add(key);
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty.Clear();
        _deleteAllPending = true;
    }

    /// <summary>
    /// Writes every change since the last commit in one transaction: after a crash the file holds either all of
    /// a frame's changes or none. Does nothing, and allocates nothing, when nothing changed. A failing write is
    /// logged once and retried at the next commit; the values stay in memory meanwhile.
    /// </summary>
    public void Commit()
    {
        if (_dirty.Count == 0 && !_deleteAllPending)
        {
            return;
        }

        if (_database is null)
        {
            _dirty.Clear();
            _deleteAllPending = false;
            return;
        }

        try
        {
            _database.Write(_deleteAllPending, _dirty, _values);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            if (!_commitFailing)
            {
                _commitFailing = true;
                _commitProblem = e.Message;
                _log.Error($"prefs: saving failed, retrying every frame: {e.Message}");
            }

            return;
        }

        _dirty.Clear();
        _deleteAllPending = false;
        _changedSinceBackup = true;
        _committedThisSession = true;
        _commitsSinceBackup++;
        if (_commitFailing)
        {
            _commitFailing = false;
            _log.Info("prefs: saving works again");
        }
    }

    /// <summary>
    /// Called by the host every frame with its real-time clock. While the store cannot be written, tries every
    /// <see cref="RetrySavingSeconds"/> to open the database again; once it opens, everything the session holds is
    /// written to it in one commit, so the progress played meanwhile is kept. True on the attempt that succeeded.
    /// </summary>
    public bool RetrySaving(double realTimeSeconds)
    {
        if (!_retrySaving || _database is not null || _disposed || !double.IsFinite(realTimeSeconds))
        {
            return false;
        }

        if (!double.IsNaN(_lastRetryAt) && realTimeSeconds >= _lastRetryAt && realTimeSeconds - _lastRetryAt < RetrySavingSeconds)
        {
            return false;
        }

        _lastRetryAt = realTimeSeconds;
        PrefsDatabase database;
        try
        {
            string? dir = Path.GetDirectoryName(DatabasePath);
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            database = PrefsDatabase.Open(DatabasePath, _log);
        }
        catch (Exception e)
        {
            // A file that opens now but is damaged is set aside, so the next attempt starts a fresh one.
            if (Classify(e) == LoadResult.Damaged)
            {
                AtomicFile.KeepAside(DatabasePath, $"{DatabaseFileName}: {e.Message}", WalPath, ShmPath);
            }

            return false;
        }

        _database = database;
        _retrySaving = false;
        _savingProblem = null;
        _deleteAllPending = true;
        foreach (string key in _values.Keys)
        {
            _dirty.Add(key);
        }

        Commit();
        _log.Warning("prefs: saving works again; the progress of this session is saved");
        return true;
    }

    /// <summary>Commits, writes a last backup when anything changed since the previous one, and closes the database.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Commit();
        if (_database is null)
        {
            return;
        }

        if (_changedSinceBackup || !File.Exists(BackupPath))
        {
            WriteBackup();
        }

        _database.Dispose();
        _database = null;
    }

    private bool TryGet(string key, PrefType type, out PrefValue value)
    {
        if (key is not null && _values.TryGetValue(key, out value) && value.Type == type)
        {
            return true;
        }

        value = default;
        return false;
    }

    private void Set(string key, PrefValue value)
    {
        if (key is null)
        {
            _log.Warning("prefs: a value was set with a null key and ignored");
            return;
        }

        if (_values.TryGetValue(key, out PrefValue current) && current.SameAs(value))
        {
            return;
        }

        _values[key] = value;
        _dirty.Add(key);
    }
}
