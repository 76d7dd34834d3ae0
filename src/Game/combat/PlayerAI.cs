using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.combat;

/// <summary>
/// A unit of the player's in the fight. Spinners pick a random enemy, drive into it and hurt it on contact; turret
/// spinners stay, turn their cabin to the nearest enemy and lob their shell at it. Every hit pays coins, an active
/// beam or lightning power-up drains the target from afar, and a unit whose health runs out leaves the player's
/// list once and is gone 1.25 s later.
/// What is its own beside the shared steps of <see cref="Fighter"/>: each frame it shows its bar, fights, then
/// checks its death; it alone shakes the device, turns a turret cabin (its move speed being the turn rate), uses the
/// game's ray power-ups and switches them off when it dies or the enemies are gone; its knock-out leaves the body
/// as the fight's start made it.
/// </summary>
public partial class PlayerAI : Fighter
{
    public const string OctopusChildName = "OctopusChild";

    // Moveable, health, damage, moveSpeed, the bar, target and death fields are every fighter's (see Fighter).
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>The flag next to the unit; the game manager puts the player's flag picture on it.</summary>
    public SpriteRenderer? flag;
    public GameObject? spark;
    public GameObject? Blast;
    public GameObject? TankCabin;
    public MagicBeamStatic? Beam;
    public float fireRate = 0.5f;
    [NonSerialized] public float nextFire;
    public MagicBeamStatic? Lightning;
    #pragma warning restore IDE1006

    [NonSerialized] private HitReward _reward;
    [NonSerialized] private bool _hasReward;

    public PlayerAI()
    {
        damage = 10f;
        moveSpeed = 4f;
    }

    protected override void Start()
    {
        Vibration.Init();
        FindParts();
        SetUpBar(HealthBars.PlayerColour);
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
            if (Moveable) Brake();
            return;
        }
        if (currentTarget.Exists())
        {
            if (Moveable) ChaseUsingPowerUp(gm, currentTarget);
            else AimAndTurnCabin(currentTarget);
            return;
        }
        if (Moveable)
        {
            var picked = PickAtRandom(enemies);
            currentTarget = TargetOf(picked);
            Retarget(Beam, picked);
            Retarget(Lightning, picked);
        }
        else
        {
            currentTarget = TargetOf(ClosetEnemy());
        }
    }

    /// <summary>A spinner uses the game's active ray power-up on its target while it closes in.</summary>
    private void ChaseUsingPowerUp(GameManager gm, Transform target)
    {
        var effect = gm.isBeam ? Beam : gm.isLightning ? Lightning : null;
        if (effect != null)
        {
            effect.GameObject.SetActive(true);
            if (TickDue(ref nextFire, fireRate)) BeamDamageToEnemy();
        }
        Chase(target.Position);
    }

    private void AimAndTurnCabin(Transform target)
    {
        var goal = target.Position;
        Aim(goal);
        TurnCabin(TankCabin, goal, moveSpeed * Time.DeltaTime);
    }

    private void CheckDeath(GameManager gm)
    {
        if (!DiesNow()) return;
        gm.players.Remove(GameObject);
        stopMoving = true;
        SwitchOffPowerUps(gm);
        Destroy(GameObject, DeathDelay);
        if (slimeEffect)
        {
            currentTarget = null;
            HoldInPlace();
        }
        else
        {
            if (currentTarget.Exists() && currentTarget.GetComponent<EnemyAI>() is { } chaser) chaser.currentTarget = null;
            KnockOut(releaseBody: false);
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

    /// <summary>The nearest listed enemy; of two equally near the earlier in the list.</summary>
    public GameObject? ClosetEnemy() => Closest(manager?.enemies);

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
