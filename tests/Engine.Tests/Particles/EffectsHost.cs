/*
 * Wraps a TestHost for the particle tests: callers create or instantiate objects in the persistent
 * scene, advance time with Frames, then inspect components or the captured log. Dispose passes to
 * the wrapped host, so tests hold this in a using declaration.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Testing;

namespace TopClash.Engine.Tests;

/// <summary>A headless host stepped at 60 frames per second, with its log captured.</summary>
internal sealed class EffectsHost : IDisposable
{
    public const double Frame = 1 / 60.0;

    public EffectsHost(int seed = 1)
    {
        _test = new TestHost(new TestHostOptions { Seed = seed, FrameSeconds = Frame });
    }

    private readonly TestHost _test;

    public GameHost Host => _test.Host;

    public CaptureLogSink LogSink => _test.Logs;

    public GameObject Create(string name) => Host.Scenes.Persistent.CreateObject(name);

    public GameObject Instantiate(GameObject template) => Host.Scenes.Persistent.Instantiate(template);

    /// <summary>
    /// Runs the frames synchronously, so their effects can be checked on return.
    /// </summary>
    public void Frames(int count, double dt = Frame)
    {
        for (int i = 0; i < count; i++) Host.RunFrame(dt);
    }

    /// <summary>
    /// Counts warnings whose message contains the text, matching case.
    /// </summary>
    public int WarningCount(string containing)
    {
        int n = 0;
        foreach (var e in LogSink.Entries)
            if (e.Level == LogLevel.Warning && e.Message.Contains(containing, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => _test.Dispose();
}
