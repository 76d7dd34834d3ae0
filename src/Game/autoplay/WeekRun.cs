using System.Globalization;

namespace TopClash.Game.autoplay;

/// <summary>What one day of the simulated week brought: the fight coins and the day's rewards beside them.</summary>
public readonly record struct DaySummary(int Day, int FirstLevel, int LastLevel, long FightCoins, long Daily, long Offline, long Challenges, long Missions, long Multiplier, long Rival)
{
    /// <summary>The day's rewards (daily, offline, challenges, missions) against the day's fight coins.</summary>
    public double RewardShare => FightCoins > 0 ? (double)(Daily + Offline + Challenges + Missions) / FightCoins : 0.0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"day {Day}: levels {FirstLevel}-{LastLevel}, fight coins {FightCoins}, daily {Daily}, offline {Offline}, challenges {Challenges}, missions {Missions}, rewards {RewardShare * 100:0.0} % of the fight coins, multiplier {Multiplier}, rival {Rival}");
}

/// <summary>
/// The simulated week: the player profile plays one data folder for seven days of the wall clock, fifteen levels a
/// day, the game closed and started again through its real start-up between the days.
/// </summary>
public static class WeekRun
{
    public const int Days = 7;

    public static IReadOnlyList<DaySummary> Play(HeadlessGameOptions options, Action<LevelBalance>? onLevel = null)
    {
        var plan = SessionPlan.Daily;
        var week = options.Profile == BotProfile.Player ? options : new HeadlessGameOptions
        {
            Seed = options.Seed, DataDir = options.DataDir, Ads = options.Ads, LogSinks = options.LogSinks, Profile = BotProfile.Player,
        };
        var levels = BalanceRun.Play(Days * plan.LevelsPerSession, week, onLevel, plan, detailed: true);
        return Summarise(levels);
    }

    public static IReadOnlyList<DaySummary> Summarise(IReadOnlyList<LevelBalance> levels)
    {
        var days = new List<DaySummary>();
        CoinBook before = new();
        int i = 0;
        while (i < levels.Count)
        {
            int day = levels[i].Day;
            int first = levels[i].Level;
            int j = i;
            while (j + 1 < levels.Count && levels[j + 1].Day == day) j++;
            var end = levels[j].Earned ?? new CoinBook();
            var d = end.Since(before);
            days.Add(new DaySummary(day, first, levels[j].Level, d[CoinSource.Fight], d[CoinSource.Daily], d[CoinSource.Offline],
                d[CoinSource.ChallengeClaim] + d[CoinSource.ChallengeSkip], d[CoinSource.Mission], d[CoinSource.Multiplier], d[CoinSource.RivalFight]));
            before = end;
            i = j + 1;
        }
        return days;
    }
}
