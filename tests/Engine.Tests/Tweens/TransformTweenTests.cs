/*
 * Checks move and scale tweens on transforms, and what happens to a tween when its target dies, is
 * inactive or its setter throws. Tests start a tween in a fresh TweenWorld, step time and read the
 * transform back. Getter and setter tweens work on a Box instead, whose write count shows whether
 * a tween is still running. Destruction takes effect while the world steps, so those tests step
 * again before asserting.
 */
using System.Numerics;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class TransformTweenTests : IDisposable
{
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Allows for float rounding by comparing the distance between the two points, not each
    /// component exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Move_DrivesTheWorldPositionUnderAnOffsetParent()
    {
        var parent = _world.Create("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = _world.Scene.CreateObject("Child", parent).Transform;
        // The child starts at world (10, 0, 0), so halfway is (11, 2, 0). The world target (12, 4,
        // 0) less the parent's offset leaves (2, 4, 0) as the final local position.
        child.DOMove(new Vector3(12f, 4f, 0f), 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);
        Near(new Vector3(11f, 2f, 0f), child.Position);

        _world.StepSeconds(0.5);
        Near(new Vector3(2f, 4f, 0f), child.LocalPosition);
    }

    [Fact]
    public void LocalMove_EndsOnTheTarget_AndFiresCompletionOnce()
    {
        var t = _world.Create().Transform;
        t.LocalPosition = new Vector3(1f, 1f, 1f);
        int completions = 0;
        t.DOLocalMove(Vector3.Zero, 0.5f).OnComplete(() => completions++);

        // Steps on past the half-second duration, so a completion that fired again on later frames
        // would be counted.
        _world.Step(6);

        Near(Vector3.Zero, t.LocalPosition);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Scale starts at 1, so half of the half-second tween gives 1 + 0.35 * 0.5 = 1.175 on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(0.25, 1.175f)]
    [InlineData(0.5, 1.35f)]
    public void UniformScale_SetsAllThreeAxes(double seconds, float expected)
    {
        var t = _world.Create().Transform;
        t.DOScale(1.35f, 0.5f).SetEase(Ease.Linear);

        _world.StepSeconds(seconds);

        Near(new Vector3(expected), t.LocalScale);
    }

    [Fact]
    public void VectorScale_TweensEachAxisToItsOwnTarget()
    {
        var t = _world.Create().Transform;
        t.DOScale(new Vector3(2f, 3f, 0f), 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);

        // From (1, 1, 1), halfway to (2, 3, 0) is (1.5, 2, 0.5); the axis that shrinks follows the
        // same rule as those that grow.
        Near(new Vector3(1.5f, 2f, 0.5f), t.LocalScale);
    }

    [Fact]
    public void SingleAxisMove_LeavesTheOtherAxesToOtherCode()
    {
        var t = _world.Create().Transform;
        t.DOMoveY(4f, 1f).SetEase(Ease.Linear);
        _world.StepSeconds(0.5);

        // Changes X and Z midway while keeping the tweened Y. A tween that wrote back the whole
        // position it started from would undo the 7 and -3.
        t.Position = new Vector3(7f, t.Position.Y, -3f);
        _world.StepSeconds(0.5);

        Near(new Vector3(7f, 4f, -3f), t.Position);
    }

    [Fact]
    public void Snapping_RoundsToWholeUnits()
    {
        var t = _world.Create().Transform;
        t.DOLocalMove(new Vector3(10f, 0f, 0f), 1f, snapping: true).SetEase(Ease.Linear);

        _world.StepSeconds(0.75);

        Assert.Equal(8f, t.LocalPosition.X); // 7.5 rounds to the even 8
    }

    [Fact]
    public void DestroyedTarget_KillsItsTweensQuietly()
    {
        var obj = _world.Create();
        int kills = 0;
        var tween = obj.Transform.DOLocalMove(Vector3.One, 1f).OnKill(() => kills++);
        _world.StepSeconds(0.25);

        _world.Host.Destroy(obj);
        _world.Step(2);

        // Destroying the target ends the tween through its kill callback, once, and must leave
        // neither a warning nor an error in the log.
        Assert.False(tween.IsActive());
        Assert.False(_world.Tweens.IsTweening(obj.Transform));
        Assert.Equal(1, kills);
        Assert.Equal(0, _world.Host.Log.ErrorCount + _world.Host.Log.WarningCount);
    }

    [Fact]
    public void GetterSetterTween_WithAComponentTarget_DiesWithItsObject()
    {
        var obj = _world.Create();
        var box = new Box();
        // The lambdas touch nothing but the box, so SetTarget is the one link between this tween
        // and the object's lifetime.
        var tween = _world.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetTarget(obj.Transform);
        _world.StepSeconds(0.25);
        int writes = box.Writes;

        _world.Host.Destroy(obj);
        _world.Step(3);

        Assert.False(tween.IsActive());
        Assert.Equal(writes + 1, box.Writes); // the destroy lands at the end of the frame that still wrote
    }

    [Fact]
    public void GetterSetterTween_WithoutATarget_OutlivesItsOwner()
    {
        var owner = _world.Create();
        var box = new Box();
        int completions = 0;
        // Nothing ties this tween to the owner, so destroying the owner cannot stop it, and it
        // runs to its end.
        _world.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).OnComplete(() => completions++);

        _world.Host.Destroy(owner);
        _world.StepSeconds(1.0);

        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ThrowingSetter_KillsThatTweenWithAWarning_AndOthersRunOn()
    {
        var box = new Box();
        // An exception from a setter kills its tween, whereas one from a callback is logged and
        // the tween goes on. The id is set so that the warning can name the tween.
        var broken = _world.Tweens.To(() => 0f, _ => throw new ObjectDisposedException("label"), 1f, 1f).SetId("Broken");
        var fine = _world.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);

        Assert.False(broken.IsActive());
        Assert.True(fine.IsActive());
        Assert.Equal(0.5f, box.Value, 5);
        Assert.True(_world.Logs.Contains(LogLevel.Warning, "\"Broken\""));
    }

    [Fact]
    public void TemplateTransform_GetsAnInactiveTween()
    {
        // Built directly and not through the world, this object gets no running tween: the call
        // returns an inactive handle instead of throwing.
        var template = new GameObject("Template");

        var tween = template.Transform.DOMove(Vector3.One, 1f);

        Assert.False(tween.IsActive());
    }

    [Fact]
    public void TweensIgnoreWhetherTheirObjectIsActive()
    {
        var obj = _world.Create();
        obj.Transform.DOLocalMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);

        // Deactivating the object does not pause its tween: half of the way to 4 is still covered
        // in half a second.
        obj.SetActive(false);
        _world.StepSeconds(0.5);

        Assert.Equal(2f, obj.Transform.LocalPosition.X, 4);
    }
}
