using System.Numerics;

namespace TopClash.Game.scene.Pad;

/// <summary>
/// Turns the d-pad and the left stick into single steps: one on the push, then, held, a step every
/// <see cref="Rate"/> seconds after <see cref="Delay"/>, as menus on a console repeat.
/// </summary>
public sealed class PadRepeat
{
    public const float Delay = 0.4f, Rate = 0.13f;

    /// <summary>How far the stick leans before it counts as a push, and how far back before it lets go.</summary>
    public const float Press = 0.55f, Let = 0.35f;

    private Vector2 _held;
    private float _wait;

    /// <summary>The step of this frame (a unit vector along one axis, or zero).</summary>
    /// <param name="dpad">The d-pad's held direction (each axis -1, 0 or 1).</param>
    /// <param name="dpadPushed">A d-pad button went down this frame.</param>
    public Vector2 Step(Vector2 dpad, bool dpadPushed, Vector2 stick, float dt)
    {
        var want = dpad != Vector2.Zero ? Axis(dpad) : StickDirection(stick);
        if (want == Vector2.Zero)
        {
            _held = Vector2.Zero;
            return Vector2.Zero;
        }
        if (want != _held || dpadPushed)
        {
            _held = want;
            _wait = Delay;
            return want;
        }
        _wait -= dt;
        if (_wait > 0f) return Vector2.Zero;
        _wait += Rate;
        return want;
    }

    private Vector2 StickDirection(Vector2 stick)
    {
        float threshold = _held != Vector2.Zero ? Let : Press;
        if (stick.LengthSquared() < threshold * threshold) return Vector2.Zero;
        return Axis(stick);
    }

    private static Vector2 Axis(Vector2 v) =>
        MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
}
