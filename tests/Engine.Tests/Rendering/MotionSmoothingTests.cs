/*
 * Checks that drawing shows a pose blended between two game steps while the game keeps reading the
 * stepped one. Mover shifts the object in each step, and PoseProbe takes the renderer's place to
 * note the x position visible during Draw, which the test compares with the position outside it.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Rendering;

public sealed class MotionSmoothingTests
{
    /// <summary>Moves its object half a unit along x every step.</summary>
    private sealed class Mover : Behaviour
    {
        protected internal override void Update() => Transform.LocalPosition += Vector3.UnitX * 0.5f;
    }

    private sealed class PoseProbe : IRenderer
    {
        public Transform? Watched;
        public readonly List<float> DrawnX = new();

        public void Render(GameHost host)
        {
            if (Watched != null) DrawnX.Add(Watched.Position.X);
        }
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.25f)]
    [InlineData(true, 1f)]
    public void Drawing_lies_between_the_last_two_steps_and_the_game_never_sees_it(bool enabled, float blend)
    {
        var probe = new PoseProbe();
        using var host = new TestHost();
        host.Host.Renderer = probe;
        var scene = host.LoadScene("Main", s =>
        {
            var go = s.CreateObject("Top");
            go.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(1f, 1f, 1f);
            go.AddComponent<Mover>();
        });
        var top = scene.Roots[0].Transform;
        probe.Watched = top;
        host.Host.Smoothing.Enabled = enabled;
        // Two steps without drawing leave a previous and a current pose half a unit apart.
        host.Host.RunStep(FixedStepLoop.StepSeconds, draw: false);
        host.Host.RunStep(FixedStepLoop.StepSeconds, draw: false);
        float before = top.Position.X;
        host.Host.Smoothing.Blend = blend;
        probe.DrawnX.Clear();
        host.Host.Draw();
        // With before at 1 and a blend of 0.25, the drawn x is 1 - 0.5 + 0.125 = 0.625. With
        // smoothing off it is 1, whatever the blend.
        Assert.Equal(before - 0.5f + 0.5f * (enabled ? blend : 1f), probe.DrawnX[0], 5);
        Assert.Equal(before, top.Position.X);
    }
}
