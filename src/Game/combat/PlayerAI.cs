using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.combat;

/// <summary>
/// A unit of the player's in the fight. Spinners pick a random enemy, drive into it and hurt it on contact; turret
/// spinners stay, turn their cabin to the nearest enemy and lob their shell at it. Every hit pays coins, an active
/// beam or lightning power-up drains the target from afar, and a unit whose health runs out leaves the player's
/// list once and is gone 1.25 s later.
/// </summary>
public partial class PlayerAI
{
    public const float DestroyDelay = 1.25f;
    public const float StopDistance = 0.1f;
    public const float ResetSpinDelay = 1.5f;
    public const float KnockBackImpulse = 4f;
    public const float DeathPushBack = 20f;
    public const float DeathLift = 10f;
    public const string OctopusChildName = "OctopusChild";

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public GameObject? spark;
    public GameObject? FloatCoins;
    public GameObject? Blast;
    public SpriteRenderer? healthBarSprite;
    public Transform? healthBar;
    public float damage = 10f;
    public float moveSpeed = 4f;
    [NonSerialized] public GameManager? manager;
    [NonSerialized] public Transform? currentTarget;
    [NonSerialized] public bool once;
    [NonSerialized] public bool stopMoving;
    public GameObject? ExplosionPrefeb;
    public GameObject? TargetPoint;
    [NonSerialized] public bool TankOnce;
    public bool slimeEffect;
    public GameObject? TankCabin;
    [NonSerialized] public GameObject? myGola;
    public MagicBeamStatic? Beam;
    public float fireRate = 0.5f;
    [NonSerialized] public float nextFire;
    public MagicBeamStatic? Lightning;
    [NonSerialized] public GameObject? closestGO;
    #pragma warning restore IDE1006

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Collider? _collider;
    [NonSerialized] private Projectile? _projectile;
    [NonSerialized] private HitReward _reward;
    [NonSerialized] private bool _hasReward;
    [NonSerialized] private Recoil _recoil;

    protected override void Start()
    {
        Vibration.Init();
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _projectile = GetComponentInChildren<Projectile>(includeInactive: true);
        manager = GameManager.instance;
        HealthBars.Prepare(healthBarSprite, healthBar, health, manager?.healthBarColors ?? [], HealthBars.PlayerColour);
    }

    protected override void Update()
    {
        var gm = manager;
        if (gm == null || !gm.startFight) return;
        HealthBarColor();
        if (!stopMoving) Fight(gm);
        CheckDeath(gm);
    }

    private void Fight(GameManager gm)
    {
        var enemies = gm.enemies;
        if (enemies.Count == 0)
        {
            CancelInvoke();
            SwitchOffPowerUps(gm);
            if (Moveable) FighterDrive.Brake(_body, _collider, Time.DeltaTime);
            return;
        }
        if (currentTarget.Exists())
        {
            if (Moveable) Chase(gm, currentTarget);
            else Aim(currentTarget);
            return;
        }
        if (Moveable)
        {
            var picked = enemies[Random.Range(0, enemies.Count)];
            currentTarget = picked.Exists() ? picked.Transform : null;
            if (Beam != null) Retarget(Beam, picked);
            if (Lightning != null) Retarget(Lightning, picked);
        }
        else
        {
            var nearest = ClosetEnemy();
            currentTarget = nearest.Exists() ? nearest.Transform : null;
        }
    }

    private static void Retarget(MagicBeamStatic effect, GameObject target)
    {
        effect.GameObject.SetActive(false);
        effect.Target = target;
    }

    private void Chase(GameManager gm, Transform target)
    {
        var effect = gm.isBeam ? Beam : gm.isLightning ? Lightning : null;
        if (effect != null)
        {
            effect.GameObject.SetActive(true);
            if (Time.Time > nextFire)
            {
                nextFire = Time.Time + fireRate;
                BeamDamageToEnemy();
            }
        }
        FighterDrive.Toward(Transform, _body, _collider, target.Position, moveSpeed, Time.DeltaTime, StopDistance, _recoil, Time.Time);
    }

    private void Aim(Transform target)
    {
        if (!TankOnce)
        {
            if (_projectile != null)
            {
                _projectile.ResetStartingPos();
                _projectile.StartAttacking();
            }
            TankOnce = true;
        }
        var goal = target.Position;
        if (TargetPoint != null) TargetPoint.Transform.Position = goal;
        if (TankCabin == null) return;
        var cabin = TankCabin.Transform;
        var q = Engine.Rotation.FromToRotation(cabin.Forward, goal - cabin.Position);
        cabin.Rotation = Engine.Rotation.Lerp(cabin.Rotation, new Quaternion(0f, q.Y, 0f, q.W), moveSpeed * Time.DeltaTime);
    }

    private void CheckDeath(GameManager gm)
    {
        if (health > 0f) return;
        health = 0f;
        if (once) return;
        gm.players.Remove(GameObject);
        stopMoving = true;
        SwitchOffPowerUps(gm);
        Destroy(GameObject, DestroyDelay);
        if (slimeEffect)
        {
            currentTarget = null;
            if (_body != null) _body.IsKinematic = true;
            GetComponentInChildren<TweenAnimation>(includeInactive: true)?.DOPlay();
        }
        else
        {
            if (currentTarget.Exists() && currentTarget.GetComponent<EnemyAI>() is { } chaser) chaser.currentTarget = null;
            var t = Transform;
            if (_body != null)
            {
                _body.AddForce(-DeathPushBack * t.Forward, ForceMode.Impulse);
                _body.AddForce(DeathLift * t.Up, ForceMode.Impulse);
            }
            if (_collider != null) _collider.IsTrigger = true;
        }
        once = true;
    }

    /// <summary>Ends an active beam or lightning for every unit: the switches belong to the game manager.</summary>
    private void SwitchOffPowerUps(GameManager gm)
    {
        if (Beam != null)
        {
            gm.isBeam = false;
            Beam.GameObject.SetActive(false);
        }
        if (Lightning != null)
        {
            gm.isLightning = false;
            Lightning.GameObject.SetActive(false);
        }
    }

    public void HealthBarColor() => HealthBars.Show(healthBar, health);

    /// <summary>The nearest listed enemy; of two equally near the earlier in the list.</summary>
    public GameObject? ClosetEnemy()
    {
        closestGO = manager != null ? Targeting.Nearest(Transform.Position, manager.enemies) : null;
        return closestGO;
    }

    /// <summary>One tick of the beam or lightning: full damage to an enemy, a fifth to a boss, full pay either way.</summary>
    public void BeamDamageToEnemy()
    {
        if (!currentTarget.Exists()) return;
        var target = currentTarget.GameObject;
        var enemy = target.GetComponent<EnemyAI>();
        if (enemy != null) enemy.health -= damage;
        else if (target.GetComponentInChildren<Boss>(includeInactive: true) is { } boss) boss.health -= damage / 5f;
        EarnRewardOnHit(target);
    }

    public void ResetSpin()
    {
        var octopus = FindOctopusChild();
        if (octopus != null) octopus.spinReverse = false;
    }

    public void Explode()
    {
        if (ExplosionPrefeb != null) Instantiate(ExplosionPrefeb, Transform.Position, Quaternion.Identity);
        GameObject.SetActive(false);
    }

    public void ResetMyGola()
    {
        var shell = GetComponentInChildren<Projectile>(includeInactive: true);
        myGola = shell?.GameObject;
        if (myGola != null) myGola.Layer = Projectile.ShellLayer;
    }

    public void InitAgain()
    {
        manager = GameManager.instance;
        if (healthBarSprite != null && manager != null && manager.healthBarColors.Length > HealthBars.PlayerColour)
            healthBarSprite.Color = manager.healthBarColors[HealthBars.PlayerColour];
    }

    protected override void OnDestroy()
    {
        // A unit that fell out of the arena alive must still leave the list, or the fight could never be lost.
        var gm = manager;
        if (gm != null && gm.IsAlive) gm.players.Remove(GameObject);
    }
}
