namespace TopClash.Game.replay;

/// <summary>
/// The win and lose screens' "Replay": the game asks, the window (which owns the frame loop) takes the request and
/// plays the replay, then hands the game back as it was.
/// </summary>
public static class ReplayRequest
{
    public static string? PendingPath { get; private set; }

    /// <summary>Set by the window: headless runs have nobody to play a replay to, so their screens offer none.</summary>
    public static bool WindowPlaysReplays { get; set; }

    public static void Ask(string path) => PendingPath = path;

    public static bool Take(out string path)
    {
        path = PendingPath ?? "";
        PendingPath = null;
        return path.Length > 0;
    }

    public static void Clear()
    {
        PendingPath = null;
        WindowPlaysReplays = false;
    }
}
