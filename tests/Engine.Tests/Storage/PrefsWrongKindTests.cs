/*
 * Saves a level of 23, rewrites that row with raw SQL and checks what GetInt makes of it after
 * reopening. Values that hold a usable number lose their fraction towards zero, so -2.9 gives -2.
 * Text without a number, 1e40, which is beyond an int, and a blob give the 23 from the backup.
 */
using Microsoft.Data.Sqlite;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Engine.Tests.Storage;

/// <summary>A value of the wrong kind under a key: read as the number it holds, else taken from the backup.</summary>
public sealed class PrefsWrongKindTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("int", "'3.75'", 3)]
    [InlineData("int", "3.75", 3)]
    [InlineData("int", "' 12 '", 12)]
    [InlineData("int", "'-2.9'", -2)]
    [InlineData("int", "'abc'", 23)]
    [InlineData("int", "'1e40'", 23)]
    [InlineData("int", "X'00FF'", 23)]
    [InlineData("string", "'7'", 7)]
    public void The_level_counter_survives_a_wrong_kind(string type, string sqlValue, int expected)
    {
        using (var prefs = new PrefsStore(_folder.Path, new Log()))
        {
            // Disposal must leave 23 in the backup too, as the fallback rows depend on it.
            prefs.SetInt("LevelNo", 23);
        }

        Store(type, sqlValue);

        using var reopened = new PrefsStore(_folder.Path, new Log());
        Assert.Equal(expected, reopened.GetInt("LevelNo"));
    }

    private void Store(string type, string sqlValue)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _folder.File(PrefsStore.DatabaseFileName), Pooling = false }.ToString());
        connection.Open();
        using var update = connection.CreateCommand();
        // The value is inserted as SQL text so each row can choose its own literal: quoted text, a
        // real or a blob.
        update.CommandText = $"UPDATE prefs SET type = '{type}', value = {sqlValue} WHERE key = 'LevelNo';";
        Assert.Equal(1, update.ExecuteNonQuery());
    }
}
