using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// The fighting steps that player units, enemies and bosses share: the health bar, the death check, picking a
/// target, closing in and turning, the turret's aim, the knock-out, being held in place, the explosion, the shell and
/// the power-up ticks. Each behaviour keeps its own algorithm in its own file and calls these steps in its own
/// order; where they differ, the difference is a parameter or a step of theirs, never a second copy of a step.
/// One core is made per fighter when it first runs, from the parts on its object.
/// </summary>
public sealed class FighterCore
{
    /// <summary>Closer than this to its target a fighter stops closing in.</summary>
    public const float StopDistance = 0.1f;

    /// <summary>How long a dead fighter stays in the arena before it is destroyed.</summary>
    public const float DeathDelay = 1.25f;

    /// <summary>The shove a spinner gives the other side on contact, along its own forward direction.</summary>
    public const float HitPush = 4f;

    /// <summary>The knock-out: thrown back along its forward direction and up, through the floor to the fall zone.</summary>
    public const float DeathPushBack = 20f, DeathLift = 10f;

    private readonly Behaviour _fighter;
    private readonly Transform _transform;
    private readonly Rigidbody? _body;
    private readonly Collider? _collider;
    private readonly Projectile? _projectile;
    private Recoil _recoil;

    public FighterCore(Behaviour fighter)
    {
        _fighter = fighter;
        _transform = fighter.Transform;
        _body = fighter.GetComponent<Rigidbody>();
        _collider = fighter.GetComponent<Collider>();
        _projectile = fighter.GetComponentInChildren<Projectile>(includeInactive: true);
    }

    public Rigidbody? Body => _body;

    public Collider? Collider => _collider;

    // ---- health ------------------------------------------------------------------------------------------
    /// <summary>Divides the bar by the starting health and colours it from the game's bar colours.</summary>
    public static void SetUpBar(SpriteRenderer? sprite, Transform? pivot, float health, GameManager? gm, int colour) =>
        HealthBars.Prepare(sprite, pivot, health, gm?.healthBarColors ?? [], colour);

    /// <summary>
    /// True once, in the step where a fighter's death has to be handled: health 0 or less (NaN included) is dead and
    /// is set to 0; a death already handled (<paramref name="handled"/>) is not handled again.
    /// </summary>
    public static bool DiesNow(ref float health, bool handled)
    {
        if (health > 0f) return false;
        health = 0f;
        return !handled;
    }

    // ---- targets -------------------------------------------------------------------------------------------
    /// <summary>An entry at a uniformly random index; the caller makes sure the list is not empty.</summary>
    public static GameObject PickAtRandom(List<GameObject> candidates, EngineRandom random) =>
        candidates[random.Range(0, candidates.Count)];

    /// <summary>The transform to chase, or none when the object is gone.</summary>
    public static Transform? TargetOf(GameObject? target) => target.Exists() ? target.Transform : null;

    // ---- moving and turning --------------------------------------------------------------------------------
    /// <summary>Faces the target about the vertical and closes in on it, backing off for a moment after a hit.</summary>
    public void Chase(Vector3 goal, float speed, float dt, float now) =>
        FighterDrive.Toward(_transform, _body, _collider, goal, speed, dt, StopDistance, _recoil, now);

    /// <summary>Stops the fighter's own drive; knocks and shoves from others still move it.</summary>
    public void Brake(float dt) => FighterDrive.Brake(_body, _collider, dt);

    /// <summary>Backs a spinner off from where it touched the other body.</summary>
    public void RecoilFrom(Collision collision, float now)
    {
        var touched = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Collider.Transform.Position;
        FighterDrive.StartRecoil(ref _recoil, _transform.Position, touched, _transform.Forward, now);
    }

    /// <summary>
    /// A turret's aim: the first time, its shell records its starting pose and starts firing; every time, the aim
    /// point moves onto the target.
    /// </summary>
    public void Aim(ref bool firing, GameObject? aimPoint, Vector3 goal)
    {
        if (!firing)
        {
            if (_projectile != null)
            {
                _projectile.ResetStartingPos();
                _projectile.StartAttacking();
            }
            firing = true;
        }
        if (aimPoint != null) aimPoint.Transform.Position = goal;
    }

    /// <summary>
    /// Turns a turret's cabin toward the target about the vertical only: the rotation carrying the cabin's forward
    /// direction onto the target, cut down to its y part, approached by <paramref name="share"/> of the way.
    /// </summary>
    public static void TurnCabin(GameObject? cabin, Vector3 goal, float share)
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
    public void KnockOut(bool releaseBody)
    {
        if (_body != null)
        {
            if (releaseBody) _body.IsKinematic = false;
            _body.AddForce(-DeathPushBack * _transform.Forward, ForceMode.Impulse);
            _body.AddForce(DeathLift * _transform.Up, ForceMode.Impulse);
        }
        if (_collider != null) _collider.IsTrigger = true;
    }

    /// <summary>Holds the fighter where it is and plays its death tween (the slime and beam deaths).</summary>
    public void HoldInPlace()
    {
        if (_body != null) _body.IsKinematic = true;
        _fighter.GetComponentInChildren<TweenAnimation>(includeInactive: true)?.DOPlay();
    }

    /// <summary>Leaves <paramref name="explosion"/> where the fighter stands (when there is one) and hides it.</summary>
    public static void Explode(Behaviour fighter, GameObject? explosion)
    {
        if (explosion != null) fighter.Instantiate(explosion, fighter.Transform.Position, Quaternion.Identity);
        fighter.GameObject.SetActive(false);
    }

    /// <summary>The first shell among the fighter's children, put on the shell layer.</summary>
    public static GameObject? ReadyShell(Behaviour fighter)
    {
        var shell = fighter.GetComponentInChildren<Projectile>(includeInactive: true)?.GameObject;
        if (shell != null) shell.Layer = Projectile.ShellLayer;
        return shell;
    }

    /// <summary>Whether the fighter touched the fall zone under the arena, which takes it at once.</summary>
    public static bool IsFallZone(Collider other) => other.GameObject.CompareTag(CombatTags.Fall);

    // ---- power-ups -----------------------------------------------------------------------------------------
    /// <summary>True when a beam or lightning tick is due, and books the next one <paramref name="rate"/> later.</summary>
    public static bool TickDue(ref float nextFire, float rate, float now)
    {
        if (now <= nextFire) return false;
        nextFire = now + rate;
        return true;
    }

    /// <summary>Hides an effect and points it at a new target, ready to be shown when it is used.</summary>
    public static void Retarget(MagicBeamStatic? effect, GameObject target)
    {
        if (effect == null) return;
        effect.GameObject.SetActive(false);
        effect.Target = target;
    }
}
