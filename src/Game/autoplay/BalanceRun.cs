using System.Globalization;

namespace TopClash.Game.autoplay;

/// <summary>How the plain strategy fared on one level: fights until it was won, the coins carried on, the winning fight's length.</summary>
public readonly record struct LevelBalance(int Level, int Tries, bool Won, int Coins, double FightSeconds)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: tries {Tries}, coins {Coins}, fight {FightSeconds:0.0} s{(Won ? "" : ", not won")}");
}

/// <summary>
/// The balance report: the bot plays levels 1 to N from a fresh data folder on a fixed seed, retrying each level
/// until it is won, at most <see cref="MaxTries"/> fights. A level that is not won ends the report, since the
/// game does not move on without a win.
/// </summary>
public static class BalanceRun
{
    public const int MaxTries = 10;

    /// <summary>Frames one fight may take (10 game minutes) before the run gives up on it.</summary>
    public const long FramesPerFight = 60L * 60 * 10;

    public static IReadOnlyList<LevelBalance> Play(int levels, HeadlessGameOptions? options = null, Action<LevelBalance>? onLevel = null)
    {
        var report = new List<LevelBalance>();
        using var game = new HeadlessGame(options);
        int tries = 0;
        int level = 1;
        while (level <= levels)
        {
            int seen = game.Bot.LevelsPlayed;
            bool ended = game.RunUntil(g => g.Bot.LevelsPlayed > seen, FramesPerFight);
            if (!ended)
            {
                game.Host.Log.Warning("balance: the fight did not end: " + game.Bot.Strategy.Describe());
                Emit(new LevelBalance(level, tries + 1, false, game.Host.Prefs.GetInt(core.ProgressKeys.TotalCoins), game.Bot.Strategy.FightSeconds));
                break;
            }
            var result = game.Bot.Results[^1];
            tries++;
            // The coins carried on are booked when the bot leaves the level's end screen.
            game.RunUntil(_ => result.CoinsAfter >= 0, 60L * 30);
            if (result.Won)
            {
                Emit(new LevelBalance(result.Level, tries, true, result.CoinsAfter, result.FightSeconds));
                tries = 0;
                level = result.Level + 1;
            }
            else if (tries >= MaxTries)
            {
                Emit(new LevelBalance(result.Level, tries, false, result.CoinsAfter, result.FightSeconds));
                break;
            }
        }
        return report;

        void Emit(LevelBalance line)
        {
            report.Add(line);
            onLevel?.Invoke(line);
        }
    }
}
