/*
 * Checks how the clock turns real frame time into capped and scaled game time and into fixed
 * steps. Start loads a scene with one Sampler, whose hooks record the steps run before each Update
 * and the times and deltas they see; the tests step the host and compare those lists or the clock
 * itself. Loading the scene already runs frame 1, so a test that wants n frames steps n - 1 times.
 */
using TopClash.Engine;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Timing;

public sealed class ClockTests
{
    private sealed class Sampler : Behaviour
    {
        [NonSerialized] public readonly List<int> FixedStepsPerFrame = new();
        [NonSerialized] public readonly List<(float Time, float Delta)> InFixed = new();
        [NonSerialized] public readonly List<float> Deltas = new();
        /// <summary>
        /// Negative means the scale is left alone; 0 cannot serve for that, because stopping time
        /// is one of the values to set.
        /// </summary>
        [NonSerialized] public float TimeScaleFromUpdate = -1f;
        private int _steps;

        protected internal override void FixedUpdate()
        {
            _steps++;
            InFixed.Add((Time.Time, Time.DeltaTime));
        }

        protected internal override void Update()
        {
            // Fixed steps run before Update in a frame, so the count taken here belongs to this
            // frame, and the reset starts the next one.
            FixedStepsPerFrame.Add(_steps);
            _steps = 0;
            Deltas.Add(Time.DeltaTime);
            if (TimeScaleFromUpdate >= 0f) Time.TimeScale = TimeScaleFromUpdate;
        }

        /// <summary>
        /// Adds a second entry for the frame, so Deltas holds pairs: Update's value, then
        /// LateUpdate's.
        /// </summary>
        protected internal override void LateUpdate() => Deltas.Add(Time.DeltaTime);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost Host, Sampler Sampler) Start(double frameSeconds)
    {
        var host = new TestHost(new TestHostOptions { FrameSeconds = frameSeconds });
        var scene = host.LoadScene("Main", s => s.CreateObject("Sampler").AddComponent<Sampler>());
        return (host, scene.Roots[0].GetComponent<Sampler>()!);
    }

    [Theory]
    [InlineData(1.0 / 60, new[] { 0, 1, 1, 1, 1, 1, 0, 1 })] // 5 steps of 0.02 s in every 6 frames
    [InlineData(0.1, new[] { 5, 5 })]
    [InlineData(0.01, new[] { 0, 1, 0, 1 })]
    [InlineData(1.0, new[] { 16, 17 })]                   // frames capped at 1/3 s; the remainder carries over
    public void FixedSteps_Follow0Point02SecondsOfGameTime(double frameSeconds, int[] expected)
    {
        var (host, sampler) = Start(frameSeconds);
        using (host)
        {
            // For 1 s frames, each adds 1/3 s: the first runs 16 steps (0.32 s) and leaves 0.0133
            // s, so after the second 0.6667 s hold 33 steps, 17 of them new.
            host.Step(expected.Length - 1);
            Assert.Equal(expected, sampler.FixedStepsPerFrame);
        }
    }

    [Theory]
    [InlineData(1.0 / 60, 1f, 1.0 / 60, 1.0 / 60)]
    [InlineData(0.5, 1f, 1.0 / 3, 0.5)]        // long frames are slowed down, real time is not
    [InlineData(1.0 / 60, 2f, 2.0 / 60, 1.0 / 60)]
    [InlineData(1.0 / 60, 0f, 0.0, 1.0 / 60)]
    public void FrameTimes_AreCappedAndScaled_RealTimeIsNeither(double frameSeconds, float timeScale, double delta, double realDelta)
    {
        var (host, _) = Start(frameSeconds);
        using (host)
        {
            host.Clock.TimeScale = timeScale;
            // Frame 1 ran at scale 1 before the scale was set, so the sums below count from here.
            double time = host.Clock.TimeAsDouble, real = host.Clock.RealtimeAsDouble;
            host.Step(10);

            Assert.Equal(11, host.Clock.FrameCount);
            Assert.Equal(delta, host.Clock.DeltaTime, 5);
            Assert.Equal(time + 10 * delta, host.Clock.TimeAsDouble, 5);
            Assert.Equal(real + 10 * realDelta, host.Clock.RealtimeSinceStartup, 4);
            // The unscaled delta skips the scale but not the cap: for 0.5 s frames it is 1/3,
            // while real time grows by 5 s over the ten frames.
            Assert.Equal(Math.Min(frameSeconds, 1.0 / 3), host.Clock.UnscaledDeltaTime, 5);
        }
    }

    [Fact]
    public void InsideAFixedStep_TimeAndDeltaAreTheFixedStepsOwn()
    {
        var (host, sampler) = Start(0.1);
        using (host)
        {
            Assert.Equal(new[] { 0.02f, 0.04f, 0.06f, 0.08f, 0.1f }, sampler.InFixed.Select(s => MathF.Round(s.Time, 4)));
            Assert.All(sampler.InFixed, s => Assert.Equal(0.02f, s.Delta));
            // Update of the same frame sees the whole 0.1 s again, so the fixed step's delta must
            // be swapped back once the steps are done.
            Assert.Equal(0.1f, sampler.Deltas[0], 5);
        }
    }

    [Fact]
    public void TimeScaleSetDuringAFrame_TakesEffectFromTheNextFrame()
    {
        var (host, sampler) = Start(1.0 / 60);
        using (host)
        {
            sampler.Deltas.Clear();
            sampler.TimeScaleFromUpdate = 0f;
            host.Step(2);

            // Update of frame 2 sets the scale to 0, yet LateUpdate of that frame still sees 1/60;
            // both entries of frame 3 are 0.
            Assert.Equal(new[] { 1f / 60, 1f / 60, 0f, 0f }, sampler.Deltas);
        }
    }

    [Fact]
    public void StandingTime_RunsNoFixedSteps_ButUpdateStillRuns()
    {
        var (host, sampler) = Start(1.0 / 60);
        using (host)
        {
            host.Clock.TimeScale = 0f;
            host.Step(30);

            Assert.Equal(31, sampler.FixedStepsPerFrame.Count);
            // Skips frame 1, which ran before the scale was set.
            Assert.All(sampler.FixedStepsPerFrame.Skip(1), n => Assert.Equal(0, n));
        }
    }

    [Fact]
    public void Defaults_AndGuards()
    {
        var clock = new Clock();

        Assert.Equal(0.02f, clock.FixedDeltaTime);
        Assert.Equal(1f / 3f, clock.MaximumDeltaTime);
        Assert.Equal(60, clock.TargetFrameRate);
        Assert.Equal(0, clock.VSyncCount);
        clock.FixedDeltaTime = 0f;
        Assert.True(clock.FixedDeltaTime > 0f); // a zero step would never let the fixed-step loop end
        clock.TimeScale = -2f;
        Assert.Equal(0f, clock.TimeScale);
        // NaN is neither below nor above zero, so a plain range comparison would let it through,
        // and it would spoil every time summed from it.
        clock.TimeScale = float.NaN;
        Assert.Equal(0f, clock.TimeScale);
    }
}
