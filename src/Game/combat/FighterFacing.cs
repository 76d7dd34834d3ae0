using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>
/// Which way a fighter faces. A fighter's physics body never turns: its volume is a sphere on the vertical axis and
/// its rotation is locked, so turning it would change nothing but make the physics refit its bounds and drop its
/// contacts every frame. The turn lives here instead: the logical forward direction, along which the fighter's hits
/// and its knock-out push, and the same turn shown on its spinning part. Spinning and turning are both about the
/// vertical axis, so the part looks exactly as if the whole fighter had turned.
/// </summary>
public sealed class FighterFacing
{
    private const float ToDegrees = 180f / MathF.PI;

    private readonly Transform? _visual;
    private float _yaw;

    /// <summary>Starts facing the way the fighter's object was placed (enemies face the player's side).</summary>
    public FighterFacing(Transform fighter, Transform? visual)
    {
        _visual = visual;
        var f = fighter.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        Forward = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        _yaw = Yaw(Forward);
    }

    /// <summary>The logical forward direction, level with the floor.</summary>
    public Vector3 Forward { get; private set; }

    /// <summary>Turns about the vertical to face along <paramref name="direction"/> (its height is ignored).</summary>
    public void Face(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-12f) return;
        Forward = Vector3.Normalize(flat);
        float yaw = Yaw(Forward);
        float turn = yaw - _yaw;
        _yaw = yaw;
        if (turn != 0f) _visual?.Rotate(0f, turn, 0f);
    }

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * ToDegrees;
}
