using TopClash.Engine.Raylib;
using TopClash.Engine.Storage;

namespace TopClash.App;

/// <summary>
/// One game per data folder: the start-up takes the folder's lock here, before anything in the folder is opened,
/// and a second start on a folder in use stops with a message and changes nothing. Runs that do not play the game
/// on the folder (a reminder delivered while the game is closed) skip this step.
/// </summary>
internal static class DataFolderGate
{
    public const int RefusedExitCode = 4;

    public const string RefusedTitle = "TopClash is already running";

    public const string UnlockableTitle = "TopClash cannot lock its data folder";

    public static string RefusedMessage(string dataDir) =>
        $"Another TopClash is already playing on the data folder {dataDir}. Close it first, or start this one with " +
        "--data-dir and another folder. Nothing was changed.";

    public static string UnlockableMessage(string dataDir, string problem) =>
        $"The data folder {dataDir} cannot be locked ({problem}), so another TopClash could play on it at the same " +
        "time and overwrite its progress. Start with --data-dir and another folder. Nothing was changed.";

    /// <summary>Whether a file can be made in <paramref name="dataDir"/> (made and removed again at once).</summary>
    internal static bool FolderTakesWrites(string dataDir)
    {
        string probe = Path.Combine(dataDir, $".write-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Takes the folder <paramref name="dataDirOption"/> names (the per-user folder when null). Null when the game
    /// may go on (holding <paramref name="folderLock"/>, or without a lock when the folder cannot carry one: the
    /// store then tells the player it cannot save); an exit code when it must stop.
    /// </summary>
    public static int? Enter(string? dataDirOption, bool window, out DataFolderLock? folderLock)
    {
        folderLock = null;
        string dataDir;
        try
        {
            dataDir = DataFolders.Resolve(dataDirOption);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"TopClash: cannot use the data folder: {e.Message}");
            return 1;
        }

        var result = DataFolderLock.TryAcquire(dataDir, out folderLock, out string problem);
        if (result == DataFolderLockResult.Acquired) return null;
        string message, title = RefusedTitle;
        if (result == DataFolderLockResult.Unavailable)
        {
            // A folder nobody can write is shared with no one; one that takes writes must not be shared unlocked.
            if (!FolderTakesWrites(dataDir))
            {
                Console.Error.WriteLine($"TopClash: the data folder {dataDir} cannot be locked ({problem}); starting without the lock");
                return null;
            }
            message = UnlockableMessage(dataDir, problem);
            title = UnlockableTitle;
        }
        else message = RefusedMessage(dataDir);
        Console.Error.WriteLine($"TopClash: {message}");
        if (window && GameWindow.HasDisplay())
            NoticeWindow.Show(title, message, Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NotoSansSC-TopClash.otf"));
        return RefusedExitCode;
    }
}
