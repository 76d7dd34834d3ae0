using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Animation;
using TopClash.Game.scene;
using TopClash.Game.core;

using TopClash.Game.combat;

namespace TopClash.Game.scene.Combat;

/// <summary>
/// A boss template around the scene's boss body: the body carries the boss's brain, animator, collider and two
/// fists (the hit-boxes the strike clip swings), its health bar, frozen look and the beam and lightning it casts.
/// The root is what the level lists; it faces the player's side.
/// </summary>
public static class BossTemplates
{
    public const string BodyName = "BossBody";
    private const float FistTilt = -122.7f;

    public static GameObject Build(GameObject authored, TierStats stats, CombatEffects fx)
    {
        // The authored boss names its body; the fight's boss is rebuilt round it.
        var body = authored.Transform.Find(BodyName)?.GameObject ?? authored;
        var root = new GameObject(authored.Name);
        root.Transform.LocalRotation = Engine.Rotation.Euler(0f, 180f, 0f);
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        body.Tag = CombatTags.Boss;

        var boss = body.AddComponent<Boss>();
        boss.BossParent = root;
        boss.damage = stats.Damage;
        boss.moveSpeed = stats.Speed;
        boss.fireRate = core.Tuning.BossMagicSeconds;
        boss.slimeEffect = false;
        boss.FloatCoins = fx.FloatCoins;
        boss.ExplosionPrefeb = fx.Explosion;
        (boss.healthBarSprite, boss.healthBar) = CombatTemplates.AddHealthBar(body, 1.25f, 1f);
        CombatTemplates.SpinPart(body);
        // "Spin" is the spinning part the boss template names.
        CombatTemplates.AddDeathTween(body, body.Transform.Find("Spin"), new Vector3(0.05f), 0.9f);
        boss.SnowEffect = FrozenLook.AddIceBlock(body, 1.2f);
        boss.Beam = CombatTemplates.AddRay(body, "Beam", fx.BeamLine, fx.BeamStart, fx.BeamEnd, scroll: 9f, lengthScale: 1f);
        boss.Lightning = CombatTemplates.AddRay(body, "Lightning", fx.BoltLine, fx.BoltStart, fx.BoltEnd, scroll: 0f, lengthScale: 1.5f);

        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 10f;
        var collider = body.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.Center = new Vector3(0f, 0.3f, 0f);

        AddFist(body, "ArmL", -0.32f, fx);
        AddFist(body, "ArmR", 0.32f, fx);
        body.AddComponent<Animator>().Controller = BossMoves.Controller;
        return root;
    }

    /// <summary>An arm pivot with a spiked fist on it: the fist is a hit-box with a body of its own.</summary>
    private static void AddFist(GameObject body, string name, float x, CombatEffects fx)
    {
        var arm = new GameObject(name, body.Transform);
        arm.Transform.LocalPosition = new Vector3(x, 0.45f, 0.05f);
        var fist = new GameObject("Fist", arm.Transform);
        fist.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        // Turned so that when the strike brings the arm down, the fist faces away from the boss and a little up:
        // a struck top is thrown back out of the boss's reach, not into the floor.
        fist.Transform.LocalEulerAngles = new Vector3(FistTilt, 0f, 0f);
        var mesh = fist.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Sphere(0.2f, 14, 10);
        mesh.Material = new Material { Name = "Fist", Color = new Color32(90, 70, 80), Emission = new Color32(60, 20, 10) };
        var spike = new GameObject("Spike", fist.Transform);
        spike.Transform.LocalPosition = new Vector3(0f, 0f, 0.18f);
        spike.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var spikeMesh = spike.AddComponent<MeshRenderer>();
        spikeMesh.Mesh = MeshBuilder.Cone(0.09f, 0.2f, 10);
        spikeMesh.Material = new Material { Name = "Spike", Color = new Color32(230, 220, 200) };
        var rb = fist.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 5f;
        var box = fist.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.55f, 0.45f, 0.55f);
        fist.AddComponent<BossAttack>().spark = fx.Spark;
    }
}
