using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Game.challenges;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// An enemy spinner or turret in the fight. It hunts the player's units as they hunt it, stands frozen while the
/// freeze power-up runs, and dies once in one of three styles: a slime burst, a beam death that holds it in place,
/// or a knock-out that throws it back through the floor. Every death counts one kill.
/// What is its own beside the shared steps of <see cref="Fighter"/>: each frame it checks its death first (a freeze
/// does not protect it), then shows its bar, then fights; a freeze stops it; it has no cabin to turn; its knock-out
/// makes the body dynamic again and, as the body still steps toward its target while it falls, does not stop it.
/// </summary>
public class EnemyAI : Fighter
{
    /// <summary>How long a slime death leaves the burst enemy before it is destroyed.</summary>
    public const float SlimeDestroyDelay = 0.5f;

    // Moveable, health, damage, moveSpeed, the bar, target and death fields are every fighter's (see Fighter).
    /// <summary>Name label over the enemy; rival units show the rival's name.</summary>
    public TextLabel? TMP_Name;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public SpriteRenderer? flag;
    public GameObject? Blast;
    public float Deathreward;
    public GameObject? SlimeExplosionPrefeb;
    public GameObject? SnowPillarPrefeb;
    public ParticleSystem? SnowPillar;
    public ParticleSystem? SnowRock;
    public GameObject? SnowEffect;
    #pragma warning restore IDE1006

    /// <summary>How the last death was carried out; for the log and for tests.</summary>
    [NonSerialized] public EnemyDeathStyle DeathStyle;

    public EnemyAI()
    {
        damage = 8f;
        moveSpeed = 3.5f;
    }

    protected override void Start()
    {
        FindParts();
        SetUpBar(HealthBars.EnemyColour);
    }

    protected override void Update()
    {
        var gm = manager;
        if (gm == null || !gm.startFight) return;
        CheckDeath(gm);
        HealthBarColor();
        var players = gm.players;
        // Frozen, dead by the beam or with nobody left to fight, an enemy stands still; shoves still move it.
        if (stopMoving || gm.isFreezeMode || players.Count == 0)
        {
            if (Moveable) Brake();
            return;
        }
        if (currentTarget.Exists())
        {
            if (Moveable) Chase(currentTarget.Position);
            else Aim(currentTarget.Position);
            return;
        }
        currentTarget = TargetOf(Moveable ? PickAtRandom(players) : ClosetPlayer());
    }

    private void CheckDeath(GameManager gm)
    {
        if (!DiesNow()) return;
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
        Destroy(GameObject, DeathDelay);
        HoldInPlace();
    }

    private void KnockOutDeath()
    {
        DeathStyle = EnemyDeathStyle.KnockOut;
        if (currentTarget.Exists() && currentTarget.GetComponent<PlayerAI>() is { } hunter) hunter.currentTarget = null;
        KnockOut(releaseBody: true);
    }

    /// <summary>The nearest listed player unit; of two equally near the earlier in the list.</summary>
    public GameObject? ClosetPlayer() => Closest(manager?.players);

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

    public void SlimeExplode() => ExplodeWith(SlimeExplosionPrefeb);

    protected override void OnCollisionEnter(Collision collision)
    {
        var unit = UnitTouchedBy(collision);
        if (unit == null) return;
        if (manager is not { isFreezeMode: true }) unit.health -= damage;
        Shove(unit, HitPush, Facing);
        if (Moveable) RecoilFrom(collision);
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
