using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.Tweens;
using TopClash.Game.scene;
using TopClash.Game.core;

using TopClash.Game.combat;

namespace TopClash.Game.scene.Combat;

/// <summary>
/// Brings the scene's unit templates to life for the fight: combat values from the tuning table, the spinning part,
/// health bar, effects, death tweens, the turret shell and the ray power-ups. Runs once, when the templates are made.
/// </summary>
public static class CombatTemplates
{
    /// <summary>How fast a turret spinner's cabin swings onto its target.</summary>
    public const float CabinTurnRate = 6f;
    public const float ShellLaunchAngle = 45f;
    public const float UnitDrag = 1.5f;
    /// <summary>Mass of the smallest top; bigger tops weigh more and shrug off knocks from small ones.</summary>
    public const float BaseMass = 2.5f;
    /// <summary>
    /// Turret spinners stand on their spot: they weigh this much more than a spinner of their size, so the knocks of
    /// shells and tops rock them rather than walk them out of each other's reach.
    /// </summary>
    public const float TurretMassFactor = 4f;
    /// <summary>How much of the closing speed a collision gives back: tops bounce apart and charge again.</summary>
    public const float Bounce = 0.5f;
    // In the drawn top's own units: its disc is 0.5 wide at most.
    private const float VolumeRadius = 0.44f, VolumeLift = 0.02f;
    private const float ShellRadius = 0.2f;

    private static CombatEffects? s_effects;

    /// <summary>The shared effect templates (made on first use).</summary>
    public static CombatEffects Effects => s_effects ??= CombatEffects.Create();

    public static void Equip(TemplateSet set)
    {
        var fx = Effects;
        for (int i = 0; i < set.Spinners.Length; i++) EquipPlayer(set.Spinners[i], Tuning.Spinner(i), fx, turret: false);
        for (int i = 0; i < set.Turrets.Length; i++) EquipPlayer(set.Turrets[i], Tuning.Turret(i), fx, turret: true);
        EquipPlayer(set.Unique, Tuning.UniqueSpinner, fx, turret: false);
        for (int i = 0; i < set.Enemies.Length; i++) EquipEnemy(set.Enemies[i], Tuning.EnemySpinner(i), fx, turret: false, slime: i % 3 == 2);
        for (int i = 0; i < set.EnemyTurrets.Length; i++) EquipEnemy(set.EnemyTurrets[i], Tuning.EnemyTurret(i), fx, turret: true, slime: false);
        for (int i = 0; i < set.Bosses.Length; i++) set.Bosses[i] = BossTemplates.Build(set.Bosses[i], Tuning.BossTier(i), fx);
    }

    // ---- player units ---------------------------------------------------------------------------------
    private static void EquipPlayer(GameObject unit, TierStats stats, CombatEffects fx, bool turret)
    {
        var ai = unit.GetComponent<PlayerAI>();
        if (ai == null) return;
        ai.damage = stats.Damage;
        ai.moveSpeed = turret ? CabinTurnRate : stats.Speed;
        ai.spark = fx.Spark;
        ai.FloatCoins = fx.FloatCoins;
        ai.Blast = fx.Blast;
        ai.ExplosionPrefeb = fx.Explosion;
        ai.slimeEffect = false;
        (ai.healthBarSprite, ai.healthBar) = AddHealthBar(unit, 1.35f);
        var spin = SpinPart(unit);
        AddDeathTween(unit, spin, new Vector3(1.6f, 0.05f, 1.6f), 0.35f);
        Steady(unit, stats.Size, turret);
        if (turret)
        {
            ai.TankCabin = unit.Transform.Find("Cabin")?.GameObject;
            ai.TargetPoint = AddShell(unit, enemyShell: false);
        }
        else
        {
            ai.Beam = AddRay(unit, "Beam", fx.BeamLine, fx.BeamStart, fx.BeamEnd, scroll: 9f, lengthScale: 1f);
            ai.Lightning = AddRay(unit, "Lightning", fx.BoltLine, fx.BoltStart, fx.BoltEnd, scroll: 0f, lengthScale: 1.5f);
            PowerUpAura.AddTo(unit);
        }
    }

    // ---- enemies --------------------------------------------------------------------------------------
    private static void EquipEnemy(GameObject unit, TierStats stats, CombatEffects fx, bool turret, bool slime)
    {
        var ai = unit.GetComponent<EnemyAI>();
        if (ai == null) return;
        // Enemies face the player's side, so a knock-out throws them back into their own half.
        unit.Transform.LocalRotation = Engine.Rotation.Euler(0f, 180f, 0f);
        ai.Moveable = !turret;
        ai.damage = stats.Damage;
        ai.moveSpeed = stats.Speed;
        ai.slimeEffect = slime;
        ai.Blast = fx.Blast;
        ai.ExplosionPrefeb = fx.SlimeBurst;
        ai.SlimeExplosionPrefeb = fx.SlimeBurst;
        ai.FloatCoins = fx.FloatCoins;
        (ai.healthBarSprite, ai.healthBar) = AddHealthBar(unit, 1.5f);
        var spin = SpinPart(unit);
        AddDeathTween(unit, spin, new Vector3(0.05f), 0.9f);
        Steady(unit, stats.Size, turret);
        // Enemies stand on the floor as physical bodies from the start: knocks and shoves move them.
        if (unit.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        ai.SnowEffect = FrozenLook.AddIceBlock(unit);
        ai.SnowRock = FrozenLook.AddBurst(unit, "SnowRock", new Color32(200, 230, 255));
        ai.SnowPillar = FrozenLook.AddBurst(unit, "SnowPillar", new Color32(240, 250, 255));
        if (turret) ai.TargetPoint = AddShell(unit, enemyShell: true);
    }

    // ---- parts ----------------------------------------------------------------------------------------
    /// <summary>
    /// The unit's health bar (the authored one, or a new one at <paramref name="height"/>): its pivot shows the health,
    /// and a camera-facing turner keeps it readable.
    /// </summary>
    internal static (SpriteRenderer? Bar, Transform? Pivot) AddHealthBar(GameObject unit, float height, float width = 0.9f)
    {
        var bar = unit.GetComponentInChildren<core.HealthBar>(includeInactive: true)
            ?? core.HealthBar.Build(unit, height, width, ColorUtil.White);
        if (unit.GetComponent<FlagScript>() == null) unit.AddComponent<FlagScript>().HealthBar = bar.GameObject;
        return (bar.Fill, bar.Pivot);
    }

    internal static Transform? SpinPart(GameObject unit)
    {
        var spin = unit.Transform.Find("Spin");
        if (spin != null && spin.GetComponent<SpinChar>() == null) spin.GameObject.AddComponent<SpinChar>().spinSpeed = SpinChar.DegreesPerFrame;
        return spin;
    }

    /// <summary>The squash (or shrink) a unit plays when it dies a slime or beam death; waits until asked.</summary>
    internal static void AddDeathTween(GameObject unit, Transform? target, Vector3 endScale, float seconds)
    {
        var tween = unit.AddComponent<TweenAnimation>();
        tween.Kind = TweenAnimationKind.Scale;
        tween.TargetTransform = target;
        tween.EndValue = endScale;
        tween.Duration = seconds;
        tween.Ease = Ease.InBack;
        tween.AutoPlay = false;
    }

    /// <summary>
    /// Tops stay upright, weigh by their size, bounce off each other and settle after a knock. Their fighting volume is
    /// the drawn top's disc, so two tops meet rim to rim on screen; it stays above the pivot, where the board's ray
    /// down to the slot starts.
    /// </summary>
    private static void Steady(GameObject unit, float size, bool turret)
    {
        if (unit.GetComponent<SphereCollider>() is { } volume)
        {
            float look = UnitTemplates.LookScale(size);
            volume.Radius = VolumeRadius * look;
            volume.Center = new Vector3(0f, (VolumeRadius + VolumeLift) * look, 0f);
        }
        var rb = unit.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.Drag = UnitDrag;
        float relative = size / Tuning.Spinner(0).Size;
        rb.Mass = BaseMass * relative * relative * (turret ? TurretMassFactor : 1f);
        rb.Restitution = Bounce;
    }

    /// <summary>The turret's shell, its launch point and the aim point it is lobbed at; returns the aim point.</summary>
    private static GameObject AddShell(GameObject unit, bool enemyShell)
    {
        // The shell rests just above its own unit's fighting volume: a shell that starts inside it would hit it.
        var home = new GameObject("ShellHome", unit.Transform);
        float volumeTop = (2f * VolumeRadius + VolumeLift) * UnitTemplates.LookScale(unit.Transform.LocalScale.Y);
        home.Transform.LocalPosition = new Vector3(0f, volumeTop + ShellRadius + 0.02f, 0f);

        var aim = new GameObject("TargetPoint", unit.Transform);
        var mark = new GameObject(CombatTags.Mark, aim.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);

        var shell = new GameObject("Shell", unit.Transform) { Layer = Projectile.ShellLayer };
        shell.Transform.LocalPosition = home.Transform.LocalPosition;
        var mesh = shell.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Sphere(0.16f, 12, 8);
        mesh.Material = new Material { Name = "Shell", Color = enemyShell ? new Color32(60, 40, 50) : new Color32(60, 70, 110), Emission = enemyShell ? new Color32(90, 20, 10) : new Color32(20, 40, 110) };
        var rb = shell.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.2f;
        var collider = shell.AddComponent<SphereCollider>();
        collider.Radius = ShellRadius;
        collider.IsTrigger = true;

        var trail = new GameObject("Trail", shell.Transform);
        var ps = trail.AddComponent<ParticleSystem>();
        ps.Main.Looping = true;
        ps.Main.StartLifetime = 0.35f;
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = FloatRange.Between(0.12f, 0.2f);
        ps.Main.StartColor = enemyShell ? new Color32(255, 120, 70) : new Color32(120, 200, 255);
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = 45f;
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        ps.Material = new Material { Name = "Trail", Texture = TextureFactory.SoftDot(), Unlit = true, Additive = true };

        var projectile = shell.AddComponent<Projectile>();
        projectile.Enemy = enemyShell;
        projectile.TargetObjectTF = aim.Transform;
        projectile.AttackingPos = home.Transform;
        projectile.LaunchAngle = ShellLaunchAngle;
        projectile.Trail = trail;
        return aim;
    }

    /// <summary>A hidden ray effect a spinner (or boss) shows while its power is on.</summary>
    internal static MagicBeamStatic AddRay(GameObject owner, string name, GameObject line, GameObject start, GameObject end, float scroll, float lengthScale)
    {
        var obj = new GameObject(name, owner.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.25f);
        var ray = obj.AddComponent<MagicBeamStatic>();
        ray.BeamLineRendererPrefab = line;
        ray.BeamStartPrefab = start;
        ray.BeamEndPrefab = end;
        ray.textureScrollSpeed = scroll;
        ray.textureLengthScale = lengthScale;
        // The ray ends as high over its target as it starts over its owner, so it runs above the tops, not into them.
        ray.EndLift = obj.Transform.LocalPosition.Y;
        obj.SetActive(false);
        return ray;
    }
}
