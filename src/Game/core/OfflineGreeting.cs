namespace TopClash.Game.core;

/// <summary>
/// The caption of the coin gift that greets every start. On the first start of a new game the player has not been
/// away from anything, so there it is a welcome gift; "While you were away" only once there was a game to leave.
/// </summary>
public static class OfflineGreeting
{
    public const string Welcome = "Welcome gift";
    public const string Away = "While you were away";

    // Decided at the process's first game scene, so a later scene of the same first session keeps its caption.
    private static bool? s_firstStart;

    public static string Caption(bool firstStartOfNewGame) => firstStartOfNewGame ? Welcome : Away;

    /// <summary>
    /// True in the process that started a brand-new game: nothing merged yet (the first merge, or closing the game,
    /// marks "FirstTime") and no level won.
    /// </summary>
    public static bool IsFirstStartOfNewGame(Engine.Storage.PrefsStore prefs) =>
        s_firstStart ??= prefs.GetInt(ProgressKeys.FirstTime, 0) == 0 && prefs.GetInt(ProgressKeys.LevelNoInfinity, 0) == 0;

    internal static void ResetStatics() => s_firstStart = null;
}
