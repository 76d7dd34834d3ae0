using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Game.combat;

/// <summary>
/// How a fighter closes in on its target. On the ground a fighter is a physical body, so it drives: its speed along
/// the floor is steered toward the approach speed with a limited grip, which lets knock-backs, bounces and the rim
/// walls act on it instead of being overwritten every frame. After every hit it backs off for a moment before it
/// charges again: bodies that stayed pressed together would never meet again, and a fighter blocked by another
/// one would push against it for ever. A fighter that no longer collides (a knocked-out one falling through the
/// floor) or has no live body simply steps toward the target, which cannot push anything.
/// </summary>
public static class FighterDrive
{
    /// <summary>How fast a fighter's own drive can change its speed along the floor, in m/s².</summary>
    public const float Grip = 14f;

    /// <summary>How long a fighter backs off after a hit, and how fast, as a share of its approach speed.</summary>
    public const float RecoilSeconds = 0.2f, RecoilSpeed = 0.5f;

    /// <summary>
    /// Faces the target (turning about the vertical only) and closes in by at most speed × dt. With a
    /// <paramref name="facing"/> the turn is the fighter's logical facing; without one the object itself turns.
    /// </summary>
    public static void Toward(Transform self, FighterFacing? facing, Rigidbody? body, Collider? collider, Vector3 goal, float speed, float dt, float stopDistance, in Recoil recoil, float now)
    {
        var at = self.Position;
        bool drives = Drives(body, collider);
        if (drives && now < recoil.Until)
        {
            Steer(body!, recoil.Away * (speed * RecoilSpeed), dt);
            return;
        }
        if (Vector3.Distance(at, goal) <= stopDistance)
        {
            if (drives) Steer(body!, Vector2.Zero, dt);
            return;
        }
        var flatGoal = new Vector3(goal.X, at.Y, goal.Z);
        if (flatGoal != at)
        {
            if (facing != null) facing.Face(flatGoal - at);
            else self.LookAt(flatGoal);
        }
        if (!drives)
        {
            self.Position = MathUtil.MoveTowards(at, goal, speed * dt);
            return;
        }
        var flat = new Vector2(goal.X - at.X, goal.Z - at.Z);
        float distance = flat.Length();
        // Slow down on the last stretch so that the drive never carries the fighter past the point in one frame.
        float approach = dt > 0f ? MathF.Min(speed, distance / dt) : 0f;
        Steer(body!, distance > 1e-6f ? flat / distance * approach : Vector2.Zero, dt);
    }

    /// <summary>Stops the fighter's own drive; what else moves it (a knock, a slope) goes on.</summary>
    public static void Brake(Rigidbody? body, Collider? collider, float dt)
    {
        if (Drives(body, collider)) Steer(body!, Vector2.Zero, dt);
    }

    /// <summary>Backs the fighter off, away from where it touched the other one.</summary>
    public static void StartRecoil(ref Recoil recoil, Vector3 self, Vector3 touched, Vector3 fallback, float now)
    {
        var away = new Vector2(self.X - touched.X, self.Z - touched.Z);
        if (away.LengthSquared() < 1e-6f) away = new Vector2(-fallback.X, -fallback.Z);
        recoil.Away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.Zero;
        recoil.Until = now + RecoilSeconds;
    }

    private static bool Drives(Rigidbody? body, Collider? collider) =>
        body != null && !body.IsKinematic && (collider == null || !collider.IsTrigger);

    private static void Steer(Rigidbody body, Vector2 wanted, float dt)
    {
        var v = body.Velocity;
        var change = wanted - new Vector2(v.X, v.Z);
        float most = Grip * dt;
        float size = change.Length();
        if (size > most) change *= most / size;
        if (change == Vector2.Zero) return;
        body.Velocity = new Vector3(v.X + change.X, v.Y, v.Z + change.Y);
    }
}

/// <summary>A fighter's backing off after a hit: until when, and which way along the floor.</summary>
public struct Recoil
{
    public float Until;
    public Vector2 Away;
}
