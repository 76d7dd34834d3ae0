using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.platform;

namespace TopClash.Game.autoplay;

/// <summary>What a headless game is started with.</summary>
public sealed class HeadlessGameOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>A data folder to use and keep; null plays in a temporary one that goes away with the game.</summary>
    public string? DataDir { get; init; }

    /// <summary>The ad simulator; by default videos are served and last no time, interstitials never show.</summary>
    public AdSettings? Ads { get; init; }

    /// <summary>The date the daily-reward calendar sees; null lets the calendar follow <see cref="WallClock"/>.</summary>
    public DateOnly? Today { get; init; } = new DateOnly(2025, 1, 1);

    /// <summary>
    /// The host's wall clock. Given, it moves on by the game time of every frame, so a session's reminders, daily
    /// rewards and idle timers see the day the run set it to; null keeps the host's own clock.
    /// </summary>
    public ManualWallClock? WallClock { get; init; }

    /// <summary>The habits of the bot on the input.</summary>
    public BotProfile Profile { get; init; } = BotProfile.Plain;

    /// <summary>Extra log sinks (the console, a file); the game's own counter is always there.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>A device under the bot (keys, window size), as the window gives it one; none by default.</summary>
    public IInputSource? Device { get; init; }
}

/// <summary>
/// The real game on a host without a window: the null renderer, a fixed frame time of 1/60 s run as fast as the
/// machine goes, and the bot on the input. A frame that throws is logged and the next one starts clean, as in
/// the window.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly string? _ownedDir;
    private readonly ManualWallClock? _wallClock;

    public HeadlessGame(HeadlessGameOptions? options = null)
    {
        options ??= new HeadlessGameOptions();
        string dir = options.DataDir ?? (_ownedDir = Directory.CreateTempSubdirectory("topclash-autoplay-").FullName);
        var sinks = new List<ILogSink>(options.LogSinks) { Counter };
        Host = new GameHost(new HostOptions
        {
            Seed = options.Seed,
            DataDir = dir,
            LogSinks = sinks,
            ResetStatics = GameSetup.ResetStatics,
            WallClock = options.WallClock,
        });
        _wallClock = options.WallClock;
        Bot = AutoPlayer.Attach(Host, options.Device, options.Profile);
        GameSetup.Register(Host, new GameOptions
        {
            Calendar = options.Today is DateOnly today ? new FixedCalendarClock(today) : null,
            Ads = options.Ads ?? new AdSettings { Interstitials = AdMode.Never, VideoSeconds = 0f },
        });
    }

    public GameHost Host { get; }

    public AutoPlayer Bot { get; }

    /// <summary>Errors and exceptions the game logged.</summary>
    public ErrorCounter Counter { get; } = new();

    public long Frames { get; private set; }

    /// <summary>Runs after every frame (the crash test's child reports the store's state from here).</summary>
    public Action<HeadlessGame>? AfterFrame { get; set; }

    public void Step()
    {
        try
        {
            Host.RunFrame(FrameSeconds);
            _wallClock?.Advance(FrameSeconds);
        }
        catch (Exception e)
        {
            Host.Log.Exception(e, "frame");
        }
        Frames++;
        AfterFrame?.Invoke(this);
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds (checked before each frame) or <paramref name="maxFrames"/>
    /// have run; true when it held.
    /// </summary>
    public bool RunUntil(Func<HeadlessGame, bool> done, long maxFrames)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (done(this)) return true;
            // A quit asked for (a signal, the game's own quit) ends the run at a frame's end, as the window's loop does.
            if (Host.QuitRequested) return false;
            Step();
        }
        return done(this);
    }

    /// <summary>Game time a level (its board and fight) may take before the run calls its fight stalled.</summary>
    public const long FramesPerLevel = 60L * 60 * 5;

    /// <summary>Fights the run gave up on because they never ended.</summary>
    public int StalledFights { get; private set; }

    /// <summary>
    /// Plays until the bot has seen <paramref name="levels"/> fights end in all. A fight still on after
    /// <see cref="FramesPerLevel"/> is booked as stalled and the level is loaded afresh, as a player would restart the
    /// game; false when the bot never even reached a fight.
    /// </summary>
    public bool PlayLevels(int levels) => PlayLevels(levels, FramesPerLevel);

    public bool PlayLevels(int levels, long framesPerLevel)
    {
        while (Bot.LevelsPlayed < levels)
        {
            if (!PlayOneLevel(framesPerLevel)) return Host.QuitRequested;
        }
        return true;
    }

    /// <summary>Plays until one more fight has ended (or stalled and been left); false when no fight ever began.</summary>
    public bool PlayOneLevel(long framesPerLevel = FramesPerLevel)
    {
        int before = Bot.LevelsPlayed;
        if (RunUntil(g => g.Bot.LevelsPlayed > before, framesPerLevel)) return true;
        if (Bot.Strategy.FightSeconds <= 0.0)
        {
            Host.Log.Warning("autoplay: no fight began: " + Bot.Strategy.Describe());
            return false;
        }
        StalledFights++;
        Host.Log.Warning("autoplay: the fight did not end, the level is loaded again: " + Bot.Strategy.Describe());
        Bot.Strategy.GiveUpFight();
        Host.Scenes.LoadScene(GameSetup.GameSceneName);
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownedDir == null) return;
        try { Directory.Delete(_ownedDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Counts the error lines of a log and, among them, the exceptions, keeping the first few of each.</summary>
public sealed class ErrorCounter : ILogSink
{
    public const int Kept = 8;

    private readonly object _gate = new();
    private readonly List<string> _firstErrors = new();
    private readonly Dictionary<string, int> _distinct = new();

    public int Errors { get; private set; }

    /// <summary>Error-level lines that are the game's routine diagnostics, not failures (counted apart from <see cref="Errors"/>).</summary>
    public int Routine { get; private set; }

    public int Exceptions { get; private set; }

    /// <summary>Distinct error messages (numbers blanked) with how often each came, in the order they first came (at most <see cref="Kept"/> kept).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Distinct
    {
        get
        {
            lock (_gate)
            {
                var list = new List<KeyValuePair<string, int>>();
                foreach (var m in _firstErrors) list.Add(new(m, _distinct[m]));
                return list;
            }
        }
    }

    public void Write(in LogEntry e)
    {
        if (e.Level != LogLevel.Error) return;
        lock (_gate)
        {
            if (RoutineDiagnostics.IsRoutine(e.Message))
            {
                Routine++;
                return;
            }
            Errors++;
            if (LooksLikeException(e.Message)) Exceptions++;
            string key = Shape(FirstLine(e.Message));
            if (_distinct.TryGetValue(key, out int n)) _distinct[key] = n + 1;
            else if (_firstErrors.Count < Kept)
            {
                _distinct[key] = 1;
                _firstErrors.Add(key);
            }
        }
    }

    // The log writes an exception as "context: Namespace.TypeException: message" followed by its stack.
    private static bool LooksLikeException(string message) =>
        message.Contains("Exception: ", StringComparison.Ordinal) || message.Contains("Exception (", StringComparison.Ordinal)
        || message.Contains("\n   at ", StringComparison.Ordinal);

    /// <summary>The message with its numbers blanked, so one message about different amounts counts as one.</summary>
    private static string Shape(string message)
    {
        var text = new System.Text.StringBuilder(message.Length);
        for (int i = 0; i < message.Length; i++)
        {
            if (!char.IsAsciiDigit(message[i])) text.Append(message[i]);
            else if (text.Length == 0 || text[^1] != '#') text.Append('#');
        }
        return text.ToString();
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message[..end].TrimEnd();
    }
}
