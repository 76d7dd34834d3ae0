using TopClash.Engine.Diagnostics;

namespace TopClash.Engine.Storage;

public sealed partial class PrefsStore
{
    /// <summary>
    /// Loads the database library and runs what an open, a load and a frame's commit run, on a database in memory,
    /// so the first open of the real file (on the main thread at start) pays only its own file work. Safe on any
    /// thread; a failure here changes nothing and is met again, and reported, by the real open.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            // An in-memory database has no write-ahead log: the open's note about its journal goes to no sink.
            using var database = PrefsDatabase.Open(":memory:", new Log());
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            database.LoadInto(values);
            values["warm-up"] = PrefValue.FromInt(1);
            database.Write(deleteAll: false, new HashSet<string>(StringComparer.Ordinal) { "warm-up" }, values);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
        }
    }
}
