namespace TopClash.Engine.Storage;

/// <summary>What the prefs store found when it opened its database.</summary>
public enum PrefsOpenOutcome
{
    /// <summary>The database was there and sound.</summary>
    Opened,

    /// <summary>There was no database and no backup: a first run.</summary>
    Created,

    /// <summary>The database was damaged or missing and its backup was loaded instead.</summary>
    RestoredFromBackup,

    /// <summary>The database was damaged and there was no good backup: the store starts empty.</summary>
    StartedEmpty,

    /// <summary>No database could be created at all: values live in memory for this session only.</summary>
    MemoryOnly,
}
