using TopClash.Engine.Diagnostics;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Tweens;

/// <summary>A host with one empty live scene on a manual clock; frames of 0.25 s keep the times exact.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const double Frame = 0.25;

    public TweenWorld()
    {
        _test = new TestHost(new TestHostOptions { FrameSeconds = Frame });
        Host.Scenes.Register("Tweens", _ => { });
        Host.Scenes.LoadNow(0);
        Scene = Host.ActiveScene!;
    }

    private readonly TestHost _test;

    public GameHost Host => _test.Host;

    public Scene Scene { get; }

    public CaptureLogSink Logs => _test.Logs;

    public Engine.Tweens.TweenManager Tweens => Host.Tweens;

    public void Step(int frames = 1, double seconds = Frame)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(seconds);
    }

    /// <summary>Runs frames of <see cref="Frame"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    public GameObject Create(string name = "Thing") => Scene.CreateObject(name);

    public void Dispose() => _test.Dispose();
}

/// <summary>A value for tweens to drive, with a count of writes.</summary>
internal sealed class Box
{
    private float _value;

    public Box(float value = 0f) => _value = value;

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            Writes++;
        }
    }

    public int Writes { get; private set; }
}
