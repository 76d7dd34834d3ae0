using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.combat;

/// <summary>
/// A unit of the player's in the fight. Spinners pick a random enemy, drive into it and hurt it on contact; turret
/// spinners stay, turn their cabin to the nearest enemy and lob their shell at it. Every hit pays coins, an active
/// beam or lightning power-up drains the target from afar, and a unit whose health runs out leaves the player's
/// list once and is gone 1.25 s later. The steps it shares with enemies and bosses are in <see cref="FighterCore"/>;
/// what is its own: each frame it shows its bar, fights, then checks its death (in that order); it alone shakes
/// the device, turns a turret cabin, and switches the game's power-ups off when it dies or the enemies are gone;
/// its knock-out leaves the body as the fight start made it.
/// </summary>
public partial class PlayerAI : Behaviour
{
    public const string OctopusChildName = "OctopusChild";

    /// <summary>True for spinners, which drive into their target; false for turret spinners, which stay and fire.</summary>
    public bool Moveable = true;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>The flag next to the unit; the core puts the player's flag picture on it.</summary>
    public SpriteRenderer? flag;
    public GameObject? spark;
    public GameObject? FloatCoins;
    public GameObject? Blast;
    public SpriteRenderer? healthBarSprite;
    public float health = 100f;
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

    [NonSerialized] private FighterCore? _core;
    [NonSerialized] private HitReward _reward;
    [NonSerialized] private bool _hasReward;

    protected override void Start()
    {
        Vibration.Init();
        _core = new FighterCore(this);
        manager = GameManager.instance;
        FighterCore.SetUpBar(healthBarSprite, healthBar, health, manager, HealthBars.PlayerColour);
    }

    protected override void Update()
    {
        var gm = manager;
        if (gm == null || !gm.startFight || _core == null) return;
        HealthBarColor();
        if (!stopMoving) Fight(gm, _core);
        CheckDeath(gm, _core);
    }

    private void Fight(GameManager gm, FighterCore core)
    {
        var enemies = gm.enemies;
        if (enemies.Count == 0)
        {
            CancelInvoke();
            SwitchOffPowerUps(gm);
            if (Moveable) core.Brake(Time.DeltaTime);
            return;
        }
        if (currentTarget.Exists())
        {
            if (Moveable) Chase(gm, core, currentTarget);
            else Aim(core, currentTarget);
            return;
        }
        if (Moveable)
        {
            var picked = FighterCore.PickAtRandom(enemies, Random);
            currentTarget = FighterCore.TargetOf(picked);
            FighterCore.Retarget(Beam, picked);
            FighterCore.Retarget(Lightning, picked);
        }
        else
        {
            currentTarget = FighterCore.TargetOf(ClosetEnemy());
        }
    }

    /// <summary>A spinner uses the game's active ray power-up on its target while it closes in.</summary>
    private void Chase(GameManager gm, FighterCore core, Transform target)
    {
        var effect = gm.isBeam ? Beam : gm.isLightning ? Lightning : null;
        if (effect != null)
        {
            effect.GameObject.SetActive(true);
            if (FighterCore.TickDue(ref nextFire, fireRate, Time.Time)) BeamDamageToEnemy();
        }
        core.Chase(target.Position, moveSpeed, Time.DeltaTime, Time.Time);
    }

    /// <summary>A turret spinner fires at its target and turns its cabin to it, moveSpeed being its turn rate.</summary>
    private void Aim(FighterCore core, Transform target)
    {
        var goal = target.Position;
        core.Aim(ref TankOnce, TargetPoint, goal);
        FighterCore.TurnCabin(TankCabin, goal, moveSpeed * Time.DeltaTime);
    }

    private void CheckDeath(GameManager gm, FighterCore core)
    {
        if (!FighterCore.DiesNow(ref health, once)) return;
        gm.players.Remove(GameObject);
        stopMoving = true;
        SwitchOffPowerUps(gm);
        Destroy(GameObject, FighterCore.DeathDelay);
        if (slimeEffect)
        {
            currentTarget = null;
            core.HoldInPlace();
        }
        else
        {
            if (currentTarget.Exists() && currentTarget.GetComponent<EnemyAI>() is { } chaser) chaser.currentTarget = null;
            core.KnockOut(releaseBody: false);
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

    public void Explode() => FighterCore.Explode(this, ExplosionPrefeb);

    public void ResetMyGola() => myGola = FighterCore.ReadyShell(this);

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
