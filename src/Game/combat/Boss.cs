using TopClash.Engine;
using TopClash.Engine.Rendering.Animation;
using TopClash.Game.challenges;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// A boss on the body of a boss level's monster. It never walks: its body pushes units away, its animated hit-boxes
/// halve whoever they strike, and, when allowed, its magic attack turns on a beam or a lightning that drains a
/// random unit at a fixed rate. Its health follows the player's best spinner and the level. The steps it shares
/// with player units and enemies are in <see cref="Fighter"/>; what is its own: each frame it fights, then
/// checks its death, then shows its bar; it never walks and always picks its target at random; its ray attacks
/// have their own switches; its death plays the "Dead" state instead of a knock-out, and takes its whole monster.
/// </summary>
public partial class Boss : Fighter
{
    /// <summary>The shove of the boss's body on a spinner that touches it.</summary>
    public const float BodyPush = 5f;
    public const int EasyLevels = 25;
    public const string MagicAttackParameter = "MagicAttack";
    public const string DeadState = "Dead";

    // Moveable, health, damage, moveSpeed, the bar, target and death fields are every fighter's (see Fighter).
    /// <summary>This boss may use the beam and lightning attacks.</summary>
    public bool CanUseSpecialEffect;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public float Deathreward;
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
    [NonSerialized] public int rand;
    #pragma warning restore IDE1006

    [NonSerialized] private Animator? _animator;

    public Boss() => damage = 2f;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        FindParts();
        SetBossHealthOnRunTime();
        SetUpBar(HealthBars.EnemyColour);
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
        if (TickDue(ref nextFire, fireRate)) BeamDamageToEnemy();
    }

    private void PickTarget(List<GameObject> players)
    {
        var picked = PickAtRandom(players);
        currentTarget = TargetOf(picked);
        Retarget(Beam, picked);
        Retarget(Lightning, picked);
    }

    private void CheckDeath(GameManager gm)
    {
        if (!DiesNow()) return;
        if (BossParent != null) gm.enemies.Remove(BossParent);
        gm.OnDestroyEnemy();
        Log.Info("In Health");
        currentTarget = null;
        var root = BossParent ?? GameObject;
        if (slimeEffect)
        {
            stopMoving = true;
            Destroy(root, DeathDelay);
            HoldInPlace();
        }
        else
        {
            if (FighterCollider != null) FighterCollider.IsTrigger = true;
            _animator?.Play(DeadState);
            stopMoving = true;
            Destroy(root, DeathDelay);
            NewChallengeHandler.Report(ChallengeType.KillBoss, 1);
        }
        once = true;
    }

    /// <summary>One tick on the target unit: the base damage plus a third of the reference health.</summary>
    public void BeamDamageToEnemy()
    {
        if (currentTarget.Exists() && currentTarget.GetComponent<PlayerAI>() is { } unit) unit.health -= damage + BossHealth / 3f;
    }

    /// <summary>The nearest listed player unit; of two equally near the earlier in the list.</summary>
    public GameObject? ClosetPlayer() => Closest(manager?.players);
}
