using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.autoplay;

/// <summary>
/// A player made of code. It is an input source: each frame it looks at the live game, decides with its
/// strategy what a player would do next, and reports the pointer presses, drags and releases that do it, through
/// the same path as the mouse. With an inner source (the window's) the window size and the keyboard come from the
/// device and only the pointer is the bot's.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private readonly GameHost _host;
    private readonly IInputSource? _inner;
    private readonly PointerScript _script = new();

    public AutoPlayer(GameHost host, IInputSource? inner = null, BotProfile profile = BotProfile.Plain)
    {
        _host = host;
        _inner = inner;
        Strategy = new PlainStrategy(host, profile, host.Random.Seed);
    }

    public PlainStrategy Strategy { get; }

    /// <summary>Fights whose result the bot has seen, in order.</summary>
    public IReadOnlyList<LevelResult> Results => Strategy.Results;

    public int LevelsPlayed => Strategy.Results.Count;

    /// <summary>Once this many fights have ended the bot keeps its hands off, leaving the last level-end screen up.</summary>
    public int? LevelLimit { get; set; }

    /// <summary>
    /// Real seconds since the host started before the bot makes its first move: a person looks at the title a
    /// moment before pressing PLAY, and the start-up measurements press it as a person would.
    /// </summary>
    public double FirstMoveAfterSeconds { get; set; }

    /// <summary>Puts the bot on <paramref name="host"/>'s input in place of the current source (kept as the inner one if none was given).</summary>
    public static AutoPlayer Attach(GameHost host, IInputSource? inner = null, BotProfile profile = BotProfile.Plain)
    {
        var bot = new AutoPlayer(host, inner, profile);
        host.Input.Source = bot;
        return bot;
    }

    void IInputSource.Poll(InputFrame frame)
    {
        _inner?.Poll(frame);
        bool resting = (LevelLimit is int limit && LevelsPlayed >= limit) || _host.Clock.RealtimeAsDouble < FirstMoveAfterSeconds;
        if (_script.IsEmpty && !resting) Strategy.Think(_script);
        var report = _script.Next();
        int width = frame.WindowWidth > 0 ? frame.WindowWidth : _host.Screen.Width;
        int height = frame.WindowHeight > 0 ? frame.WindowHeight : _host.Screen.Height;
        frame.WindowWidth = width;
        frame.WindowHeight = height;
        // The engine takes window pixels with the origin at the top left, as a window reports its mouse.
        frame.PointerWindowPosition = new Vector2(report.Screen.X, height - report.Screen.Y);
        frame.ButtonsHeld[0] = report.Held;
    }
}
