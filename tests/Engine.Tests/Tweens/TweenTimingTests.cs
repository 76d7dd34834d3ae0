/*
 * Pins down when tweens move, what they write and when they complete, on a manual clock that
 * advances in frames of 0.25 s. A test makes a tween on a Box or a local int, steps the
 * TweenWorld, then checks the value, the writes or the callback counts. FrameScript makes tweens
 * from inside a frame, which shows where the tween pass falls between Update and LateUpdate.
 * Expected values follow linear progress, except where a test leaves the default ease in place.
 */
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clock, time scale and tweens
    /// do not carry over from one table row to the next.
    /// </summary>
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Sets the ease because the default is OutQuad. The tween writes through Box.Value, so
    /// Box.Writes counts its writes together with assignments made by the test itself.
    /// </summary>
    private Tween Linear(Box box, float end, float duration) =>
        _world.Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The end of a loop belongs to that loop: Restart at 1.0 s reads 1, not 0. Yoyo at 3.25 s is
    /// in loop 3, an odd and so backward one, giving 1 - 0.25 = 0.75; Incremental at 2.75 s is 2 +
    /// 0.75. A count of -1 keeps running, while 0 plays once.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.25, 0.25f, false)]
    [InlineData(LoopType.Restart, 2, 1.0, 1.0f, false)]
    [InlineData(LoopType.Restart, 2, 1.25, 0.25f, false)]
    [InlineData(LoopType.Restart, 2, 1.75, 0.75f, false)]
    [InlineData(LoopType.Restart, 2, 2.5, 1.0f, true)]
    [InlineData(LoopType.Yoyo, 2, 0.5, 0.5f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 0.75f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.75, 0.25f, false)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0.0f, true)]
    [InlineData(LoopType.Yoyo, 3, 3.0, 1.0f, true)]
    [InlineData(LoopType.Incremental, 2, 1.25, 1.25f, false)]
    [InlineData(LoopType.Incremental, 3, 2.75, 2.75f, false)]
    [InlineData(LoopType.Incremental, 2, 2.5, 2.0f, true)]
    [InlineData(LoopType.Yoyo, -1, 3.25, 0.75f, false)]
    [InlineData(LoopType.Yoyo, -1, 40.25, 0.25f, false)]
    [InlineData(LoopType.Restart, -1, 5.5, 0.5f, false)]
    [InlineData(LoopType.Restart, 0, 1.5, 1.0f, true)]
    public void LinearTweenOfOneSecond_HasTheTabledValueAfterTime(LoopType type, int loops, double seconds, float expected, bool ended)
    {
        var box = new Box();
        int completions = 0;
        var tween = Linear(box, 1f, 1f).SetLoops(loops, type).OnComplete(() => completions++);

        _world.StepSeconds(seconds);

        Assert.Equal(expected, box.Value, 5);
        Assert.Equal(ended, !tween.IsActive());
        // The rows of 2 loops and 2.5 s run two frames past the end, so a completion raised again
        // would show here.
        Assert.Equal(ended ? 1 : 0, completions);
    }

    /// <summary>
    /// OutQuad(t) is 1 - (1 - t)², so 1.25 s gives 1 - 0.25² = 0.9375. A return leg that eased
    /// afresh from the end would give 1 - 0.4375 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1.25, 0.9375f)] // on the way back the curve plays in reverse: OutQuad(0.75)
    [InlineData(1.75, 0.4375f)] // OutQuad(0.25)
    public void YoyoLeg_RetracesTheEasedCurveBackwards(double seconds, float expected)
    {
        var box = new Box();
        _world.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetLoops(2, LoopType.Yoyo);

        _world.StepSeconds(seconds);

        Assert.Equal(expected, box.Value, 5);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var box = new Box();
        _world.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);

        _world.StepSeconds(0.5);

        // 1 - (1 - 0.5)² = 0.75, where a linear tween would read 0.5.
        Assert.Equal(0.75f, box.Value, 5);
    }

    /// <summary>
    /// The frame that exactly uses up the delay writes nothing. The first write comes at 0.75 s
    /// with 10 + 10 × 0.25 = 12.5. The fourth, at 1.5 s, ends the tween, so the frames up to 2.0 s
    /// add none.
    /// </summary>
    [Theory]
    [InlineData(0.25, 10f, 0)]
    [InlineData(0.5, 10f, 0)]
    [InlineData(0.75, 12.5f, 1)]
    [InlineData(1.25, 17.5f, 3)]
    [InlineData(2.0, 20f, 4)]
    public void Delay_HoldsTheTweenThenItPlaysOutItsFullDuration(double seconds, float expected, int writes)
    {
        var box = new Box(10f);
        Linear(box, 20f, 1f).SetDelay(0.5f);

        _world.StepSeconds(seconds);

        Assert.Equal(expected, box.Value, 5);
        Assert.Equal(writes, box.Writes);
    }

    [Fact]
    public void StartValue_IsReadWhenTheTweenStarts_NotWhenItIsMade()
    {
        var box = new Box(0f);
        Linear(box, 10f, 1f).SetDelay(0.5f);
        _world.StepSeconds(0.25);

        // Changed during the delay, so the tween runs from 6 to 10 and reads 6 + 4 × 0.25 = 7. A
        // start value read at creation would give 2.5.
        box.Value = 6f;
        _world.StepSeconds(0.5); // 0.25 s past the delay

        Assert.Equal(7f, box.Value, 5);
    }

    [Fact]
    public void TweenMadeInUpdate_HasMovedByThatFramesTimeWhenLateUpdateRuns()
    {
        var box = new Box();
        // A linear tween from 0 to 1 cannot produce -1, so a LateUpdate that never ran is told
        // apart from one that saw 0.
        float seenInLateUpdate = -1f;
        var driver = _world.Create().AddComponent<FrameScript>();
        driver.FirstUpdate = () => Linear(box, 1f, 1f);
        driver.FirstLateUpdate = () => seenInLateUpdate = box.Value;

        _world.Step(1, 1.0 / 60.0);

        Assert.Equal((float)(1.0 / 60.0), seenInLateUpdate, 5);
    }

    [Fact]
    public void TweenMadeInLateUpdate_FirstMovesNextFrame()
    {
        var box = new Box();
        var driver = _world.Create().AddComponent<FrameScript>();
        // LateUpdate comes after the frame's tween pass, so the new tween misses it and gets its
        // first 0.25 s in the next frame.
        driver.FirstLateUpdate = () => Linear(box, 1f, 1f);

        _world.Step();
        Assert.Equal(0, box.Writes);

        _world.Step();
        Assert.Equal(0.25f, box.Value, 5);
    }

    [Fact]
    public void TweenMadeByATweenCallback_WaitsForTheNextPass()
    {
        var first = new Box();
        var second = new Box();
        // Completes in the first frame, so the callback makes the second tween while the pass is
        // still running.
        Linear(first, 1f, 0.25f).OnComplete(() => Linear(second, 1f, 1f));

        _world.Step();
        Assert.Equal(1f, first.Value);
        Assert.Equal(0, second.Writes);

        _world.Step();
        Assert.Equal(0.25f, second.Value, 5);
    }

    [Fact]
    public void ScaledTweenStopsAtTimeScaleZero_WhileAnUnscaledOneRunsOn()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 1f);
        Linear(unscaled, 1f, 1f).SetUpdate(true);
        // Affects tweens that already exist, since they were made before this line. The unscaled
        // one still gets 2 × 0.25 = 0.5 s; the scaled one is not even rewritten with its old
        // value.
        _world.Host.Clock.TimeScale = 0f;

        _world.Step(2);

        Assert.Equal(0, scaled.Writes);
        Assert.Equal(0.5f, unscaled.Value, 5);
    }

    [Fact]
    public void HalfTimeScale_HalvesTheProgress()
    {
        var box = new Box();
        Linear(box, 1f, 1f);
        _world.Host.Clock.TimeScale = 0.5f;

        _world.Step(2);

        Assert.Equal(0.25f, box.Value, 5);
    }

    [Fact]
    public void ZeroDuration_JumpsToTheEndOnItsFirstFrame()
    {
        var box = new Box(3f);
        int completions = 0;
        Linear(box, 8f, 0f).OnComplete(() => completions++);

        _world.Step();

        Assert.Equal(8f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void SpeedBasedFloat_TakesDistanceOverSpeed()
    {
        var box = new Box(0f);
        // Speed-based turns the third argument into units per second: 10 units at 5 per second
        // last 2 s.
        var tween = Linear(box, 10f, 5f).SetSpeedBased();

        _world.StepSeconds(1.0);
        Assert.Equal(5f, box.Value, 4);
        Assert.Equal(2f, tween.Duration(), 4);

        _world.StepSeconds(1.0);
        Assert.False(tween.IsActive());
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void Relative_EndValueIsAChangeFromTheStart()
    {
        var box = new Box(4f);
        Linear(box, 3f, 1f).SetRelative();

        _world.StepSeconds(1.0);

        Assert.Equal(7f, box.Value);
    }

    [Theory]
    [InlineData(0.25, 1)] // 1.25 rounds down
    [InlineData(0.5, 2)] // 2.5 rounds to the even 2
    [InlineData(0.75, 4)] // 3.75
    [InlineData(1.0, 5)]
    public void IntegerTween_RoundsHalvesToEven(double seconds, int expected)
    {
        int value = 0;
        // The value is 5 × progress, rounded. The 2.5 row tells the rounding modes apart: rounding
        // halves away from zero would give 3.
        _world.Tweens.To(() => value, v => value = v, 5, 1f).SetEase(Ease.Linear);

        _world.StepSeconds(seconds);

        Assert.Equal(expected, value);
    }

    [Fact]
    public void IntegerTween_EndsExactlyOnLargeTargets()
    {
        int value = 7;
        // Floats of this size are 128 apart, so a target passed through float would end on
        // 2,000,000,000.
        _world.Tweens.To(() => value, v => value = v, 2_000_000_001, 1f);

        _world.StepSeconds(1.0);

        Assert.Equal(2_000_000_001, value);
    }

    [Fact]
    public void IntegerTweenToItsOwnValue_StillCallsOnUpdateEveryFrame()
    {
        int value = 120;
        int updates = 0;
        _world.Tweens.To(() => value, v => value = v, 120, 1f).OnUpdate(() => updates++);

        _world.StepSeconds(1.0);

        Assert.Equal(120, value);
        Assert.Equal(4, updates);
    }

    /// <summary>Runs a scripted action in its first Update and in its first LateUpdate.</summary>
    private sealed class FrameScript : Behaviour
    {
        private bool _updated;
        private bool _lateUpdated;

        public Action? FirstUpdate { get; set; }

        public Action? FirstLateUpdate { get; set; }

        protected internal override void Update()
        {
            if (_updated) return;
            // Set even when no action is assigned, so the action has to be in place before the
            // first frame runs.
            _updated = true;
            FirstUpdate?.Invoke();
        }

        protected internal override void LateUpdate()
        {
            if (_lateUpdated) return;
            _lateUpdated = true;
            FirstLateUpdate?.Invoke();
        }
    }
}
