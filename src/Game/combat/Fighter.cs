using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// What player units, enemies and bosses have in common: the fields every fighter carries and the fighting steps
/// they share (the health bar, the death check, picking a target, closing in and turning, the turret's aim, the
/// knock-out, being held in place, the explosion, the shell, the ray ticks, the fall zone). Each fighter keeps its
/// own algorithm in its own file and calls these steps in its own order; where they differ the difference is a
/// parameter or a step of theirs, never a second copy of a step.
/// </summary>
public abstract class Fighter : Behaviour
{
    /// <summary>Closer than this to its target a fighter stops closing in.</summary>
    public const float StopDistance = 0.1f;

    /// <summary>How long a dead fighter stays in the arena before it is destroyed.</summary>
    public const float DeathDelay = 1.25f;

    /// <summary>The shove a spinner gives the other side on contact, along its own forward direction.</summary>
    public const float HitPush = 4f;

    /// <summary>The knock-out: thrown back along its forward direction and up, through the floor to the fall zone.</summary>
    public const float DeathPushBack = 20f, DeathLift = 10f;

    /// <summary>True for fighters that drive into their target; false for turrets, which stay and fire.</summary>
    public bool Moveable = true;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public SpriteRenderer? healthBarSprite;
    public float health = 100f;
    public Transform? healthBar;
    public float damage;
    public float moveSpeed;
    [NonSerialized] public GameManager? manager;
    [NonSerialized] public Transform? currentTarget;
    [NonSerialized] public bool once;
    [NonSerialized] public bool stopMoving;
    public GameObject? FloatCoins;
    public GameObject? ExplosionPrefeb;
    public GameObject? TargetPoint;
    [NonSerialized] public bool TankOnce;
    public bool slimeEffect;
    [NonSerialized] public GameObject? closestGO;
    [NonSerialized] public GameObject? myGola;
    #pragma warning restore IDE1006

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Collider? _collider;
    [NonSerialized] private Projectile? _projectile;
    [NonSerialized] private Recoil _recoil;
    [NonSerialized] private FighterFacing? _facing;

    protected Collider? FighterCollider => _collider;

    /// <summary>The way the fighter faces: its hits and its knock-out push along it. Its object never turns.</summary>
    public Vector3 Facing => _facing?.Forward ?? Transform.Forward;

    /// <summary>Finds the fighter's body, collider and shell and the game manager; the first step when it first runs.</summary>
    protected void FindParts()
    {
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _projectile = GetComponentInChildren<Projectile>(includeInactive: true);
        _facing = new FighterFacing(Transform, GetComponentInChildren<SpinChar>(includeInactive: true)?.Transform);
        manager = GameManager.instance;
    }

    /// <summary>Divides the bar by the starting health and colours it from the game's bar colours.</summary>
    protected void SetUpBar(int colour) =>
        HealthBars.Prepare(healthBarSprite, healthBar, health, manager?.healthBarColors ?? [], colour);

    public void HealthBarColor() => HealthBars.Show(healthBar, health);

    /// <summary>
    /// True once, in the step where the death has to be handled: health 0 or less (NaN included) is dead and is set
    /// to 0; a death already handled (<see cref="once"/>) is not handled again.
    /// </summary>
    protected bool DiesNow()
    {
        if (health > 0f) return false;
        health = 0f;
        return !once;
    }

    // ---- targets -------------------------------------------------------------------------------------------
    /// <summary>An entry at a uniformly random index; the caller makes sure the list is not empty.</summary>
    protected GameObject PickAtRandom(List<GameObject> candidates) => candidates[Random.Range(0, candidates.Count)];

    /// <summary>The nearest listed fighter, kept in <see cref="closestGO"/>; of two equally near the earlier in the list.</summary>
    protected GameObject? Closest(List<GameObject>? candidates)
    {
        closestGO = candidates != null ? Targeting.Nearest(Transform.Position, candidates) : null;
        return closestGO;
    }

    /// <summary>The transform to chase, or none when the object is gone.</summary>
    protected static Transform? TargetOf(GameObject? target) => target.Exists() ? target.Transform : null;

    // ---- moving and turning --------------------------------------------------------------------------------
    /// <summary>Faces the target about the vertical and closes in on it, backing off for a moment after a hit.</summary>
    protected void Chase(Vector3 goal) =>
        FighterDrive.Toward(Transform, _facing, _body, _collider, goal, moveSpeed, Time.DeltaTime, StopDistance, _recoil, Time.Time);

    /// <summary>Stops the fighter's own drive; knocks and shoves from others still move it.</summary>
    protected void Brake() => FighterDrive.Brake(_body, _collider, Time.DeltaTime);

    /// <summary>Backs a spinner off from where it touched the other body.</summary>
    protected void RecoilFrom(Collision collision)
    {
        var t = Transform;
        var touched = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Collider.Transform.Position;
        FighterDrive.StartRecoil(ref _recoil, t.Position, touched, Facing, Time.Time);
    }

    /// <summary>
    /// A turret's aim: the first time, its shell records its starting pose and starts firing; every time, the aim
    /// point moves onto the target.
    /// </summary>
    protected void Aim(Vector3 goal)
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
        if (TargetPoint != null) TargetPoint.Transform.Position = goal;
    }

    /// <summary>
    /// Turns a turret's cabin toward the target about the vertical only: the rotation carrying the cabin's forward
    /// direction onto the target, cut down to its y part, approached by <paramref name="share"/> of the way.
    /// </summary>
    protected static void TurnCabin(GameObject? cabin, Vector3 goal, float share)
    {
        if (cabin == null) return;
        var t = cabin.Transform;
        var q = Engine.Rotation.FromToRotation(t.Forward, goal - t.Position);
        t.Rotation = Engine.Rotation.Lerp(t.Rotation, new Quaternion(0f, q.Y, 0f, q.W), share);
    }

    // ---- dying ---------------------------------------------------------------------------------------------
    /// <summary>
    /// Throws the fighter back and up and lets it drop through the floor. <paramref name="releaseBody"/> first makes
    /// a kinematic body dynamic again, which an enemy's knock-out does and a player unit's does not.
    /// </summary>
    protected void KnockOut(bool releaseBody)
    {
        var t = Transform;
        if (_body != null)
        {
            if (releaseBody) _body.IsKinematic = false;
            _body.AddForce(-DeathPushBack * Facing, ForceMode.Impulse);
            _body.AddForce(DeathLift * t.Up, ForceMode.Impulse);
        }
        if (_collider != null) _collider.IsTrigger = true;
    }

    /// <summary>Holds the fighter where it is and plays its death tween (the slime and beam deaths).</summary>
    protected void HoldInPlace()
    {
        if (_body != null) _body.IsKinematic = true;
        GetComponentInChildren<TweenAnimation>(includeInactive: true)?.DOPlay();
    }

    public void Explode() => ExplodeWith(ExplosionPrefeb);

    /// <summary>Leaves <paramref name="explosion"/> where the fighter stands (when there is one) and hides it.</summary>
    protected void ExplodeWith(GameObject? explosion)
    {
        if (explosion != null) EffectPool.Spawn(this, explosion, Transform.Position, Quaternion.Identity);
        GameObject.SetActive(false);
    }

    /// <summary>Finds the first shell among the fighter's children and puts it on the shell layer.</summary>
    public void ResetMyGola()
    {
        myGola = GetComponentInChildren<Projectile>(includeInactive: true)?.GameObject;
        if (myGola != null) myGola.Layer = Projectile.ShellLayer;
    }

    /// <summary>The fall zone under the arena takes a fighter at once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CombatTags.Fall)) Destroy(GameObject);
    }

    // ---- contacts ------------------------------------------------------------------------------------------
    /// <summary>The player unit a contact touched: a body tagged "Dragable" that carries a unit, or none.</summary>
    public static PlayerAI? UnitTouchedBy(Collision collision)
    {
        var other = collision.Collider.GameObject;
        return other.CompareTag(CombatTags.Dragable) ? other.GetComponent<PlayerAI>() : null;
    }

    /// <summary>Shoves a spinner (never a turret) with <paramref name="impulse"/> along <paramref name="direction"/>.</summary>
    public static void Shove(PlayerAI unit, float impulse, Vector3 direction)
    {
        if (unit.Moveable) unit.GetComponent<Rigidbody>()?.AddForce(impulse * direction, ForceMode.Impulse);
    }

    // ---- ray power-ups -------------------------------------------------------------------------------------
    /// <summary>True when a beam or lightning tick is due, and books the next one <paramref name="rate"/> later.</summary>
    protected bool TickDue(ref float nextFire, float rate)
    {
        float now = Time.Time;
        if (now <= nextFire) return false;
        nextFire = now + rate;
        return true;
    }

    /// <summary>Hides an effect and points it at a new target, ready to be shown when it is used.</summary>
    protected static void Retarget(MagicBeamStatic? effect, GameObject target)
    {
        if (effect == null) return;
        effect.GameObject.SetActive(false);
        effect.Target = target;
    }
}
