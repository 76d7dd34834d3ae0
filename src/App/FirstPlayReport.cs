using System.Globalization;
using System.Text;
using TopClash.Engine;
using TopClash.Game;

namespace TopClash.App;

/// <summary>
/// Watches the frames around the first load of the game scene (the first press of PLAY) and prints how long that
/// frame took, with the frames just before and after it, so a hitch on the way into the game shows in figures.
/// </summary>
internal sealed class FirstPlayReport
{
    private const int Before = 5;
    private const int After = 10;

    private readonly double[] _recent = new double[Before];
    private readonly StringBuilder _after = new();
    private long _frames;
    private long _loadedAt = -1;
    private double _loadFrameMs;

    public bool Done { get; private set; }

    /// <summary>Called after every frame with how long it took.</summary>
    public void Observe(GameHost host, double frameMs)
    {
        if (Done) return;
        long frame = _frames++;
        if (_loadedAt < 0)
        {
            if (host.ActiveScene?.Name == GameSetup.GameSceneName)
            {
                _loadedAt = frame;
                _loadFrameMs = frameMs;
                return;
            }
            _recent[frame % Before] = frameMs;
            return;
        }
        _after.Append(CultureInfo.InvariantCulture, $" {frameMs:0.0}");
        if (frame - _loadedAt < After) return;
        var before = new StringBuilder();
        for (long f = Math.Max(0, _loadedAt - Before); f < _loadedAt; f++) before.Append(CultureInfo.InvariantCulture, $" {_recent[f % Before]:0.0}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-play-frame-ms: {_loadFrameMs:0.###}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-play-frames: before{before} | load {_loadFrameMs:0.0} | after{_after}"));
        Done = true;
    }
}
