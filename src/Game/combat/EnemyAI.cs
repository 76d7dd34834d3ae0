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
/// or a knock-out that throws it back through the floor. Every death counts one kill. The steps it shares with
/// player units and bosses are in <see cref="FighterCore"/>; what is its own: each frame it checks its death first
/// (a freeze does not protect it), then shows its bar, then fights; a freeze stops it; it has no cabin to turn; its
/// knock-out makes the body dynamic again and, as the body still steps toward its target while it falls, it is not
/// held back by the death.
/// </summary>
public partial class EnemyAI : Behaviour
{
    /// <summary>How long a slime death leaves the burst enemy before it is destroyed.</summary>
    public const float SlimeDestroyDelay = 0.5f;

    public bool Moveable = true;

    /// <summary>Name label over the enemy; rival units show the rival's name.</summary>
    public TextLabel? TMP_Name;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public SpriteRenderer? flag;
    public GameObject? Blast;
    public SpriteRenderer? healthBarSprite;
    public float health = 100f;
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

    [NonSerialized] private FighterCore? _core;

    /// <summary>How the last death was carried out; for the log and for tests.</summary>
    [NonSerialized] public EnemyDeathStyle DeathStyle;

    protected override void Start()
    {
        _core = new FighterCore(this);
        manager = GameManager.instance;
        FighterCore.SetUpBar(healthBarSprite, healthBar, health, manager, HealthBars.EnemyColour);
    }

    protected override void Update()
    {
        var gm = manager;
        if (gm == null || !gm.startFight || _core == null) return;
        CheckDeath(gm, _core);
        HealthBarColor();
        var players = gm.players;
        // Frozen, dead by the beam or with nobody left to fight, an enemy stands still; shoves still move it.
        if (stopMoving || gm.isFreezeMode || players.Count == 0)
        {
            if (Moveable) _core.Brake(Time.DeltaTime);
            return;
        }
        if (currentTarget.Exists())
        {
            if (Moveable) _core.Chase(currentTarget.Position, moveSpeed, Time.DeltaTime, Time.Time);
            else _core.Aim(ref TankOnce, TargetPoint, currentTarget.Position);
            return;
        }
        currentTarget = FighterCore.TargetOf(Moveable ? FighterCore.PickAtRandom(players, Random) : ClosetPlayer());
    }

    private void CheckDeath(GameManager gm, FighterCore core)
    {
        if (!FighterCore.DiesNow(ref health, once)) return;
        gm.enemies.Remove(GameObject);
        gm.OnDestroyEnemy();
        if (slimeEffect) SlimeDeath();
        else if (gm.isBeam) BeamDeath(core);
        else KnockOutDeath(core);
        NewChallengeHandler.Report(ChallengeType.Kill, 1);
        once = true;
    }

    private void SlimeDeath()
    {
        DeathStyle = EnemyDeathStyle.Slime;
        Explode();
        Destroy(GameObject, SlimeDestroyDelay);
    }

    private void BeamDeath(FighterCore core)
    {
        DeathStyle = EnemyDeathStyle.Beam;
        currentTarget = null;
        stopMoving = true;
        Destroy(GameObject, FighterCore.DeathDelay);
        core.HoldInPlace();
    }

    private void KnockOutDeath(FighterCore core)
    {
        DeathStyle = EnemyDeathStyle.KnockOut;
        if (currentTarget.Exists() && currentTarget.GetComponent<PlayerAI>() is { } hunter) hunter.currentTarget = null;
        core.KnockOut(releaseBody: true);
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

    public void Explode() => FighterCore.Explode(this, ExplosionPrefeb);

    public void SlimeExplode() => FighterCore.Explode(this, SlimeExplosionPrefeb);

    public void ResetMyGola() => myGola = FighterCore.ReadyShell(this);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider.GameObject;
        if (!other.CompareTag(CombatTags.Dragable)) return;
        var unit = other.GetComponent<PlayerAI>();
        if (unit == null) return;
        if (manager is not { isFreezeMode: true }) unit.health -= damage;
        if (unit.Moveable) other.GetComponent<Rigidbody>()?.AddForce(FighterCore.HitPush * Transform.Forward, ForceMode.Impulse);
        if (Moveable) _core?.RecoilFrom(collision, Time.Time);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (FighterCore.IsFallZone(other)) Destroy(GameObject);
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
