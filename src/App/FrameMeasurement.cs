using System.Diagnostics;
using System.Globalization;
using TopClash.Engine;
using TopClash.Engine.Raylib;
using TopClash.Engine.Rendering;

namespace TopClash.App;

/// <summary>
/// Times whole frames of the running scene with the frame rate uncapped, then as many bare clear-and-present
/// frames, and prints one "key: mean ms (median, p95)" line for each, beside where the scene's time went.
/// </summary>
internal sealed class FrameMeasurement
{
    private readonly GameHost _host;
    private readonly GameWindow _window;
    private readonly RaylibRenderer _renderer;

    public FrameMeasurement(GameHost host, GameWindow window, RaylibRenderer renderer)
    {
        _host = host;
        _window = window;
        _renderer = renderer;
    }

    /// <summary>
    /// Runs up to <paramref name="count"/> frames, fewer when <paramref name="goOn"/> turns false first, and prints the
    /// scene's frame time under <paramref name="key"/>. Returns the number of frames timed.
    /// </summary>
    public int Run(string key, int count, Func<bool>? goOn = null)
    {
        _window.SetUncappedFrameRate(true);
        var sceneTimes = new double[count];
        double world = 0, ui = 0, present = 0;
        long drawCalls = 0;
        int measured = 0;
        var watch = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        while (measured < count && (goOn == null || goOn()))
        {
            watch.Restart();
            AppRun.RunFrame(_host, 1.0 / GameWindow.TargetFps);
            sceneTimes[measured++] = watch.Elapsed.TotalMilliseconds;
            var parts = _renderer.LastTimings;
            world += parts.WorldMs;
            ui += parts.UiMs;
            present += parts.PresentMs;
            drawCalls += _renderer.LastDrawCalls;
        }
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        if (measured == 0)
        {
            _window.SetUncappedFrameRate(false);
            return 0;
        }
        var background = Camera.Main(_host)?.BackgroundColor ?? new Color32(0, 0, 0);
        var bareTimes = new double[measured];
        for (int i = 0; i < measured; i++)
        {
            watch.Restart();
            _renderer.RenderBare(background);
            bareTimes[i] = watch.Elapsed.TotalMilliseconds;
        }
        _window.SetUncappedFrameRate(false);

        Console.WriteLine(Line(key, sceneTimes.AsSpan(0, measured)));
        Console.WriteLine(Line("render.bare_frame", bareTimes));
        Console.WriteLine(FormattableString.Invariant(
            $"render.parts: world {world / measured:0.###} ms, ui {ui / measured:0.###} ms, present {present / measured:0.###} ms, {drawCalls / (double)measured:0.#} mesh draws, {cpu / measured:0.###} ms of CPU on all threads per frame"));
        Console.WriteLine(FormattableString.Invariant($"render.frames: {measured}"));
        Console.WriteLine(FormattableString.Invariant($"render.size: {_window.Width}x{_window.Height}"));
        Console.WriteLine(FormattableString.Invariant($"render.view_scale: {_renderer.LastViewScale:0.###}"));
        return measured;
    }

    /// <summary>
    /// Runs up to <paramref name="count"/> frames at the window's normal 60 fps pace and prints the frames per second
    /// it held and the share of 60 Hz refreshes that got no new frame.
    /// </summary>
    public void RunPaced(int count, Func<bool>? goOn = null)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        while (frames < count && (goOn == null || goOn()))
        {
            AppRun.RunFrame(_host, 1.0 / GameWindow.TargetFps);
            frames++;
        }
        double seconds = watch.Elapsed.TotalSeconds;
        if (frames == 0 || seconds <= 0) return;
        double refreshes = seconds * GameWindow.TargetFps;
        double missed = Math.Max(0, refreshes - frames) / refreshes * 100.0;
        Console.WriteLine(FormattableString.Invariant($"render.paced_fps: {frames / seconds:0.##} fps"));
        Console.WriteLine(FormattableString.Invariant($"render.missed_refreshes: {missed:0.##} %"));
    }

    private static string Line(string key, Span<double> times)
    {
        times.Sort();
        double sum = 0;
        foreach (double t in times) sum += t;
        double mean = sum / times.Length;
        double median = times[times.Length / 2];
        double p95 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.95))];
        return string.Create(CultureInfo.InvariantCulture, $"{key}: {mean:0.###} ms (median {median:0.###}, p95 {p95:0.###})");
    }
}
