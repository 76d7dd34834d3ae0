/*
 * Checks which way rotation tweens turn and where they end. Each test starts a tween on a
 * transform in its own TweenWorld, advances time by hand and compares the angles read back with
 * values worked out from the elapsed time. Linear easing keeps that arithmetic simple, and angles
 * are compared after wrapping at 360.
 */
using System.Numerics;
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class RotationTweenTests : IDisposable
{
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>An angle read back in [0, 360) as a signed angle in (-180, 180].</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// The change is end minus start, brought into (-180, 180] by whole turns. From 300 to -80 is
    /// -380, which becomes -20. An exact half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(30f, -80f, -110f)]
    [InlineData(300f, -80f, -20f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 450f, 0f)]
    [InlineData(0f, -359f, 1f)]
    [InlineData(359f, 721f, 2f)]
    public void FastMode_TurnsEachAxisTheShortWay(float start, float end, float change)
    {
        var result = TweenCore.ShortestWay(new Vector3(0f, 0f, start), new Vector3(0f, 0f, end));

        Assert.Equal(change, result.Z, 3);
    }

    [Fact]
    public void LocalRotate_CrossesZeroInsteadOfSpinningBack()
    {
        var t = _world.Create().Transform;
        // The turn runs from 350 up to 370, so a quarter second gives 350 + 20 * 0.25 = 355, and
        // the final 370 reads back as 10.
        t.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        t.DOLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.25);
        Assert.Equal(355f, t.LocalEulerAngles.Z, 2);

        _world.StepSeconds(0.75);
        Assert.Equal(10f, t.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void FastBeyond360_SpinsThroughEveryDegreeOfTheChange()
    {
        var t = _world.Create().Transform;
        t.DOLocalRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        _world.StepSeconds(0.75); // one and a half turns

        // 720 * 0.75 = 540, read back as 180. Folded to the short way, 720 would be no turn at
        // all.
        Assert.Equal(180f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void WorldRotate_UnderATurnedParent_EndsAtTheWorldAngles()
    {
        var parent = _world.Create("Parent").Transform;
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = _world.Scene.CreateObject("Child", parent).Transform;
        // The child starts at world angle 90, inherited from its parent, so halfway to 180 is 135.
        child.DORotate(new Vector3(0f, 180f, 0f), 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);
        Assert.Equal(135f, child.EulerAngles.Y, 2);

        _world.StepSeconds(0.5);
        Assert.Equal(180f, child.EulerAngles.Y, 2);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void SpeedBasedRotation_TakesTheAngleOverTheSpeed()
    {
        var t = _world.Create().Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // Speed-based, the second argument is degrees per second: 110 degrees at 275 take 0.4 s.
        var tween = t.DOLocalRotate(new Vector3(0f, 0f, -80f), 275f).SetSpeedBased().SetEase(Ease.Linear);

        _world.StepSeconds(0.25);

        Assert.Equal(110f / 275f, tween.Duration(), 4);
        Assert.Equal(30f - 275f * 0.25f, Signed(t.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void SwingingArrow_StaysBetweenItsEndsAndReachesBoth()
    {
        var t = _world.Create("Arrow").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        float min = float.MaxValue, max = float.MinValue;
        int updates = 0;
        // A leg lasts 110 / 270 s, about 24.4 frames, so 300 frames cover some twelve legs. Frames
        // rarely land exactly on an end, hence the slack in the ranges below.
        var tween = t.DOLocalRotate(new Vector3(0f, 0f, -80f), 270f)
            .SetSpeedBased()
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InSine)
            .OnUpdate(() =>
            {
                updates++;
                float a = Signed(t.LocalEulerAngles.Z);
                min = MathF.Min(min, a);
                max = MathF.Max(max, a);
            });

        _world.Step(300, 1.0 / 60.0);

        Assert.Equal(300, updates);
        Assert.InRange(min, -80.01f, -78f);
        Assert.InRange(max, 29f, 30.01f);
        Assert.True(tween.IsPlaying());
    }

    [Fact]
    public void RelativeRotation_AddsTheAnglesWithoutFolding()
    {
        var t = _world.Create().Transform;
        t.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        t.DOLocalRotate(new Vector3(0f, 270f, 0f), 1f).SetRelative().SetEase(Ease.Linear);

        _world.StepSeconds(0.5);

        // 10 + 270 * 0.5 = 145; folding 270 to -90 would read back as 325.
        Assert.Equal(145f, t.LocalEulerAngles.Y, 2);
    }
}
