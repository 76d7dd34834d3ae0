using System.Globalization;
using TopClash.Engine;

namespace TopClash.Game.autoplay;

/// <summary>
/// How the bot fared on one level: fights until it was won, the coins carried on, the winning fight's length and
/// pay, the shop as the winning fight found it, and what the run had earned by then, by source.
/// </summary>
public readonly record struct LevelBalance(int Level, int Tries, bool Won, int Coins, double FightSeconds, bool Stalled = false)
{
    public bool Boss { get; init; }
    public int FightCoins { get; init; }
    public int SpinnerPrice { get; init; }
    public int PurchaseTier { get; init; }
    public int BestTier { get; init; }
    public bool CouldBuy { get; init; }
    public int Day { get; init; }
    public double PlayedSeconds { get; init; }
    public CoinBook? Earned { get; init; }

    public override string ToString()
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"level {Level}: tries {Tries}, coins {Coins}, fight {FightSeconds:0.0} s{(Won ? "" : Stalled ? ", not won (the last fight never ended)" : ", not won")}");
        if (Earned is not { } e) return line;
        return line + string.Create(CultureInfo.InvariantCulture,
            $"{(Boss ? ", boss" : "")}, pay {FightCoins}, price {SpinnerPrice}, buys tier {PurchaseTier}, best tier {BestTier}, could buy {(CouldBuy ? "yes" : "no")}, day {Day}, played {PlayedSeconds:0} s, earned fight {e[CoinSource.Fight]} rival {e[CoinSource.RivalFight]} multiplier {e[CoinSource.Multiplier]} daily {e[CoinSource.Daily]} offline {e[CoinSource.Offline]} claims {e[CoinSource.ChallengeClaim]} skips {e[CoinSource.ChallengeSkip]} missions {e[CoinSource.Mission]}");
    }
}

/// <summary>
/// Sessions of play on one data folder: the game is started through its real start-up, plays a number of levels,
/// and is closed; the next session starts it again on the same folder with the wall clock moved on, as a player
/// who comes back the next day.
/// </summary>
public sealed record SessionPlan(int LevelsPerSession, TimeSpan Between)
{
    /// <summary>A session a day of fifteen levels, each begun in the evening.</summary>
    public static readonly SessionPlan Daily = new(15, TimeSpan.FromDays(1));

    /// <summary>The evening the first session begins.</summary>
    public static readonly DateTimeOffset FirstEvening = new(2025, 3, 3, 19, 0, 0, TimeSpan.Zero);
}

/// <summary>
/// The balance report: the bot plays levels 1 to N from a fresh data folder on a fixed seed, retrying each level
/// until it is won, at most <see cref="MaxTries"/> fights. A level that is not won ends the report, since the
/// game does not move on without a win. With a session plan the game is closed and started again between
/// sessions; rival matches are played besides and do not count as tries.
/// </summary>
public static class BalanceRun
{
    public const int MaxTries = 10;

    public static IReadOnlyList<LevelBalance> Play(int levels, HeadlessGameOptions? options = null, Action<LevelBalance>? onLevel = null,
        SessionPlan? sessions = null, bool detailed = false)
    {
        options ??= new HeadlessGameOptions();
        var report = new List<LevelBalance>();
        string? ownedDir = null;
        string dir = options.DataDir ?? (ownedDir = Directory.CreateTempSubdirectory("topclash-balance-").FullName);
        var book = new CoinBook();
        double playedBefore = 0;
        int tries = 0;
        int level = 1;
        int day = 0;
        try
        {
            while (level <= levels)
            {
                var clock = sessions != null ? new ManualWallClock(SessionPlan.FirstEvening + sessions.Between * day) : options.WallClock;
                var sessionOptions = new HeadlessGameOptions
                {
                    Seed = options.Seed + day,
                    DataDir = dir,
                    Ads = options.Ads,
                    LogSinks = options.LogSinks,
                    Profile = options.Profile,
                    WallClock = clock,
                    Today = sessions != null ? null : options.Today,
                };
                day++;
                using var game = new HeadlessGame(sessionOptions);
                int wonThisSession = 0;
                bool ended = false;
                while (level <= levels && (sessions == null || wonThisSession < sessions.LevelsPerSession))
                {
                    if (!game.PlayOneLevel())
                    {
                        Emit(new LevelBalance(level, tries, false, game.Host.Prefs.GetInt(core.ProgressKeys.TotalCoins), 0.0));
                        ended = true;
                        break;
                    }
                    var result = game.Bot.Results[^1];
                    // The coins carried on are booked when the bot leaves the level's end screen.
                    game.RunUntil(_ => result.CoinsAfter >= 0, 60L * 30);
                    if (result.Rival) continue;
                    tries++;
                    if (result.Won)
                    {
                        Emit(Line(result, tries, true, game));
                        tries = 0;
                        level = result.Level + 1;
                        wonThisSession++;
                    }
                    else if (tries >= MaxTries)
                    {
                        Emit(Line(result, tries, false, game));
                        ended = true;
                        break;
                    }
                }
                playedBefore += game.Frames * HeadlessGame.FrameSeconds;
                book = Sum(book, game.Bot.Strategy.Coins);
                if (ended || sessions == null) break;
            }
        }
        finally
        {
            if (ownedDir != null)
            {
                try { Directory.Delete(ownedDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        return report;

        LevelBalance Line(LevelResult result, int tried, bool won, HeadlessGame game)
        {
            var line = new LevelBalance(result.Level, tried, won, result.CoinsAfter, result.FightSeconds, !won && result.Stalled);
            if (!detailed) return line;
            return line with
            {
                Boss = result.Boss,
                FightCoins = result.FightCoins,
                SpinnerPrice = result.SpinnerPrice,
                PurchaseTier = result.PurchaseTier,
                BestTier = result.BestTier,
                CouldBuy = result.CouldBuy,
                Day = day,
                PlayedSeconds = playedBefore + game.Frames * HeadlessGame.FrameSeconds,
                Earned = Sum(book, game.Bot.Strategy.Coins),
            };
        }

        void Emit(LevelBalance line)
        {
            report.Add(line);
            onLevel?.Invoke(line);
        }
    }

    // Each session's bot keeps its own book from zero; the run's is the sum of the finished sessions' and this one's.
    private static CoinBook Sum(CoinBook before, CoinBook session)
    {
        var total = before.Copy();
        for (int i = 0; i < CoinBook.Sources; i++) total.Add((CoinSource)i, session[(CoinSource)i]);
        return total;
    }
}
