using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.Tweens;
using TopClash.Game.challenges;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// An enemy spinner or turret in the fight. It hunts the player's units as they hunt it, stands frozen while the
/// freeze power-up runs, and dies once in one of three styles: a slime burst, a beam death that holds it in place,
/// or a knock-out that throws it back through the floor. Every death counts one kill.
/// </summary>
public partial class EnemyAI
{
    public const float SlimeDestroyDelay = 0.5f;
    public const float BeamDestroyDelay = 1.25f;
    public const float StopDistance = 0.1f;
    public const float ContactPush = 4f;
    public const float DeathPushBack = 20f;
    public const float DeathLift = 10f;

    public bool Moveable = true;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public SpriteRenderer? flag;
    public GameObject? Blast;
    public SpriteRenderer? healthBarSprite;
    public Transform? healthBar;
    public float damage = 8f;
    public float Deathreward;
    public float moveSpeed = 3.5f;
    [NonSerialized] public GameManager? manager;
    [NonSerialized] public Transform? currentTarget;
    [NonSerialized] public bool once;
    [NonSerialized] public bool stopMoving;
    #pragma warning restore IDE1006
    public GameObject? FloatCoins;
    public GameObject? ExplosionPrefeb;
    public GameObject? SlimeExplosionPrefeb;
    public GameObject? SnowPillarPrefeb;
    public ParticleSystem? SnowPillar;
    public ParticleSystem? SnowRock;
    public GameObject? TargetPoint;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public bool TankOnce;
    public bool slimeEffect;
    public GameObject? SnowEffect;
    [NonSerialized] public GameObject? closestGO;
    [NonSerialized] public GameObject? myGola;
    #pragma warning restore IDE1006

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Collider? _collider;
    [NonSerialized] private Projectile? _projectile;
    [NonSerialized] private Recoil _recoil;

    /// <summary>How the last death was carried out; for the log and for tests.</summary>
    [NonSerialized] public EnemyDeathStyle DeathStyle;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _projectile = GetComponentInChildren<Projectile>(includeInactive: true);
        manager = GameManager.instance;
        HealthBars.Prepare(healthBarSprite, healthBar, health, manager?.healthBarColors ?? [], HealthBars.EnemyColour);
    }

    protected override void Update()
    {
        var gm = manager;
        if (gm == null || !gm.startFight) return;
        CheckDeath(gm);
        HealthBarColor();
        if (stopMoving || gm.isFreezeMode)
        {
            // Frozen fighters stand still; shoves from the other side still move them.
            if (Moveable) FighterDrive.Brake(_body, _collider, Time.DeltaTime);
            return;
        }
        var players = gm.players;
        if (players.Count == 0)
        {
            if (Moveable) FighterDrive.Brake(_body, _collider, Time.DeltaTime);
            return;
        }
        if (currentTarget.Exists())
        {
            if (Moveable) Chase(currentTarget);
            else Aim(currentTarget);
            return;
        }
        if (Moveable)
        {
            var picked = players[Random.Range(0, players.Count)];
            currentTarget = picked.Exists() ? picked.Transform : null;
        }
        else
        {
            var nearest = ClosetPlayer();
            currentTarget = nearest.Exists() ? nearest.Transform : null;
        }
    }

    private void Chase(Transform target) =>
        FighterDrive.Toward(Transform, _body, _collider, target.Position, moveSpeed, Time.DeltaTime, StopDistance, _recoil, Time.Time);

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
        if (TargetPoint != null) TargetPoint.Transform.Position = target.Position;
    }

    private void CheckDeath(GameManager gm)
    {
        if (health > 0f) return;
        health = 0f;
        if (once) return;
        gm.enemies.Remove(GameObject);
        gm.OnDestroyEnemy();
        if (slimeEffect) SlimeDeath();
        else if (gm.isBeam) BeamDeath();
        else KnockOutDeath();
        NewChallengeHandler.Report(ChallengeType.Kill, 1);
        once = true;
    }

    private void SlimeDeath()
    {
        DeathStyle = EnemyDeathStyle.Slime;
        Explode();
        Destroy(GameObject, SlimeDestroyDelay);
    }

    private void BeamDeath()
    {
        DeathStyle = EnemyDeathStyle.Beam;
        currentTarget = null;
        stopMoving = true;
        Destroy(GameObject, BeamDestroyDelay);
        if (_body != null) _body.IsKinematic = true;
        GetComponentInChildren<TweenAnimation>(includeInactive: true)?.DOPlay();
    }

    private void KnockOutDeath()
    {
        DeathStyle = EnemyDeathStyle.KnockOut;
        if (currentTarget.Exists() && currentTarget.GetComponent<PlayerAI>() is { } hunter) hunter.currentTarget = null;
        var t = Transform;
        if (_body != null)
        {
            _body.IsKinematic = false;
            _body.AddForce(-DeathPushBack * t.Forward, ForceMode.Impulse);
            _body.AddForce(DeathLift * t.Up, ForceMode.Impulse);
        }
        if (_collider != null) _collider.IsTrigger = true;
    }

    public void HealthBarColor() => HealthBars.Show(healthBar, health);

    /// <summary>The nearest listed player unit; of two equally near the earlier in the list.</summary>
    public GameObject? ClosetPlayer()
    {
        closestGO = manager != null ? Targeting.Nearest(Transform.Position, manager.players) : null;
        return closestGO;
    }

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>Frozen look on (false) or off (true): snow, spin and the matching burst of particles.</summary>
    public void Attack(bool Boo)
    #pragma warning restore IDE1006
    {
        if (SnowEffect != null) SnowEffect.SetActive(!Boo);
        var spin = GetComponentInChildren<SpinChar>(includeInactive: true);
        if (spin != null) spin.Enabled = Boo;
        if (Boo) SnowPillar?.Play();
        else SnowRock?.Play();
    }

    public void Explode() => ExplodeWith(ExplosionPrefeb);

    public void SlimeExplode() => ExplodeWith(SlimeExplosionPrefeb);

    private void ExplodeWith(GameObject? explosion)
    {
        if (explosion != null) Instantiate(explosion, Transform.Position, Quaternion.Identity);
        GameObject.SetActive(false);
    }

    public void ResetMyGola()
    {
        var shell = GetComponentInChildren<Projectile>(includeInactive: true);
        myGola = shell?.GameObject;
        if (myGola != null) myGola.Layer = Projectile.ShellLayer;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider.GameObject;
        if (!other.CompareTag(CombatTags.Dragable)) return;
        var unit = other.GetComponent<PlayerAI>();
        if (unit == null) return;
        if (manager is not { isFreezeMode: true }) unit.health -= damage;
        if (unit.Moveable) other.GetComponent<Rigidbody>()?.AddForce(ContactPush * Transform.Forward, ForceMode.Impulse);
        if (Moveable)
        {
            var t = Transform;
            var touched = collision.ContactCount > 0 ? collision.GetContact(0).Point : other.Transform.Position;
            FighterDrive.StartRecoil(ref _recoil, t.Position, touched, t.Forward, Time.Time);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CombatTags.Fall)) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // An enemy pushed out of the arena alive leaves the list too, so the level can still be won.
        var gm = manager;
        if (gm != null && gm.IsAlive) gm.enemies.Remove(GameObject);
    }
}

/// <summary>The three ways an enemy dies.</summary>
public enum EnemyDeathStyle
{
    None,
    Slime,
    Beam,
    KnockOut,
}
