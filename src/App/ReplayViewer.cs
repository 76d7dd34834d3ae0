using System.Diagnostics;
using System.Numerics;
using System.Runtime.Loader;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Raylib;
using TopClash.Engine.Rendering;

namespace TopClash.App;

/// <summary>
/// Shows a replay in the window: the part before the fight runs undrawn at machine speed (a plain frame is shown
/// meanwhile), the fight is stepped at the viewer's speed on the window's own pace, and the viewer's clicks and
/// keys go to the replay's controls, never into the replayed game. Leaving gives the window back as it was.
/// </summary>
internal sealed class ReplayViewer
{
    public enum Outcome { Left, WindowClosed, Refused }

    /// <summary>Real time the undrawn part may take per presented frame, so the window stays responsive.</summary>
    private const double SkipBudgetSeconds = 0.03;
    private static readonly Color32 SettingUp = new(24, 28, 46);

    private readonly GameWindow _window;
    private readonly FontSet _fonts;
    private readonly IReadOnlyList<ILogSink> _sinks;
    private readonly RaylibInputSource _viewer = new();
    private readonly InputFrame _input = new();
    private bool _held;

    public ReplayViewer(GameWindow window, FontSet fonts, IReadOnlyList<ILogSink> sinks)
    {
        _window = window;
        _fonts = fonts;
        _sinks = sinks;
    }

    /// <summary>Saves a frame of the fight (the last one with --frames, else the first): --screenshot with --replay.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Leaves after this many presented frames (--frames).</summary>
    public int? FrameLimit { get; init; }

    public Outcome Watch(string path, bool beside)
    {
        var before = _window.Placement;
        try
        {
            while (true)
            {
                using var renderer = new RaylibRenderer(_window, _fonts, new Log()) { UiSource = static h => h.Ui.BuildDrawList() };
                var playback = PlaybackLoader.Open(path, renderer, _fonts, _sinks, beside, out string problem, out var context);
                if (playback == null)
                {
                    Console.Error.WriteLine($"TopClash: cannot play the replay {path}: {problem}");
                    return Outcome.Refused;
                }
                Outcome outcome;
                bool again;
                using (playback)
                {
                    FitWindow(playback.Host.Screen);
                    outcome = Play(playback, renderer);
                    again = outcome == Outcome.Left && playback.RestartRequested;
                }
                Unload(context);
                if (!again) return outcome;
            }
        }
        finally
        {
            if (beside && !_window.CloseRequested && (before.Width != _window.Width || before.Height != _window.Height))
                _window.SetSize(before.Width, before.Height);
        }
    }

    private void FitWindow(ScreenInfo recorded)
    {
        if (_window.IsFullScreen || (recorded.Width == _window.Width && recorded.Height == _window.Height)) return;
        _window.SetSize(recorded.Width, recorded.Height);
    }

    private Outcome Play(IPlayback playback, RaylibRenderer renderer)
    {
        var host = playback.Host;
        var pace = new FixedStepLoop();
        Action<GameHost, bool> step = (_, draw) => playback.Step(draw);
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frames = 0;
        bool shot = ScreenshotPath == null;
        while (!_window.CloseRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            double delta = frames == 0 ? FixedStepLoop.StepSeconds : now - last;
            last = now;
            ReadViewer(playback);
            if (playback.LeaveRequested || playback.RestartRequested) return Outcome.Left;
            if (playback.Skipping)
            {
                long start = Stopwatch.GetTimestamp();
                while (playback.Skipping && Stopwatch.GetElapsedTime(start).TotalSeconds < SkipBudgetSeconds) playback.Step(draw: false);
                renderer.RenderBare(SettingUp);
                pace.Reset();
            }
            else
            {
                bool lastFrame = FrameLimit is int end && frames + 1 >= end;
                if (!shot && frames > 0 && (FrameLimit == null || lastFrame))
                {
                    renderer.RequestScreenshot(ScreenshotPath!);
                    shot = true;
                }
                pace.Speed = playback.Speed;
                pace.Advance(host, delta, step);
            }
            frames++;
            if (FrameLimit is int limit && frames >= limit) return Outcome.Left;
        }
        return Outcome.WindowClosed;
    }

    /// <summary>The viewer's own clicks and keys, read from the window once per frame.</summary>
    private void ReadViewer(IPlayback playback)
    {
        _input.ClearTransient();
        _viewer.Poll(_input);
        bool held = _input.ButtonsHeld[0];
        if ((held && !_held) || _input.ButtonsPressed[0]) playback.Press(_input.PointerWindowPosition);
        _held = held;
        for (int k = 1; k < (int)KeyCode.Count; k++)
            if (_input.KeysPressed[k]) playback.Key((KeyCode)k);
    }

    private static void Unload(AssemblyLoadContext? context) => context?.Unload();
}
