using Microsoft.Data.Sqlite;
using TopClash.Engine.Diagnostics;

namespace TopClash.Engine.Storage;

/// <summary>
/// The SQLite side of the prefs store: one connection, the schema, the bulk load at open, the per-frame write
/// transaction and the backup copy. Everything here may throw; <see cref="PrefsStore"/> decides what a failure means.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    // value has no declared type, which gives it BLOB affinity: SQLite keeps each value exactly as bound,
    // so the string "007" stays a string instead of being turned into the integer 7.
    private const string CreateSchemaSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value NOT NULL) WITHOUT ROWID;";

    private readonly SqliteConnection _connection;
    private readonly SqliteStatement _begin;
    private readonly SqliteStatement _commit;
    private readonly SqliteStatement _rollback;
    private readonly SqliteStatement _upsert;
    private readonly SqliteStatement _delete;
    private readonly SqliteStatement _deleteAll;

    private PrefsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        try
        {
            // BEGIN IMMEDIATE takes the write lock up front, so a busy database fails at the start of the frame's
            // transaction rather than half-way through it.
            _begin = new SqliteStatement(connection, "BEGIN IMMEDIATE;");
            _commit = new SqliteStatement(connection, "COMMIT;");
            _rollback = new SqliteStatement(connection, "ROLLBACK;");
            _deleteAll = new SqliteStatement(connection, "DELETE FROM prefs;");
            _upsert = new SqliteStatement(
                connection,
                "INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;");
            _delete = new SqliteStatement(connection, "DELETE FROM prefs WHERE key = ?1;");
        }
        catch
        {
            // An unfinalized statement would keep the file open after the caller closes the connection.
            DisposeStatements();
            throw;
        }
    }

    public static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // A pooled connection keeps the file open after Close, which would stop a damaged file being moved aside.
        Pooling = false,
        // Seconds the open, load and backup wait on another process holding the lock. The frame's writes do not
        // wait at all: a busy database fails that commit, and the next frame retries it.
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>
    /// Opens (or creates) the database and checks it in full. Throws when the file is not a database or fails the
    /// integrity check.
    /// </summary>
    public static PrefsDatabase Open(string path, Log log)
    {
        var connection = new SqliteConnection(ConnectionString(path));
        try
        {
            connection.Open();
            IntegrityCheck(connection);

            string? mode = Scalar(connection, "PRAGMA journal_mode = WAL;") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"prefs: the database runs in journal mode '{mode}' instead of WAL; commits are still atomic but slower");
            }

            // In WAL mode a commit is appended to the -wal file with write() before COMMIT returns; the fsync
            // waits for the next checkpoint. A killed process therefore keeps every committed frame (the data
            // is in the OS page cache), and only a power cut can take back the last few commits, never
            // corrupting the file. FULL would fsync every frame's commit, which costs more than a frame's budget.
            Scalar(connection, "PRAGMA synchronous = NORMAL;");
            Scalar(connection, CreateSchemaSql);
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Reads every row. Rows that cannot be understood are skipped with a warning, not treated as damage.</summary>
    public void LoadInto(Dictionary<string, PrefValue> values)
    {
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (TryReadRow(reader, out string key, out PrefValue value))
            {
                values[key] = value;
            }
            else
            {
                SkippedRows++;
                if (key.Length > 0)
                {
                    UnreadableKeys.Add(key);
                }
            }
        }
    }

    /// <summary>Rows the last <see cref="LoadInto"/> could not read.</summary>
    public int SkippedRows { get; private set; }

    /// <summary>The keys of the skipped rows that named one, for the store to look up in its backup.</summary>
    public List<string> UnreadableKeys { get; } = new();

    /// <summary>
    /// Writes one frame's changes in one transaction: the optional delete-all first, then each dirty key as an
    /// upsert (present in <paramref name="values"/>) or a delete (absent). On failure nothing of the frame is kept.
    /// </summary>
    public void Write(bool deleteAll, HashSet<string> dirtyKeys, Dictionary<string, PrefValue> values)
    {
        _begin.Run();
        try
        {
            if (deleteAll)
            {
                _deleteAll.Run();
            }

            foreach (string key in dirtyKeys)
            {
                if (values.TryGetValue(key, out PrefValue value))
                {
                    _upsert.BindText(1, key);
                    _upsert.BindUtf8(2, PrefTypeNames.Utf8Name(value.Type));
                    if (value.Type == PrefType.String)
                    {
                        _upsert.BindText(3, value.Text!);
                    }
                    else
                    {
                        _upsert.BindInt(3, value.Bits);
                    }

                    _upsert.Run();
                }
                else if (!deleteAll)
                {
                    _delete.BindText(1, key);
                    _delete.Run();
                }
            }

            _commit.Run();
        }
        catch
        {
            RollBackIfOpen();
            throw;
        }
    }

    /// <summary>A database file and the journal files SQLite may have left beside it.</summary>
    private static void DeleteWithCompanions(string file)
    {
        AtomicFile.TryDelete(file);
        AtomicFile.TryDelete(file + "-journal");
        AtomicFile.TryDelete(file + "-wal");
        AtomicFile.TryDelete(file + "-shm");
    }

    /// <summary>
    /// Copies a consistent snapshot to <paramref name="path"/> through a temp file and a rename, so the previous
    /// backup stays whole until the new one is complete. The copy is a self-contained file (rollback journal
    /// mode, no -wal beside it).
    /// </summary>
    public void BackupTo(string path)
    {
        string temp = AtomicFile.ReusedTempPathFor(path);
        // What a failed backup of this process left under the same name would otherwise be opened as the copy.
        DeleteWithCompanions(temp);
        try
        {
            using (var destination = new SqliteConnection(ConnectionString(temp)))
            {
                destination.Open();
                _connection.BackupDatabase(destination);
                Scalar(destination, "PRAGMA journal_mode = DELETE;");

                // A database that went bad during the session must not replace the last good backup: the full
                // check, since the quick one passes indexes that no longer match their tables.
                IntegrityCheck(destination);
            }

            using (var file = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                file.Flush(flushToDisk: true);
            }

            AtomicFile.MoveIntoPlace(temp, path);
        }
        catch
        {
            DeleteWithCompanions(temp);
            throw;
        }
    }

    public void Dispose()
    {
        // Statements go first: a connection closed with statements still open stays open (and keeps the file)
        // until they are finalized. Closing the last connection checkpoints the WAL into the main file and
        // removes the -wal file.
        DisposeStatements();
        _connection.Dispose();
    }

    private static void IntegrityCheck(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        using var reader = check.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            string line = reader.IsDBNull(0) ? "(null)" : reader.GetString(0);
            if (!string.Equals(line, "ok", StringComparison.Ordinal))
            {
                problems.Add(line);
            }
        }

        if (problems.Count > 0)
        {
            throw new InvalidDataException("integrity check failed: " + string.Join("; ", problems));
        }
    }

    private static bool TryReadRow(SqliteDataReader reader, out string key, out PrefValue value)
    {
        key = string.Empty;
        value = default;
        if (reader.IsDBNull(0))
        {
            return false;
        }

        key = reader.GetValue(0) as string ?? string.Empty;
        if (key.Length == 0 || reader.IsDBNull(1) || reader.IsDBNull(2))
        {
            return false;
        }

        if (!PrefTypeNames.TryParse(reader.GetString(1), out PrefType type))
        {
            return false;
        }

        object stored = reader.GetValue(2);
        switch (type)
        {
            case PrefType.Int when stored is long number && number is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.FromInt((int)number);
                return true;
            // A number of the wrong kind ("3.75", 3.75, "12") is still a number: it is read, whole part first.
            case PrefType.Int when StoredNumbers.TryInt(stored, out int whole):
                value = PrefValue.FromInt(whole);
                return true;
            case PrefType.Float when stored is not long && StoredNumbers.TryFloat(stored, out float real):
                value = PrefValue.FromFloat(real);
                return true;
            case PrefType.Float when stored is long bits && bits is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.FromFloatBits((int)bits);
                return true;
            case PrefType.String when stored is string text:
                value = PrefValue.FromString(text);
                return true;
            default:
                return false;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void DisposeStatements()
    {
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
    }

    private void RollBackIfOpen()
    {
        try
        {
            // An error may already have ended the transaction; ROLLBACK would then fail with "no transaction".
            if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
            {
                _rollback.Run();
            }
        }
        catch (SqliteException)
        {
            // The connection is in trouble already; the caller reports the original failure.
        }
    }
}
