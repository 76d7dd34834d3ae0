/*
 * Assembles two projectile objects in code and keeps each in a static field. The first read of
 * `Spark` or `Rocket` runs its builder; later reads return the same object, so a change made to it
 * reaches every later reader. Both builders take their arrival effect from
 * `CombatTemplates.Effects`, so that first read can also create the shared effects, and both call
 * `Trail` for the particle tail. The spark gets no rigid body or collider here, while the rocket
 * gets a 2D body, a trigger circle and the two constants as its flight settings.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

using TopClash.Game.combat;

namespace TopClash.Game.scene.Combat;

/// <summary>
/// The fight's two seekers, made once: the homing spark that darts straight at the nearest enemy, and the signal
/// rocket that steers through the upright plane onto an enemy, passing whatever is "deadly" (its twin included).
/// </summary>
public static class SeekerTemplates
{
    public const float MissileSpeed = 7f;
    /// <summary>Tight enough that the rocket's turning circle never holds its target, so it cannot orbit it.</summary>
    public const float MissileTurnRate = 320f;

    private static GameObject? s_spark, s_rocket;

    public static GameObject Spark => s_spark ??= BuildSpark();

    public static GameObject Rocket => s_rocket ??= BuildRocket();

    private static GameObject BuildSpark()
    {
        var seeker = new GameObject("HomingSpark");
        var core = new GameObject("Core", seeker.Transform);
        var mesh = core.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Sphere(0.16f, 10, 6);
        mesh.Material = new Material { Name = "HomingSpark", Color = new Color32(190, 240, 255), Emission = new Color32(120, 220, 255), Unlit = true };
        Trail(seeker, new Color32(140, 220, 255), new Color32(60, 120, 255), 0.12f);
        seeker.AddComponent<Turret>().ArrivalEffect = CombatTemplates.Effects.Spark;
        return seeker;
    }

    private static GameObject BuildRocket()
    {
        var rocket = new GameObject("SignalRocket") { Tag = CombatTags.Deadly };
        // Scales the child parts too: the 0.34 long body ends up 0.544 long.
        rocket.Transform.LocalScale = new Vector3(1.6f);
        // The body is drawn along +X: the missile's nose is its right side.
        var body = new GameObject("Body", rocket.Transform);
        // Turns the body's own +Y to the rocket's +X, so the nose at y = 0.17, half the body's
        // length, lands at x = 0.17.
        body.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        scene.GameSceneBuilder.Mesh(body, MeshBuilder.Cylinder(0.07f, 0.34f, 12), new Color32(235, 235, 245), default);
        var nose = new GameObject("Nose", body.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0.17f, 0f);
        scene.GameSceneBuilder.Mesh(nose, MeshBuilder.Cone(0.07f, 0.14f, 12), new Color32(230, 60, 50), new Color32(80, 10, 10));
        // Each box is 0.24 wide across a body 0.14 thick, so it sticks out 0.05 on both sides; two
        // boxes a quarter turn apart look like four fins.
        for (int i = 0; i < 2; i++)
        {
            var fin = new GameObject("Fin", body.Transform);
            fin.Transform.LocalPosition = new Vector3(0f, -0.14f, 0f);
            fin.Transform.LocalEulerAngles = new Vector3(0f, 90f * i, 0f);
            scene.GameSceneBuilder.Mesh(fin, MeshBuilder.Box(0.24f, 0.09f, 0.02f), new Color32(230, 60, 50), default);
        }
        var tail = new GameObject("Exhaust", rocket.Transform);
        // Hangs on the unrotated rocket, so backwards is -X here; -0.2 lies just behind the body's
        // end at -0.17.
        tail.Transform.LocalPosition = new Vector3(-0.2f, 0f, 0f);
        Trail(tail, new Color32(255, 220, 120), new Color32(255, 90, 30), 0.16f);

        var rb = rocket.AddComponent<Rigidbody2D>();
        // Without this, gravity would pull the rocket off its steered course.
        rb.GravityScale = 0f;
        var hit = rocket.AddComponent<CircleCollider2D>();
        hit.Radius = 0.12f;
        hit.IsTrigger = true;
        var missile = rocket.AddComponent<homingMissile>();
        missile.speed = MissileSpeed;
        missile.rotatingSpeed = MissileTurnRate;
        rocket.AddComponent<MissileGuide>().ArrivalEffect = CombatTemplates.Effects.Blast;
        return rocket;
    }

    private static void Trail(GameObject owner, Color32 a, Color32 b, float size)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        ps.Main.Looping = true;
        ps.Main.StartLifetime = 0.3f;
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = FloatRange.Between(size * 0.6f, size);
        ps.Main.StartColor = ColorRange.Between(a, b);
        // Particles have no speed of their own, so they must stay in the world where they were
        // born to form a tail; in local space they would travel with the owner.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 60;
        // 90 a second living 0.3 seconds gives about 27 at once, well under the cap of 60; raise
        // the cap if rate times lifetime outgrows it.
        ps.Emission.RateOverTime = 90f;
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        ps.Material = new Material { Name = "SeekerTrail", Texture = TextureFactory.SoftDot(), Unlit = true, Additive = true };
    }
}
