using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Animation;
using TopClash.Engine.Tweens;
using TopClash.Game.challenges;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// A boss on the body of a boss level's monster. It never walks: its body pushes units away, its animated hit-boxes
/// halve whoever they strike, and, when allowed, its magic attack turns on a beam or a lightning that drains a
/// random unit at a fixed rate. Its health follows the player's best spinner and the level.
/// </summary>
public partial class Boss
{
    public const float DestroyDelay = 1.25f;
    public const float BodyPush = 5f;
    public const int EasyLevels = 25;
    public const string MagicAttackParameter = "MagicAttack";
    public const string DeadState = "Dead";

    public bool Moveable = true;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public SpriteRenderer? healthBarSprite;
    public float health = 100f;
    public Transform? healthBar;
    public float damage = 2f;
    public float Deathreward;
    public float moveSpeed;
    [NonSerialized] public GameManager? manager;
    [NonSerialized] public Transform? currentTarget;
    [NonSerialized] public bool once;
    [NonSerialized] public bool stopMoving;
    #pragma warning restore IDE1006
    public GameObject? FloatCoins;
    public GameObject? ExplosionPrefeb;
    public GameObject? TargetPoint;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public bool TankOnce;
    public bool slimeEffect;
    public GameObject? BossParent;
    public GameObject? AttackCube;
    public GameObject? SnowEffect;
    [NonSerialized] public bool isBeam;
    public MagicBeamStatic? Beam;
    public float fireRate = 0.5f;
    [NonSerialized] public float nextFire;
    [NonSerialized] public bool isLightning;
    public MagicBeamStatic? Lightning;
    public float choosefireRate = 0.5f;
    [NonSerialized] public float choosenextFire;
    [NonSerialized] public float BossHealth;
    [NonSerialized] public GameObject? closestGO;
    [NonSerialized] public int rand;
    [NonSerialized] public GameObject? myGola;
    #pragma warning restore IDE1006

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Collider? _collider;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        manager = GameManager.instance;
        SetBossHealthOnRunTime();
        HealthBars.Prepare(healthBarSprite, healthBar, health, manager?.healthBarColors ?? [], HealthBars.EnemyColour);
    }

    /// <summary>The reference health is the best spinner tier's template health; early levels get two thirds of it.</summary>
    public void SetBossHealthOnRunTime()
    {
        var gm = manager ?? GameManager.instance;
        var prefs = LiveHost.Prefs;
        BossHealth = 0f;
        if (gm != null)
        {
            int tier = prefs.GetInt(ProgressKeys.Spinner, 0);
            var templates = gm.playersPrefebs;
            if ((uint)tier < (uint)templates.Count && templates[tier]?.GetComponent<PlayerAI>() is { } best) BossHealth = best.health;
        }
        int level = prefs.GetInt(ProgressKeys.LevelNoInfinity, 0);
        float bonus = level < EasyLevels ? 0f : Random.Range(0.5f, 1.0f);
        health = BossRules.Health(BossHealth, level, bonus);
    }

    protected override void Update()
    {
        var gm = manager;
        if (gm == null || !gm.startFight) return;
        var players = gm.players;
        if (players.Count == 0)
        {
            if (Beam != null)
            {
                isBeam = false;
                Beam.GameObject.SetActive(false);
            }
            if (Lightning != null)
            {
                isLightning = false;
                Lightning.GameObject.SetActive(false);
            }
        }
        else if (currentTarget.Exists()) UsePower();
        else PickTarget(players);
        CheckDeath(gm);
        HealthBarColor();
    }

    private void UsePower()
    {
        if (isBeam)
        {
            if (Beam == null) return;
            Beam.GameObject.SetActive(true);
            Lightning?.GameObject.SetActive(false);
            Tick();
        }
        else if (isLightning)
        {
            if (Lightning == null) return;
            Beam?.GameObject.SetActive(false);
            Lightning.GameObject.SetActive(true);
            Tick();
        }
    }

    private void Tick()
    {
        if (Time.Time <= nextFire) return;
        nextFire = Time.Time + fireRate;
        BeamDamageToEnemy();
    }

    private void PickTarget(List<GameObject> players)
    {
        var picked = players[Random.Range(0, players.Count)];
        currentTarget = picked.Exists() ? picked.Transform : null;
        if (Beam != null)
        {
            Beam.GameObject.SetActive(false);
            Beam.Target = picked;
        }
        if (Lightning != null)
        {
            Lightning.GameObject.SetActive(false);
            Lightning.Target = picked;
        }
    }

    private void CheckDeath(GameManager gm)
    {
        if (health > 0f) return;
        health = 0f;
        if (once) return;
        if (BossParent != null) gm.enemies.Remove(BossParent);
        gm.OnDestroyEnemy();
        Log.Info("In Health");
        currentTarget = null;
        var root = BossParent ?? GameObject;
        if (slimeEffect)
        {
            stopMoving = true;
            Destroy(root, DestroyDelay);
            if (_body != null) _body.IsKinematic = true;
            GetComponentInChildren<TweenAnimation>(includeInactive: true)?.DOPlay();
        }
        else
        {
            if (_collider != null) _collider.IsTrigger = true;
            _animator?.Play(DeadState);
            stopMoving = true;
            Destroy(root, DestroyDelay);
            NewChallengeHandler.Report(ChallengeType.KillBoss, 1);
        }
        once = true;
    }

    /// <summary>One tick on the target unit: the base damage plus a third of the reference health.</summary>
    public void BeamDamageToEnemy()
    {
        if (currentTarget.Exists() && currentTarget.GetComponent<PlayerAI>() is { } unit) unit.health -= damage + BossHealth / 3f;
    }

    public void HealthBarColor() => HealthBars.Show(healthBar, health);

    public GameObject? ClosetPlayer()
    {
        closestGO = manager != null ? Targeting.Nearest(Transform.Position, manager.players) : null;
        return closestGO;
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
}
