using TopClash.Engine.Diagnostics;

namespace TopClash.Engine.Storage;

/// <summary>Finds the per-user data folder that holds the prefs store, data assets, analytics and the log.</summary>
public static class DataFolders
{
    public const string AppFolderName = "TopClash";

    /// <summary>
    /// <paramref name="overrideDir"/> when given (the <c>--data-dir</c> option), else on Windows
    /// <c>%LOCALAPPDATA%\TopClash</c>, elsewhere <c>$XDG_DATA_HOME/TopClash</c>, else <c>~/.local/share/TopClash</c>. The
    /// folder is created; when that fails the path is still returned (and the failure logged): every store copes with
    /// an unusable folder by itself, and the game must start regardless.
    /// </summary>
    public static string Resolve(string? overrideDir, Log? log = null) =>
        Resolve(
            overrideDir,
            PerUserDataHome(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            log);

    /// <summary>
    /// The folder the game's own folder goes in. On Windows it is always the local application data folder: an
    /// XDG variable there is left by some Unix tool, and following it would hide the player's progress.
    /// </summary>
    internal static string? PerUserDataHome(bool windows, string? xdgDataHome, string? localAppData) =>
        windows ? localAppData : xdgDataHome;

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string home, Log? log = null)
    {
        string dir;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            dir = Path.GetFullPath(overrideDir);
        }
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            // The XDG base-directory rules say a relative value is invalid and must be ignored.
            dir = Path.Combine(xdgDataHome, AppFolderName);
        }
        else
        {
            if (string.IsNullOrEmpty(home))
            {
                // No home at all (a stripped-down service account): keep the data beside the working folder.
                home = Environment.CurrentDirectory;
            }

            dir = Path.Combine(home, ".local", "share", AppFolderName);
        }

        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Error($"data folder {dir} cannot be created: {e.Message}");
        }

        return dir;
    }
}
