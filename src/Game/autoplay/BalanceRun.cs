using System.Globalization;

namespace TopClash.Game.autoplay;

/// <summary>How the plain strategy fared on one level: fights until it was won, the coins carried on, the winning fight's length.</summary>
public readonly record struct LevelBalance(int Level, int Tries, bool Won, int Coins, double FightSeconds, bool Stalled = false)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: tries {Tries}, coins {Coins}, fight {FightSeconds:0.0} s{(Won ? "" : Stalled ? ", not won (the last fight never ended)" : ", not won")}");
}

/// <summary>
/// The balance report: the bot plays levels 1 to N from a fresh data folder on a fixed seed, retrying each level
/// until it is won, at most <see cref="MaxTries"/> fights. A level that is not won ends the report, since the
/// game does not move on without a win.
/// </summary>
public static class BalanceRun
{
    public const int MaxTries = 10;

    public static IReadOnlyList<LevelBalance> Play(int levels, HeadlessGameOptions? options = null, Action<LevelBalance>? onLevel = null)
    {
        var report = new List<LevelBalance>();
        using var game = new HeadlessGame(options);
        int tries = 0;
        int level = 1;
        while (level <= levels)
        {
            if (!game.PlayOneLevel())
            {
                Emit(new LevelBalance(level, tries, false, game.Host.Prefs.GetInt(core.ProgressKeys.TotalCoins), 0.0));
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
                Emit(new LevelBalance(result.Level, tries, false, result.CoinsAfter, result.FightSeconds, result.Stalled));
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
