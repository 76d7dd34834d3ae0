using System.Diagnostics;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Raylib;
using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;
using TopClash.Game;
using TopClash.Game.autoplay;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.replay;

namespace TopClash.App;

/// <summary>One run of the window: opens it, builds the host with the window's renderer, audio and input, runs frames.</summary>
internal sealed class AppRun
{
    private const int MeasureWarmupFrames = 60;
    private const double ScreenshotAfterSeconds = 2.0;
    /// <summary>Frames the bot's last level-end screen stays up before an autoplay run ends, so it is seen (and shot).</summary>
    private const int AutoplayLingerFrames = 90;

    private readonly AppOptions _options;
    private ReplayViewer? _replays;

    public AppRun(AppOptions options) => _options = options;

    private bool IsDemo => _options.Demo;

    /// <summary>
    /// A development build is a Debug build: there, focus changes schedule and cancel reminders too, as a developer
    /// tabs away without minimising. A release build reacts only to minimising, restoring and quitting.
    /// </summary>
#if DEBUG
    private const bool DevelopmentBuild = true;
#else
    private const bool DevelopmentBuild = false;
#endif

    public int Run()
    {
        string dataDir;
        try
        {
            dataDir = DataFolders.Resolve(_options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"TopClash: cannot use the data folder: {e.Message}");
            return 1;
        }

        // What the start needs first and no window for is readied on the side while the window opens.
        if (!IsDemo) GameCode.WarmStart();
        using var fileLog = new FileLogSink(dataDir);
        bool demo = IsDemo;
        // The device is read once per presented frame and handed to the steps that frame runs.
        var device = new SteppedInput(new RaylibInputSource());
        var hostOptions = new HostOptions
        {
            Seed = _options.Seed,
            DataDir = dataDir,
            LogSinks = new ILogSink[] { fileLog, new ConsoleLogSink(LogLevel.Info) },
            Input = device,
            WallClock = new SystemWallClock(),
            ResetStatics = demo ? null : GameSetup.ResetStatics,
            DevelopmentBuild = DevelopmentBuild,
        };
        // The host (its prefs database above all) needs no window: it is made on the side while the window opens,
        // and handed over once both are there.
        var hostMade = Task.Run(() => new GameHost(hostOptions));
        GameWindow window;
        try
        {
            window = new GameWindow("TopClash", _options.AntiAliasing, uncappedFrameRate: false, placement: StartPlacement(dataDir));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"TopClash: {e.Message}");
            hostMade.GetAwaiter().GetResult().Dispose();
            return 1;
        }

        // The sound device opens on the side once the window is up, not beside the opening window: raylib's log level
        // is one setting for the whole process, and the two raced for it (the missing-device warning then reached the
        // console).
        var audio = RaylibAudioBackend.OpenDeviceAhead();
        var reminders = new DesktopReminders(dataDir);
        using (window)
        {
            // The install's icon file; an install without it paints the picture (kept in the data folder after that).
            if (!window.TrySetIcon(Path.Combine(Game.platform.desktop.ShippedIcons.Folder, Game.platform.desktop.ShippedIcons.AppIconFile)))
                window.SetIcon(Game.scene.Art.AppIconCache.LoadOrPaint(dataDir));
            var host = hostMade.GetAwaiter().GetResult();
            RaylibInputSource.CatchQuickClicks(host.Log);
            // The bot plays through the window's own input: the keyboard and the window size stay the device's.
            // A logout, a shutdown or Ctrl+C quits the way closing the window does.
            using var signals = QuitSignals.Listen(signal => host.Quit());
            var bot = !demo && _options.Autoplay != null ? AutoPlayer.Attach(host, device, _options.Profile ?? BotProfile.Plain) : null;
            if (bot != null) bot.LevelLimit = _options.Autoplay;
            if (bot != null && _options.ReportFirstPlay is double wait) bot.FirstMoveAfterSeconds = wait;
            using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NotoSansSC-TopClash.otf"), host.Log);
            using var renderer = new RaylibRenderer(window, fonts, host.Log) { UiSource = static h => h.Ui.BuildDrawList() };
            host.Renderer = renderer;
            host.Rendering.Resolution.Fixed = _options.RenderScale ?? host.Prefs.GetFloat(RenderResolution.PrefsKey, RenderResolution.Auto);
            host.Audio = new RaylibAudioBackend(host.Log, audio);
            host.Ui.TextMeasurer = fonts;
            // Coin amounts read the way the player's desktop writes numbers.
            CashFormat.Culture = PlayerLocale.NumberCulture(Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentCulture);
            host.Log.Info($"app: number locale '{CashFormat.Culture.Name}'");
            if (StartupCulture.Problem != null) host.Log.Warning($"app: {StartupCulture.Problem}");
            if (_placementProblem.Length > 0) host.Log.Warning($"window: {WindowPlacement.FileName} could not be read ({_placementProblem}); it is kept aside and the window opens at its default place");
            host.Log.Info($"app: data folder {dataDir}, seed {_options.Seed} (from {_options.SeedSource}), {(demo ? "demo scene" : "game")}");
            host.Log.Info($"window: {window.Width}x{window.Height}, GL renderer '{window.RendererName}', multisampling {(window.AntiAliasing ? "on" : "off")}");
            try
            {
                if (demo) DemoScene.Register(host);
                else GameSetup.Register(host, new GameOptions { Ads = AdSettingsFor(host), Notifications = reminders.Create });
                host.Smoothing.Enabled = true;
                ReplayRequest.WindowPlaysReplays = !demo && PlaybackLoader.CanIsolate;
                // A replay's own routine lines would read like the game's in its log; only its warnings and errors go there.
                _replays = new ReplayViewer(window, fonts, [new WarningsOnly(fileLog), new ConsoleLogSink(LogLevel.Warning)]);
                return Loop(host, window, renderer, bot, device);
            }
            finally
            {
                if (signals.Received is string signal) host.Log.Info($"app: {signal} received; the game quits");
                // A size given on the command line is a one-off (screenshots, tests); it is not remembered.
                if (_options.WindowSize == null && !window.Placement.Equals(StartPlacement(dataDir))) window.Placement.TryWrite(dataDir);
                host.Dispose();
                // The reminders are handed to the session's scheduler as the game closes; let those calls finish.
                reminders.WaitUntilHandedOff();
            }
        }
    }

    /// <summary>--replay FILE in the window: the replay alone, in a folder of its own; the window closes when it is left.</summary>
    public int RunReplay(string path)
    {
        if (!ReplayStore.TryLoad(path, out var record, out string problem))
        {
            Console.Error.WriteLine($"TopClash: cannot play the replay {path}: {problem}");
            return 2;
        }
        GameWindow window;
        try
        {
            // The window opens at the size the fight was played at, so the game's screens lie where they lay.
            window = new GameWindow("TopClash replay", _options.AntiAliasing, placement: new WindowPlacement(record.ScreenWidth, record.ScreenHeight, null, null, false));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"TopClash: {e.Message}");
            return 1;
        }
        using (window)
        {
            var log = new Log();
            log.AddSink(new ConsoleLogSink(LogLevel.Warning));
            using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NotoSansSC-TopClash.otf"), log);
            var viewer = new ReplayViewer(window, fonts, [new ConsoleLogSink(LogLevel.Info)])
            {
                ScreenshotPath = _options.ScreenshotPath,
                FrameLimit = _options.Frames,
            };
            var outcome = viewer.Watch(path, beside: false);
            return outcome == ReplayViewer.Outcome.Refused ? 2 : 0;
        }
    }

    /// <summary>Where the window opens: the size from --size, else where it was left last time.</summary>
    /// <summary>Why the placement file was set aside at the start, for the log once there is one.</summary>
    private string _placementProblem = "";

    private WindowPlacement StartPlacement(string dataDir) =>
        _options.WindowSize is var (w, h) ? new WindowPlacement(w, h, null, null, false) : ReadPlacement(dataDir);

    private WindowPlacement ReadPlacement(string dataDir)
    {
        var placement = WindowPlacement.Read(dataDir, out string problem);
        if (problem.Length > 0 && _placementProblem.Length == 0) _placementProblem = problem;
        return placement;
    }

    /// <summary>The data folder's ad settings with the command line's mode on top.</summary>
    private AdSettings AdSettingsFor(GameHost host)
    {
        var ads = new AdSettings();
        ads.ReadFile(host.DataDir, host.Log);
        if (_options.AdsMode != null && AdSettings.TryParseMode(_options.AdsMode, out var mode))
        {
            ads.Rewarded = mode;
            ads.Interstitials = mode;
        }
        return ads;
    }

    private int Loop(GameHost host, GameWindow window, RaylibRenderer renderer, AutoPlayer? bot, SteppedInput device)
    {
        var pace = new FixedStepLoop();
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frame = 0;
        long botDoneAt = -1;
        bool screenshotAsked = false;
        bool screenshotOk = true;
        int measured = 0;
        renderer.ScreenshotTaken += (_, ok) => screenshotOk = ok;
        var firstPlay = _options.ReportFirstPlay != null ? new FirstPlayReport() : null;
        var fightBench = _options.MeasureFight != null && !IsDemo ? new FightBench() : null;

        while (!window.CloseRequested && !host.QuitRequested)
        {
            FollowWindowState(host, window);
            double now = clock.Elapsed.TotalSeconds;
            double delta = frame == 0 ? 1.0 / GameWindow.TargetFps : now - last;
            last = now;
            if (bot != null && botDoneAt < 0 && bot.LevelsPlayed >= _options.Autoplay) botDoneAt = frame;
            bool lastFrame = (_options.Frames is int limit && frame + 1 >= limit) || (botDoneAt >= 0 && frame - botDoneAt + 1 >= AutoplayLingerFrames);
            // An autoplay run is shot at its end, on the level-end screen.
            bool shootEarly = _options.Frames == null && bot == null && _options.MeasureFrames == null && fightBench == null && now >= ScreenshotAfterSeconds;
            if (_options.ScreenshotPath != null && !screenshotAsked && (lastFrame || shootEarly))
            {
                renderer.RequestScreenshot(_options.ScreenshotPath);
                screenshotAsked = true;
            }

            double frameStart = clock.Elapsed.TotalMilliseconds;
            device.ReadDevice();
            pace.Advance(host, delta, RunStepSafely);
            firstPlay?.Observe(host, clock.Elapsed.TotalMilliseconds - frameStart);
            ApplyWindowRequests(host, window);
            if (_replays != null && ReplayRequest.Take(out string replay))
            {
                // The game stands still while its fight is watched again; it goes on from where it was.
                if (_replays.Watch(replay, beside: true) == ReplayViewer.Outcome.WindowClosed) break;
                pace.Reset();
                last = clock.Elapsed.TotalSeconds;
            }
            frame++;
            // The title's first frame is on the screen now.
            if (frame == 1 && _options.ReportFirstFrame)
                Console.WriteLine(FormattableString.Invariant($"first-frame-unix-ms: {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}"));
            // Once the window shows something, the rest of the game's code is compiled and the game scene's pictures
            // painted on the side, long before the first PLAY.
            if (frame == 1)
            {
                GameCode.Warm(typeof(RaylibRenderer).Assembly);
                if (!IsDemo) Game.scene.Art.ArtPrepaint.Start();
            }

            if (fightBench != null && fightBench.Advance(host))
            {
                var measurement = new FrameMeasurement(host, window, renderer);
                measured = measurement.Run("render.fight_frame", _options.MeasureFight!.Value, FightIsOn);
                measurement.RunPaced(_options.MeasureFight.Value, FightIsOn);
                if (_options.ScreenshotPath != null)
                {
                    renderer.RequestScreenshot(_options.ScreenshotPath);
                    RunFrame(host, 1.0 / GameWindow.TargetFps);
                }
                break;
            }
            if (_options.MeasureFrames is int count && (bot != null ? FightIsOn() : frame == MeasureWarmupFrames))
            {
                measured = Measure(host, window, renderer, count, bot != null);
                break;
            }
            if (lastFrame) break;
        }
        if (host.QuitRequested) host.Log.Info("app: the game quits");
        if ((_options.MeasureFrames != null || fightBench != null) && measured == 0)
        {
            host.Log.Error("app: nothing was measured: the run ended before the fight started");
            return 1;
        }
        host.Log.Info($"app: {frame} frames in {clock.Elapsed.TotalSeconds:0.0} s");
        LogPace(host, pace);
        if (bot != null)
        {
            foreach (var r in bot.Results)
                host.Log.Info(FormattableString.Invariant($"autoplay: level {r.Level} {(r.Won ? "won" : "lost")}, fight {r.FightSeconds:0.0} s"));
            if (bot.LevelsPlayed < _options.Autoplay && measured == 0) host.Log.Warning($"autoplay: {bot.LevelsPlayed} of {_options.Autoplay} levels played when the run ended");
        }
        return screenshotOk ? 0 : 1;
    }

    /// <summary>
    /// Times the scene: a bot's run from the moment its fight starts until it is decided or the count is reached,
    /// any other run after a warm-up. A screenshot asked for is taken on the frame after the timed ones.
    /// </summary>
    private int Measure(GameHost host, GameWindow window, RaylibRenderer renderer, int count, bool fight)
    {
        var measurement = new FrameMeasurement(host, window, renderer);
        int measured = fight ? measurement.Run("render.frame", count, FightIsOn)
            : measurement.Run(IsDemo ? "render.demo_frame" : "render.scene_frame", count);
        if (_options.ScreenshotPath != null)
        {
            renderer.RequestScreenshot(_options.ScreenshotPath);
            RunFrame(host, 1.0 / GameWindow.TargetFps);
        }
        return measured;
    }

    /// <summary>Minimised or hidden is the application's pause; restoring is its resume. Focus is reported as it changes.</summary>
    private static void FollowWindowState(GameHost host, GameWindow window)
    {
        bool background = window.IsInBackground;
        if (background != host.IsPaused)
        {
            host.Log.Info(background ? "app: window minimised; the game pauses" : "app: window restored; the game resumes");
            host.SetApplicationPaused(background);
        }
        host.SetApplicationFocus(window.HasFocus);
        // Nothing moves while minimised: no need to spin at the full frame rate.
        if (background) Thread.Sleep(BackgroundFrameSleepMs);
    }

    private const int BackgroundFrameSleepMs = 50;

    private static bool FightIsOn() => GameManager.instance is { startFight: true, once: false } game && game.Exists();

    /// <summary>The full-screen requests of the game: its F11 key in every scene and its menu's switch.</summary>
    private static void ApplyWindowRequests(GameHost host, GameWindow window)
    {
        if (!host.Screen.TakeFullScreenRequest(out bool on)) return;
        window.SetFullScreen(on);
        host.Screen.FullScreen = window.IsFullScreen;
    }

    /// <summary>How the steps fell on the presented frames, for the frame-pacing figures.</summary>
    internal static void LogPace(GameHost host, FixedStepLoop pace) =>
        host.Log.Info(FormattableString.Invariant(
            $"app: pace {pace.Steps} steps over {pace.Frames} frames, {pace.FramesWithoutStep} frames without a step, {pace.FramesWithSeveralSteps} with several (at most {pace.MostStepsInAFrame}), {pace.SecondsDropped:0.00} s slowed down"));

    private static readonly Action<GameHost, bool> RunStepSafely = static (host, draw) =>
    {
        try
        {
            host.RunStep(FixedStepLoop.StepSeconds, draw);
        }
        catch (Exception e)
        {
            host.Log.Exception(e, "frame");
        }
    };

    private sealed class WarningsOnly(ILogSink inner) : ILogSink
    {
        public void Write(in LogEntry e)
        {
            if (e.Level >= LogLevel.Warning) inner.Write(in e);
        }
    }

    internal static void RunFrame(GameHost host, double delta)
    {
        try
        {
            host.RunFrame(delta);
        }
        catch (Exception e)
        {
            // One broken frame must not end the game; the next frame starts clean.
            host.Log.Exception(e, "frame");
        }
    }

}
