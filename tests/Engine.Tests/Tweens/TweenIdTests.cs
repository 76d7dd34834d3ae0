/*
 * Checks the calls on the tween manager that pick tweens by id or by target. Tests tag tweens with
 * SetId, or rely on the target that transform tweens carry, then kill, pause, restart, reverse or
 * complete them as a group. The returned counts tell how many tweens a call really changed, and
 * the box values confirm that the others were left alone.
 */
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class TweenIdTests : IDisposable
{
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Tween Make(Box box, float end = 1f) =>
        _world.Tweens.To(() => box.Value, v => box.Value = v, end, 1f).SetEase(Ease.Linear);

    [Fact]
    public void KillById_CountsAndStopsOnlyTheMatchingTweens()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        // A plain object works as an id as well, matched here by the same reference.
        var key = new object();
        Make(a).SetId("MultiplierReward");
        Make(b).SetId("MultiplierReward");
        Make(c).SetId(7);
        Make(d).SetId(key);
        _world.StepSeconds(0.25);

        Assert.Equal(2, _world.Tweens.Kill("MultiplierReward"));
        Assert.Equal(1, _world.Tweens.Kill(7));
        // The number 7 and the text "7" are different ids. The repeated kill below counts 0,
        // because its tweens are already gone.
        Assert.Equal(0, _world.Tweens.Kill("7"));
        Assert.Equal(0, _world.Tweens.Kill("MultiplierReward"));
        _world.StepSeconds(0.5);

        Assert.Equal(0.25f, a.Value, 5);
        Assert.Equal(0.25f, b.Value, 5);
        Assert.Equal(0.25f, c.Value, 5);
        // The tween under the object key was never matched, so it ran for the full 0.75 s while
        // the others stayed at 0.25.
        Assert.Equal(0.75f, d.Value, 5);
        Assert.Equal(1, _world.Tweens.Kill(key));
    }

    [Fact]
    public void KillByIdCompleting_SendsThemToTheirEnd()
    {
        var box = new Box();
        int completions = 0;
        Make(box, 5f).SetId("CashEarn").OnComplete(() => completions++);

        // Completes within the call: the end value and the callback are there before any frame
        // runs.
        int killed = _world.Tweens.Kill("CashEarn", complete: true);

        Assert.Equal(1, killed);
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(_world.Tweens.IsTweening("CashEarn"));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum State { Playing, Paused, WaitingOnDelay, Killed, CompletedAutoKill, CompletedKeptAlive }

    /// <summary>
    /// Without mustBePlaying, a paused, delayed or kept-alive tween counts as tweening. With it,
    /// paused and finished ones drop out. Killed tweens do not count.
    /// </summary>
    [Theory]
    [InlineData(State.Playing, false, true)]
    [InlineData(State.Paused, false, true)]
    [InlineData(State.Paused, true, false)]
    [InlineData(State.WaitingOnDelay, false, true)]
    [InlineData(State.Killed, false, false)]
    [InlineData(State.CompletedAutoKill, false, false)]
    [InlineData(State.CompletedKeptAlive, false, true)]
    [InlineData(State.CompletedKeptAlive, true, false)]
    public void IsTweening_CountsUnfinishedTweensAndKeptAliveOnes(State state, bool mustBePlaying, bool expected)
    {
        var tween = Make(new Box()).SetId("x");
        // Playing needs no case, since a new tween plays by itself.
        switch (state)
        {
            case State.Paused: tween.Pause(); break;
            case State.WaitingOnDelay: tween.SetDelay(5f); break;
            case State.Killed: tween.Kill(); break;
            case State.CompletedAutoKill: tween.Complete(); break;
            // Auto-kill must be off before completing, or the tween would be killed and this would
            // repeat the case above.
            case State.CompletedKeptAlive: tween.SetAutoKill(false).Complete(); break;
        }
        _world.Step();

        Assert.Equal(expected, _world.Tweens.IsTweening("x", mustBePlaying));
    }

    [Fact]
    public void TargetSelectsEveryTweenMovingThatTransform()
    {
        var arrow = _world.Create("Arrow").Transform;
        var other = _world.Create("Other").Transform;
        // No SetTarget here: these methods register the transform as the target themselves, which
        // is what lets one kill find both the rotation and the scale.
        arrow.DOLocalRotate(new System.Numerics.Vector3(0, 0, -80), 1f);
        arrow.DOScale(2f, 1f);
        var otherMove = other.DOLocalMove(System.Numerics.Vector3.One, 1f);

        Assert.True(_world.Tweens.IsTweening(arrow));
        Assert.Equal(2, _world.Tweens.Kill(arrow));
        Assert.False(_world.Tweens.IsTweening(arrow));
        Assert.True(otherMove.IsActive());
    }

    [Fact]
    public void RestartById_ReplaysKeptAliveTweens_AndIgnoresAutoKilledOnes()
    {
        var kept = new Box();
        var gone = new Box();
        Make(kept, 4f).SetId("Pulse").SetAutoKill(false);
        Make(gone, 4f).SetId("Pulse");
        _world.StepSeconds(1.0);

        // Both tweens have ended, but the auto-killed one no longer exists, so the count is 1 and
        // its box keeps 4. The other replays from 0 and reaches 1 after a quarter second.
        int restarted = _world.Tweens.Restart("Pulse");
        _world.StepSeconds(0.25);

        Assert.Equal(1, restarted);
        Assert.Equal(1f, kept.Value, 5);
        Assert.Equal(4f, gone.Value);
    }

    [Fact]
    public void CompleteById_CountsTheTweensItFinished()
    {
        var box = new Box();
        Make(box, 2f).SetId("A");
        Make(new Box()).SetId("A").SetLoops(-1);

        // The endless tween has no end to jump to, so it is left alone and not counted.
        Assert.Equal(1, _world.Tweens.Complete("A"));
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void PlayBackwardsById_RunsACompletedTweenBackToItsStart()
    {
        var box = new Box(1f);
        Make(box, 3f).SetId("Slide").SetAutoKill(false);
        _world.StepSeconds(1.0);

        Assert.Equal(1, _world.Tweens.PlayBackwards("Slide"));
        _world.StepSeconds(0.5);
        Assert.Equal(2f, box.Value, 5);

        // Turns the tween around at 2, halfway. It goes on from there to 3 in half a second;
        // starting over from 1 would only reach 2.
        Assert.Equal(1, _world.Tweens.PlayForward("Slide"));
        _world.StepSeconds(0.5);
        Assert.Equal(3f, box.Value, 5);
    }

    [Fact]
    public void PauseAndPlayById()
    {
        var box = new Box();
        Make(box).SetId(3);
        _world.StepSeconds(0.25);

        // Half a second passes while paused without moving the value, and playing then continues
        // from 0.25 to 0.5.
        Assert.Equal(1, _world.Tweens.Pause(3));
        _world.StepSeconds(0.5);
        Assert.Equal(0.25f, box.Value, 5);

        Assert.Equal(1, _world.Tweens.Play(3));
        _world.StepSeconds(0.25);
        Assert.Equal(0.5f, box.Value, 5);
    }
}
