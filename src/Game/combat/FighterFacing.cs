using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>
/// Which way a fighter faces. A fighter's physics body never turns: its volume is a sphere on the vertical axis and
/// its rotation is locked, so turning it would change nothing but make the physics refit its bounds and drop its
/// contacts every frame. The turn lives here instead: the logical forward direction, along which the fighter's hits
/// and its knock-out push, and the same turn shown on its spinning part. Spinning and turning are both about the
/// vertical axis, so the part looks exactly as if the whole fighter had turned. Until its first turn a fighter
/// faces the way its object was placed (enemies face the player's side).
/// </summary>
public sealed class FighterFacing
{
    private const float ToDegrees = 180f / MathF.PI;

    private readonly Transform _fighter;
    private readonly Transform? _visual;
    private Vector3 _forward;
    private float _yaw;
    private bool _turned;

    public FighterFacing(Transform fighter, Transform? visual)
    {
        _fighter = fighter;
        _visual = visual;
    }

    /// <summary>The logical forward direction, level with the floor.</summary>
    public Vector3 Forward => _turned ? _forward : Level(_fighter.Forward);

    /// <summary>Turns about the vertical to face along <paramref name="direction"/> (its height is ignored).</summary>
    public void Face(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-12f) return;
        if (!_turned)
        {
            _turned = true;
            _yaw = Yaw(Level(_fighter.Forward));
        }
        _forward = Vector3.Normalize(flat);
        float yaw = Yaw(_forward);
        float turn = yaw - _yaw;
        _yaw = yaw;
        if (turn != 0f) _visual?.Rotate(0f, turn, 0f);
    }

    private static Vector3 Level(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * ToDegrees;
}
