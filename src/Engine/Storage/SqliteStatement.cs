using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace TopClash.Engine.Storage;

/// <summary>
/// One statement prepared once on an open connection and run many times with new bindings. It talks to SQLite
/// directly: a command object builds a data reader and converts every string to UTF-8 on each run, which costs
/// a few hundred bytes per written key, and the end-of-frame commit must not make garbage in steady frames.
/// Failures surface as <see cref="SqliteException"/>, like everything else the store sees from SQLite.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private const int SqliteOk = 0;
    private const int SqliteRow = 100;
    private const int SqliteDone = 101;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;

    public SqliteStatement(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        int rc = raw.sqlite3_prepare_v2(_db, sql, out _statement);
        SqliteException.ThrowExceptionForRC(rc, _db);
    }

    /// <summary>Binds a 32-bit integer to the 1-based parameter <paramref name="index"/>.</summary>
    public void BindInt(int index, int value) => Check(raw.sqlite3_bind_int(_statement, index, value));

    /// <summary>Binds non-empty UTF-8 text; SQLite copies it, so the bytes may be a literal or a reused buffer.</summary>
    public void BindUtf8(int index, ReadOnlySpan<byte> utf8) => Check(raw.sqlite3_bind_text(_statement, index, utf8));

    /// <summary>Binds text straight from the string's UTF-16 characters; SQLite converts and copies it.</summary>
    public void BindText(int index, string text)
    {
        if (text.Length == 0)
        {
            // An empty span reaches SQLite as a null pointer, which would bind NULL instead of ''; a lone
            // terminator with "read up to the zero" as its length binds the empty text.
            Check(raw.sqlite3_bind_text(_statement, index, utf8z.FromSpan(EmptyZeroTerminated)));
            return;
        }

        Check(raw.sqlite3_bind_text16(_statement, index, text.AsSpan()));
    }

    /// <summary>Runs the statement to its end and readies it for the next run.</summary>
    public void Run()
    {
        int rc = raw.sqlite3_step(_statement);
        while (rc == SqliteRow)
        {
            rc = raw.sqlite3_step(_statement);
        }

        // The reset reports the same error again; the step's code is the one to throw.
        _ = raw.sqlite3_reset(_statement);
        if (rc != SqliteDone)
        {
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
    }

    public void Dispose() => _statement.Dispose();

    private static ReadOnlySpan<byte> EmptyZeroTerminated => [0];

    private void Check(int rc)
    {
        if (rc != SqliteOk)
        {
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
    }
}
