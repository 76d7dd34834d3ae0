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

    /// <summary>The date the daily-reward calendar sees.</summary>
    public DateOnly Today { get; init; } = new(2025, 1, 1);

    /// <summary>Extra log sinks (the console, a file); the game's own counter is always there.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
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
        });
        Bot = AutoPlayer.Attach(Host);
        GameSetup.Register(Host, new GameOptions
        {
            Calendar = new FixedCalendarClock(options.Today),
            Ads = options.Ads ?? new AdSettings { Interstitials = AdMode.Never, VideoSeconds = 0f },
        });
    }

    public GameHost Host { get; }

    public AutoPlayer Bot { get; }

    /// <summary>Errors and exceptions the game logged.</summary>
    public ErrorCounter Counter { get; } = new();

    public long Frames { get; private set; }

    public void Step()
    {
        try
        {
            Host.RunFrame(FrameSeconds);
        }
        catch (Exception e)
        {
            Host.Log.Exception(e, "frame");
        }
        Frames++;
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
            Step();
        }
        return done(this);
    }

    /// <summary>Plays until the bot has seen <paramref name="levels"/> fights end in all, within a frame budget per fight.</summary>
    public bool PlayLevels(int levels, long framesPerLevel = 60L * 60 * 5)
    {
        while (Bot.LevelsPlayed < levels)
        {
            int before = Bot.LevelsPlayed;
            if (!RunUntil(g => g.Bot.LevelsPlayed > before, framesPerLevel)) return false;
        }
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

    public int Exceptions { get; private set; }

    /// <summary>Distinct error messages with how often each came, in the order they first came (at most <see cref="Kept"/> kept).</summary>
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
            Errors++;
            if (LooksLikeException(e.Message)) Exceptions++;
            string key = FirstLine(e.Message);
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

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message[..end].TrimEnd();
    }
}
