/*
 * Plays the game without a window for one of four jobs and turns the outcome into a process exit
 * code, 0 for success and 1 for failure. Run resolves the data folder, opens the file log, builds
 * one set of game options and passes it to the chosen job. Reports go to standard output, while
 * the seed and the failure messages go to standard error. The file log is disposed only after the
 * job returns, because the game writes to it through the sinks in those options.
 */
using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.autoplay;
using TopClash.Game.platform;

namespace TopClash.App;

/// <summary>The verbs that need no window: the bot playing headless, the balance report and the soak.</summary>
internal sealed class HeadlessRun
{
    private readonly AppOptions _options;

    public HeadlessRun(AppOptions options) => _options = options;

    public int Run()
    {
        string? dataDir = null;
        if (_options.DataDir != null)
        {
            try
            {
                dataDir = DataFolders.Resolve(_options.DataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"TopClash: cannot use the data folder: {e.Message}");
                return 1;
            }
        }
        // A given folder keeps the log beside the prefs; a temporary one goes away with the run.
        using var fileLog = dataDir != null ? new FileLogSink(dataDir) : null;
        var options = new HeadlessGameOptions
        {
            Seed = _options.Seed,
            DataDir = dataDir,
            Ads = Ads(),
            LogSinks = fileLog != null ? [fileLog, ConsoleSink()] : [ConsoleSink()],
            Profile = _options.Profile ?? BotProfile.Plain,
        };
        Console.Error.WriteLine($"seed: {_options.Seed} (from {_options.SeedSource})");
        // The order decides when several verbs are given: balance wins over week, week over soak,
        // and autoplay of one level is the fallback. Naming a profile turns on the detailed
        // report, even if it names the plain one.
        if (_options.Balance is int balance) return Balance(balance, options, _options.Profile != null);
        if (_options.Week) return Week(options);
        if (_options.Soak is int soak) return Soak(soak, options);
        return Autoplay(_options.Autoplay ?? 1, options, _options.ReportProgress);
    }

    private static int Balance(int levels, HeadlessGameOptions options, bool detailed)
    {
        // The player comes back every day for a session; the plain bot plays on in one start of the game.
        var sessions = options.Profile == BotProfile.Player ? SessionPlan.Daily : null;
        var report = BalanceRun.Play(levels, options, line => Console.WriteLine(line.ToString()), sessions, detailed);
        // Only the last entry counts: lost then won gives 0, won then lost gives 1, and an empty
        // report gives 1.
        return report.Count > 0 && report[^1].Won ? 0 : 1;
    }

    private static int Week(HeadlessGameOptions options)
    {
        var days = WeekRun.Play(options, line => Console.WriteLine(line.ToString()));
        foreach (var day in days) Console.WriteLine(day.ToString());
        return days.Count == WeekRun.Days ? 0 : 1;
    }

    private static int Soak(int levels, HeadlessGameOptions options)
    {
        var report = SoakRun.Play(levels, options);
        foreach (var line in report.Lines()) Console.WriteLine(line);
        // All three conditions must hold: 49 levels played out of 50 asked gives 1 even without an
        // exception or a stall.
        return report.Levels == levels && report.Exceptions == 0 && report.Stalled == 0 ? 0 : 1;
    }

    private static int Autoplay(int levels, HeadlessGameOptions options, bool reportProgress)
    {
        using var game = new HeadlessGame(options);
        if (StartupCulture.Problem != null) game.Host.Log.Warning($"app: {StartupCulture.Problem}");
        // The callback arrives on another thread and only asks the host to quit. Declared after
        // the game, the registrations are disposed before it.
        using var signals = QuitSignals.Listen(_ => game.Host.Quit());
        if (reportProgress) ProgressReport.Attach(game);
        bool finished = game.PlayLevels(levels);
        // The signal is checked before the finished flag, so an interrupted run is not reported as
        // stuck; its exit code depends on exceptions alone.
        if (signals.Received is string signal)
        {
            game.Host.Log.Info($"app: {signal} received; the game quits");
            return game.Counter.Exceptions == 0 ? 0 : 1;
        }
        foreach (var r in game.Bot.Results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level}: {(r.Won ? "won" : "lost")}, fight {r.FightSeconds:0.0} s, {r.Units} units, coins {r.CoinsAtFight}"));
        if (!finished) Console.Error.WriteLine("TopClash: the bot got stuck before it had played every level");
        return finished && game.Counter.Exceptions == 0 ? 0 : 1;
    }

    /// <summary>Warnings and errors on the console, without the game's routine diagnostics, which the reports count.</summary>
    private static ILogSink ConsoleSink() => new RoutineFilter(new ConsoleLogSink(LogLevel.Warning));

    private sealed class RoutineFilter(ILogSink inner) : ILogSink
    {
        public void Write(in LogEntry e)
        {
            // Only errors are dropped here; a warning with the same text passes. The file sink is
            // not wrapped, so it still receives these entries.
            if (e.Level == LogLevel.Error && RoutineDiagnostics.IsRoutine(e.Message)) return;
            inner.Write(in e);
        }
    }

    /// <summary>Headless runs serve videos at once and show no interstitials unless --ads says otherwise.</summary>
    private AdSettings Ads()
    {
        var ads = new AdSettings { Interstitials = AdMode.Never, VideoSeconds = 0f };
        // A mode that does not parse leaves the settings above in force. One that does applies to
        // both kinds of ad, and the video length stays zero.
        if (_options.AdsMode != null && AdSettings.TryParseMode(_options.AdsMode, out var mode))
        {
            ads.Rewarded = mode;
            ads.Interstitials = mode;
        }
        return ads;
    }
}
