using System.Globalization;
using TopClash.Engine;
using TopClash.Game.autoplay;
using TopClash.Game.core;

namespace TopClash.App;

/// <summary>
/// What the crash test's child tells its parent: first how its store opened and what it held ("open: ..."), then
/// after every frame whose commit changed the level or the balance, that frame's state ("state: ..."). A state line
/// comes after its frame's commit, so each one is a promise that the store holds at least that much.
/// </summary>
internal static class ProgressReport
{
    public const string OpenPrefix = "open: ";
    public const string StatePrefix = "state: ";

    public static void Attach(HeadlessGame game)
    {
        var prefs = game.Host.Prefs;
        Console.WriteLine(Invariant($"{OpenPrefix}{prefs.OpenOutcome} {prefs.GetInt(ProgressKeys.LevelNoInfinity)} {prefs.GetInt(ProgressKeys.TotalCoins, ProgressKeys.StartingCoins)}"));
        int lastLevel = int.MinValue, lastCoins = int.MinValue;
        game.AfterFrame = g =>
        {
            int level = prefs.GetInt(ProgressKeys.LevelNoInfinity);
            int coins = prefs.GetInt(ProgressKeys.TotalCoins, ProgressKeys.StartingCoins);
            if (level == lastLevel && coins == lastCoins) return;
            lastLevel = level;
            lastCoins = coins;
            bool fight = GameManager.instance is { startFight: true } gm && gm.Exists();
            Console.WriteLine(Invariant($"{StatePrefix}{g.Frames} {g.Host.Clock.TimeAsDouble:0.000} {level} {coins} {(fight ? 1 : 0)}"));
        };
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
