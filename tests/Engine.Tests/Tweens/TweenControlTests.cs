/*
 * Checks the life of a single tween through its handle: callback order, pausing, restarting,
 * reversing, completing, killing and reuse of pooled state. Tests tween a Box value linearly, step
 * the world and compare the value with the elapsed time. Recorded attaches callbacks that append
 * their names to a shared list, which shows what fired and in which order. Auto-kill is on by
 * default, so tests that use a tween after its end switch it off first.
 */
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class TweenControlTests : IDisposable
{
    private readonly TweenWorld _world = new();
    /// <summary>
    /// Filled by the callbacks in Recorded. Tests that care about one later action clear it just
    /// before that action.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With the default end and duration, the box value equals the seconds played.
    /// </summary>
    private Tween Linear(Box box, float end = 1f, float duration = 1f) =>
        _world.Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    private Tween Recorded(Tween tween) => tween
        .OnStart(() => _calls.Add("start"))
        .OnPlay(() => _calls.Add("play"))
        .OnPause(() => _calls.Add("pause"))
        .OnUpdate(() => _calls.Add("update"))
        .OnStepComplete(() => _calls.Add("step"))
        .OnComplete(() => _calls.Add("complete"))
        .OnRewind(() => _calls.Add("rewind"))
        .OnKill(() => _calls.Add("kill"));

    [Fact]
    public void Callbacks_FireInOrder_AndCompletionOnlyOnce()
    {
        Recorded(Linear(new Box(), 1f, 0.5f).SetLoops(2));

        _world.Step(8);

        // Two loops of half a second with two updates each. A loop's step call follows its last
        // update, and the final step comes before complete, with the automatic kill last.
        Assert.Equal(new[] { "start", "play", "update", "update", "step", "update", "update", "step", "complete", "kill" }, _calls);
    }

    /// <summary>
    /// The first play is reported after start, whether or not there is a delay. Pausing and playing
    /// beforehand records the pause at once, but still gives just one play, after start.
    /// </summary>
    [Theory]
    [InlineData(0f, false, new[] { "start", "play", "update", "pause", "play", "update" })]
    [InlineData(0.25f, false, new[] { "start", "play", "update", "pause", "play", "update" })]
    [InlineData(0f, true, new[] { "pause", "start", "play", "update" })] // paused before it ever played
    public void Play_FiresAfterStartOnTheFirstPlay_AndOnEveryLaterResume(float delay, bool pausedFirst, string[] expected)
    {
        var tween = Recorded(Linear(new Box(), 1f, 4f).SetDelay(delay));
        if (pausedFirst)
        {
            tween.Pause();
            tween.Play();
        }
        // Well within the four-second duration, so no step or completion can enter the list.
        _world.StepSeconds(1);
        if (!pausedFirst)
        {
            tween.Pause();
            tween.Play();
            _world.Step();
        }

        // Runs of updates count as one: what matters is where start, play and pause fall between them.
        var calls = _calls.Where((c, i) => c != "update" || i == 0 || _calls[i - 1] != "update").ToArray();
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void InfiniteLoops_NeverComplete_AndCompleteLeavesThemAlone()
    {
        var box = new Box();
        var tween = Recorded(Linear(box).SetLoops(-1, LoopType.Yoyo));
        // Leg ends fall at 1 and 2 seconds, which makes two step calls. The extra frame below
        // stays short of a third.
        _world.StepSeconds(2.5);

        tween.Complete();
        _world.Step();

        Assert.True(tween.IsPlaying());
        Assert.DoesNotContain("complete", _calls);
        Assert.Equal(2, _calls.Count(c => c == "step"));
    }

    [Fact]
    public void Kill_StopsWhereItStands_WithoutCompleting()
    {
        var box = new Box();
        var tween = Recorded(Linear(box));
        _world.StepSeconds(0.5);

        // Killing leaves the value at 0.5, and the frames that follow must neither move it nor
        // report the kill again.
        tween.Kill();
        _world.Step(4);

        Assert.Equal(0.5f, box.Value, 5);
        Assert.False(tween.IsActive());
        Assert.DoesNotContain("complete", _calls);
        Assert.Equal(1, _calls.Count(c => c == "kill"));
    }

    [Fact]
    public void KillCompleting_WritesTheEndAndFiresCompleteThenKill()
    {
        var box = new Box();
        var tween = Recorded(Linear(box, 4f).SetLoops(3, LoopType.Yoyo));
        _world.StepSeconds(0.5);
        _calls.Clear();

        // Completing happens inside this call, without a frame: one update writes the end, then
        // each of the three unfinished legs reports its step before complete and kill.
        tween.Kill(complete: true);

        Assert.Equal(4f, box.Value); // three yoyo legs end at the far end
        Assert.Equal(new[] { "update", "step", "step", "step", "complete", "kill" }, _calls);
    }

    [Fact]
    public void Complete_TwiceFiresCompletionOnce()
    {
        var box = new Box();
        var tween = Recorded(Linear(box, 3f).SetAutoKill(false));

        // Works before the first frame, too. The second call finds the tween already complete and
        // fires nothing; with auto-kill off the handle stays valid.
        tween.Complete();
        tween.Complete();
        _world.Step(3);

        Assert.Equal(3f, box.Value);
        Assert.Equal(1, _calls.Count(c => c == "complete"));
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
    }

    [Fact]
    public void PauseHoldsTheValue_AndPlayResumesFromThere()
    {
        var box = new Box();
        var tween = Linear(box);
        _world.StepSeconds(0.25);

        tween.Pause();
        _world.Step(3);
        Assert.Equal(0.25f, box.Value, 5);

        tween.Play();
        // Paused frames do not count as played time: 0.25 + 0.5 = 0.75.
        _world.StepSeconds(0.5);
        Assert.Equal(0.75f, box.Value, 5);
    }

    [Fact]
    public void Restart_WritesTheStartValueAndWaitsOutTheDelayAgain()
    {
        var box = new Box(2f);
        var tween = Linear(box, 6f).SetDelay(0.5f).SetAutoKill(false);
        // Half a second of delay plus one second of movement brings the value to its end.
        _world.StepSeconds(1.5);
        Assert.Equal(6f, box.Value);

        // The start value is written at once, not on the next frame. The delay then runs again, so
        // 4, halfway from 2 to 6, is reached a full second later.
        tween.Restart();
        Assert.Equal(2f, box.Value);

        _world.StepSeconds(0.5);
        Assert.Equal(2f, box.Value);
        _world.StepSeconds(0.5);
        Assert.Equal(4f, box.Value, 5);
    }

    [Fact]
    public void PlayBackwards_FromTheEnd_ReturnsToTheStartAndPausesThere()
    {
        var box = new Box();
        var tween = Recorded(Linear(box, 1f).SetAutoKill(false));
        _world.StepSeconds(1.0);
        _calls.Clear();

        tween.PlayBackwards();
        _world.StepSeconds(0.25);
        Assert.Equal(0.75f, box.Value, 5);

        // Longer than the 0.75 s left, so the tween must stop at 0. Getting there fires rewind
        // instead of complete, and pauses the tween without killing it.
        _world.StepSeconds(1.0);
        Assert.Equal(0f, box.Value);
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());
        Assert.Equal(1, _calls.Count(c => c == "rewind"));
        Assert.DoesNotContain("complete", _calls);
    }

    [Fact]
    public void PlayBackwards_AtTheStart_LeavesThePausedTweenAlone()
    {
        var box = new Box(5f);
        var tween = Linear(box, 9f).SetId("button");
        tween.Pause();

        // The tween has not moved yet, so there is nothing to reverse: the id call counts 0, and
        // neither call writes to the box or unpauses the tween.
        int changed = _world.Tweens.PlayBackwards("button");
        tween.PlayBackwards();
        _world.Step(4);

        Assert.Equal(0, changed);
        Assert.Equal(0, box.Writes);
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void Play_OnACompletedTween_DoesNothing()
    {
        var box = new Box();
        var tween = Linear(box).SetAutoKill(false);
        _world.StepSeconds(1.0);
        int writes = box.Writes;

        // A finished tween has no time left to play forward, so this neither writes again nor sets
        // it playing.
        tween.Play();
        _world.Step(2);

        Assert.Equal(writes, box.Writes);
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void StaleHandle_CannotTouchTheTweenThatReusedItsState()
    {
        var first = Linear(new Box());
        first.Kill();
        _world.Step(); // the killed state goes back to the pool
        var box = new Box();
        var second = Linear(box);

        // The old handle must not reach the second tween, although that one may now occupy the
        // same state.
        first.Kill();
        first.Pause();
        _world.StepSeconds(0.5);

        Assert.False(first.IsActive());
        Assert.NotEqual(first, second);
        Assert.True(second.IsPlaying());
        Assert.Equal(0.5f, box.Value, 5);
    }

    [Fact]
    public void DefaultHandle_IsInactiveAndIgnoresEveryCall()
    {
        Tween none = default;

        // Setters on an inactive handle still return a handle, so a chain needs no check, and even
        // a completing kill calls nothing.
        none.SetLoops(3).OnComplete(() => _calls.Add("complete")).Kill(complete: true);
        none.Restart();

        Assert.False(none.IsActive());
        Assert.Empty(_calls);
    }

    [Fact]
    public void Clear_DropsEveryTweenWithoutCallbacks()
    {
        var box = new Box();
        var tween = Recorded(Linear(box));

        // Unlike Kill, this does not report to the kill callback, and the tween is gone before its
        // first write.
        _world.Tweens.Clear();
        _world.Step(4);

        Assert.False(tween.IsActive());
        Assert.Equal(0, _world.Tweens.ActiveCount);
        Assert.Empty(_calls);
        Assert.Equal(0, box.Writes);
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndTheTweenCarriesOn()
    {
        var box = new Box();
        int completions = 0;
        // The update callback throws on each frame; the value must still reach 1 and completion
        // must still fire.
        Linear(box).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completions++);

        _world.StepSeconds(1.0);

        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
        Assert.True(_world.Logs.Contains(Diagnostics.LogLevel.Error, "boom"));
    }

    [Fact]
    public void CallbackThatRestartsItsOwnTween_IsNotAutoKilledAfterwards()
    {
        var box = new Box();
        // Assigned before the lambda is written, because the lambda captures the variable and
        // reads the real handle from it later.
        Tween tween = default;
        int completions = 0;
        tween = Linear(box).OnComplete(() =>
        {
            // Restarts on the first completion alone. Auto-kill has to notice that the tween is
            // running again; after the second completion it kills as usual.
            if (++completions == 1) tween.Restart();
        });

        _world.StepSeconds(1.0);
        Assert.True(tween.IsActive());
        Assert.Equal(0f, box.Value);

        _world.StepSeconds(1.0);
        Assert.Equal(2, completions);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void WaitForCompletion_ResumesARoutineOnceTheTweenHasFinished()
    {
        var box = new Box();
        var tween = Linear(box, 1f, 0.5f);
        // The test calls the condition itself, so no routine has to run. It must also hold once
        // the finished tween has been auto-killed.
        var wait = (WaitUntil)tween.WaitForCompletion();

        Assert.False(wait.Condition());
        _world.StepSeconds(0.5);
        Assert.True(wait.Condition());
    }
}
