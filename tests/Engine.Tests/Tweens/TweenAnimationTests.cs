/*
 * Checks TweenAnimation, the component that turns settings on an object into a tween. A template
 * is built and configured first, then cloned through the host; the clone's component creates the
 * tween, while the template never gets one. Tests then step time and control the tween through the
 * component's by-id methods, whose return value counts the tweens they affected. Fade animations
 * additionally need a component that implements IFadeTarget.
 */
using System.Numerics;
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class TweenAnimationTests : IDisposable
{
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A button template whose animation slides it up by one unit in a second, waiting to be played.</summary>
    private static GameObject ButtonTemplate(string id = "NextBtn", bool autoPlay = false, bool autoKill = false)
    {
        // Both flags default to false, so unless a test asks otherwise the clone's tween stands
        // still at 0 and survives reaching its end.
        var template = new GameObject("Button");
        var animation = template.AddComponent<TweenAnimation>();
        animation.Kind = TweenAnimationKind.LocalMove;
        animation.EndValue = new Vector3(0f, 1f, 0f);
        animation.Duration = 1f;
        animation.Ease = Ease.Linear;
        animation.Id = id;
        animation.AutoPlay = autoPlay;
        animation.AutoKill = autoKill;
        return template;
    }

    /// <summary>
    /// Settings must be complete before this call, since the tween already exists when Instantiate
    /// returns.
    /// </summary>
    private GameObject Spawn(GameObject template) => _world.Host.Instantiate(template);

    private static float Y(GameObject obj) => obj.Transform.LocalPosition.Y;

    [Fact]
    public void WithoutAutoPlay_TheAnimationWaitsUntilRestartedById()
    {
        var button = Spawn(ButtonTemplate());
        var animation = button.GetComponent<TweenAnimation>()!;
        _world.StepSeconds(0.5);
        Assert.Equal(0f, Y(button));

        // One tween on this object carries the id, so the count is 1, and the restart also sets
        // the waiting tween running.
        Assert.Equal(1, animation.DORestartById("NextBtn"));
        _world.StepSeconds(0.5);
        Assert.Equal(0.5f, Y(button), 5);

        // Half a second more than needed: the value must hold at 1 instead of overshooting.
        _world.StepSeconds(1.0);
        Assert.Equal(1f, Y(button), 5);
        Assert.True(animation.Tween.IsActive()); // kept alive at its end
    }

    [Fact]
    public void PlayBackwardsById_ReturnsAFinishedAnimation_AndDoesNothingAtTheStart()
    {
        var button = Spawn(ButtonTemplate(autoPlay: true));
        var animation = button.GetComponent<TweenAnimation>()!;
        _world.StepSeconds(1.0);

        // Running back from 1 for a quarter second gives 0.75. Once the value is back at 0 there
        // is nothing left to reverse, so the second call reports 0.
        Assert.Equal(1, animation.DOPlayBackwardsById("NextBtn"));
        _world.StepSeconds(0.25);
        Assert.Equal(0.75f, Y(button), 5);

        _world.StepSeconds(1.0);
        Assert.Equal(0f, Y(button), 5);
        Assert.Equal(0, animation.DOPlayBackwardsById("NextBtn"));
    }

    [Fact]
    public void AutoKilledAnimation_CannotBeRestartedOnceItHasEnded()
    {
        var button = Spawn(ButtonTemplate(autoPlay: true, autoKill: true));
        var animation = button.GetComponent<TweenAnimation>()!;
        _world.StepSeconds(1.0);

        // The tween was killed as it ended, so the by-id call finds none and the plain restart has
        // no effect. The object stays at 1 instead of jumping back to 0.
        Assert.Equal(0, animation.DORestartById("NextBtn"));
        animation.DORestart();
        _world.StepSeconds(0.5);

        Assert.Equal(1f, Y(button), 5);
        Assert.False(animation.Tween.IsActive());
    }

    [Fact]
    public void ById_ReachesOnlyThisObject_AndAllById_ReachesEveryObject()
    {
        var template = ButtonTemplate();
        var first = Spawn(template);
        var second = Spawn(template);
        var animation = first.GetComponent<TweenAnimation>()!;

        // Both clones share the id, yet this call moves the first alone; the All variant below
        // looks beyond the component's own object.
        animation.DOPlayById("NextBtn");
        _world.StepSeconds(0.5);
        Assert.Equal(0.5f, Y(first), 5);
        Assert.Equal(0f, Y(second));

        // Restarting sends the first from 0.5 back to 0 and starts the second, so a quarter second
        // later both stand at 0.25.
        Assert.Equal(2, animation.DORestartAllById("NextBtn"));
        _world.StepSeconds(0.25);
        Assert.Equal(0.25f, Y(first), 5);
        Assert.Equal(0.25f, Y(second), 5);
    }

    [Fact]
    public void Template_HasNoTween_AndEachCloneGetsItsOwn()
    {
        var template = ButtonTemplate();
        var a = Spawn(template).GetComponent<TweenAnimation>()!;
        var b = Spawn(template).GetComponent<TweenAnimation>()!;

        Assert.False(template.GetComponent<TweenAnimation>()!.Tween.IsActive());
        Assert.True(a.Tween.IsActive());
        Assert.True(b.Tween.IsActive());
        // Separate handles matter: a tween shared between clones would let one button drive
        // another.
        Assert.NotEqual(a.Tween, b.Tween);
    }

    [Fact]
    public void DestroyingTheObject_KillsItsAnimation()
    {
        var button = Spawn(ButtonTemplate(autoPlay: true));
        var tween = button.GetComponent<TweenAnimation>()!.Tween;

        _world.Host.Destroy(button);
        _world.Step();

        Assert.False(tween.IsActive());
        // The id must stop matching too, or later by-id calls would count a tween whose object is
        // gone.
        Assert.False(_world.Tweens.IsTweening("NextBtn"));
    }

    [Fact]
    public void AnimationOfAnotherTransform_WithLoopsAndDelay()
    {
        var template = new GameObject("Unit");
        var body = new GameObject("Body", template.Transform);
        var animation = template.AddComponent<TweenAnimation>();
        animation.Kind = TweenAnimationKind.Scale;
        // Points at the template's own child. The clone must refer to its own Body instead, which
        // the assertions check by looking the child up under the spawned unit.
        animation.TargetTransform = body.Transform;
        animation.EndValue = Vector3.Zero;
        animation.Ease = Ease.Linear;
        animation.Loops = 2;
        animation.LoopType = LoopType.Yoyo;
        animation.Delay = 0.5f;

        var unit = Spawn(template);
        // The first half second is delay, the second is half of the shrink from 1 to 0, leaving
        // 0.5. The root is not the target and keeps its scale of one.
        _world.StepSeconds(1.0);
        Assert.Equal(0.5f, unit.Transform.Find("Body")!.LocalScale.X, 5);

        _world.StepSeconds(0.75); // a quarter into the way back
        Assert.Equal(0.25f, unit.Transform.Find("Body")!.LocalScale.X, 5);
        Assert.Equal(Vector3.One, unit.Transform.LocalScale);
    }

    [Fact]
    public void Fade_DrivesTheAlphaOfAFadeTarget()
    {
        var template = new GameObject("Panel");
        // The clone takes over this alpha of 1; starting from the default of 0, a fade to 0 would
        // never show 0.5.
        template.AddComponent<FadeProbe>().Alpha = 1f;
        var animation = template.AddComponent<TweenAnimation>();
        animation.Kind = TweenAnimationKind.Fade;
        animation.EndAlpha = 0f;
        animation.Ease = Ease.Linear;

        var panel = Spawn(template);
        _world.StepSeconds(0.5);

        Assert.Equal(0.5f, panel.GetComponent<FadeProbe>()!.Alpha, 5);
    }

    [Fact]
    public void Fade_WithNothingToFade_WarnsAndDoesNothing()
    {
        var template = new GameObject("Panel");
        // With no IFadeTarget on the object there is no alpha to drive, so the outcome is an
        // inactive tween and a single warning, not an exception.
        template.AddComponent<TweenAnimation>().Kind = TweenAnimationKind.Fade;

        var panel = Spawn(template);
        _world.Step();

        Assert.False(panel.GetComponent<TweenAnimation>()!.Tween.IsActive());
        Assert.Equal(1, _world.Host.Log.WarningCount);
    }

    /// <summary>
    /// The smallest component a fade can drive: it stores the alpha so that the test can read it
    /// back.
    /// </summary>
    private sealed class FadeProbe : Component, IFadeTarget
    {
        public float Alpha { get; set; }
    }
}
