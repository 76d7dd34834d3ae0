using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.combat;

/// <summary>
/// The shell of a turret unit or turret enemy: once a second it is lobbed on a ballistic arc at its owner's aim
/// point, hurts the other side where it lands and goes back to its launch point.
/// </summary>
public class Projectile : Behaviour
{
    /// <summary>The physics layer of a unit's shell.</summary>
    public const int ShellLayer = 9;
    public const float FirstLaunch = 0.5f;
    public const float LaunchInterval = 1f;
    public const float HitPush = 4f;

    public bool Enemy;
    public Transform? TargetObjectTF;
    public float TargetRadius = 3f;
    public float LaunchAngle = 45f;
    public float TargetHeightOffsetFromGround = 1f;
    public bool RandomizeHeightOffset;
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    [NonSerialized] public bool bTargetReady;
    [NonSerialized] public bool bTouchingGround;
    [NonSerialized] public Rigidbody? rigid;
    [NonSerialized] public Quaternion initialRotation = Quaternion.Identity;
    public Transform? AttackingPos;
    public GameObject? Trail;
    [NonSerialized] public PlayerAI? pAI;
    [NonSerialized] public EnemyAI? eAI;
    #pragma warning restore IDE1006

    [NonSerialized] private Action? _launch;

    protected override void Awake()
    {
        // Two turrets that face each other lob in step, so their shells would meet at the top of the arc and wipe
        // each other out on every launch: the fight would never end. Shells only hurt what they land on.
        LiveHost.Physics.IgnoreLayerCollision(ShellLayer, ShellLayer);
        if (Enemy) eAI = GetComponentInParent<EnemyAI>();
        else pAI = GetComponentInParent<PlayerAI>();
        rigid = GetComponent<Rigidbody>();
        if (rigid != null) rigid.IsKinematic = true;
        bTargetReady = false;
        bTouchingGround = true;
        Trail?.SetActive(false);
    }

    public void ResetStartingPos() => initialRotation = Transform.Rotation;

    public void StartAttacking() => InvokeRepeating(_launch ??= LaunchGernade, FirstLaunch, LaunchInterval);

    public void LaunchGernade()
    {
        if (rigid != null) rigid.IsKinematic = false;
        Trail?.SetActive(true);
        Launch();
    }

    /// <summary>Sends the shell from where it is onto the aim point; with no lob that reaches it, it stays home.</summary>
    public void Launch()
    {
        if (TargetObjectTF == null || rigid == null) return;
        var t = Transform;
        var aim = TargetObjectTF.Position;
        t.LookAt(new Vector3(aim.X, Ballistics.AimHeight, aim.Z));
        if (!Ballistics.Solve(t.Position, aim, GetPlatformOffset(), LiveHost.Physics.Gravity.Y, LaunchAngle, out float vz, out float vy))
        {
            ResetToInitialState();
            Trail?.SetActive(false);
            return;
        }
        rigid.Velocity = t.TransformDirection(new Vector3(0f, vy, vz));
        bTargetReady = false;
    }

    /// <summary>The local height of the aim point's first "Mark" (itself or below it, in hierarchy order); 0 without one.</summary>
    public float GetPlatformOffset() => TargetObjectTF == null ? 0f : FindMark(TargetObjectTF)?.LocalPosition.Y ?? 0f;

    private static Transform? FindMark(Transform t)
    {
        if (t.Name == CombatTags.Mark) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindMark(t.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    public void ResetToInitialState()
    {
        if (rigid != null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        if (AttackingPos != null) Transform.SetPositionAndRotation(AttackingPos.Position, AttackingPos.Rotation);
        bTargetReady = false;
        bTouchingGround = true;
        if (rigid != null) rigid.IsKinematic = true;
    }

    /// <summary>Puts the aim point at a random spot on a circle around the world origin, above or below the ground.</summary>
    public void SetNewTarget()
    {
        if (TargetObjectTF == null) return;
        var direction = Vector3.Transform(Vector3.UnitX, Engine.Rotation.Euler(0f, Random.Range(0f, 360f), 0f));
        float h = RandomizeHeightOffset ? Random.Range(0.2f, 1f) : 1f;
        float s = Random.Range(0f, 1f) > 0.5f ? 1f : -1f;
        TargetObjectTF.Position = direction * TargetRadius + new Vector3(0f, h * TargetHeightOffsetFromGround * s, 0f);
        bTargetReady = true;
    }

    protected override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(KeyCode.Space))
        {
            if (rigid != null) rigid.IsKinematic = false;
            Launch();
        }
        if (input.GetKeyDown(KeyCode.R)) ResetToInitialState();
        if (!bTouchingGround && !bTargetReady && rigid != null)
        {
            var v = rigid.Velocity;
            if (v.LengthSquared() > 1e-12f) Transform.Rotation = Engine.Rotation.LookRotation(v) * initialRotation;
        }
    }

    protected override void OnCollisionExit(Collision collision) => bTouchingGround = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (Enemy) HitAsEnemyShell(obj);
        else HitAsPlayerShell(obj);
    }

    private void HitAsEnemyShell(GameObject obj)
    {
        if (obj.CompareTag(CombatTags.Dragable) && eAI != null)
        {
            Log.Info(eAI.Blast?.Name ?? "no blast");
            if (eAI.Blast != null) EffectPool.Spawn(this, eAI.Blast, obj.Transform.Position, obj.Transform.Rotation);
            var unit = obj.GetComponent<PlayerAI>();
            if (unit != null) unit.health -= eAI.damage;
            obj.GetComponent<Rigidbody>()?.AddForce(HitPush * Transform.Forward, ForceMode.Impulse);
            ResetToInitialState();
            Trail?.SetActive(false);
            return;
        }
        Trail?.SetActive(false);
        ResetToInitialState();
    }

    private void HitAsPlayerShell(GameObject obj)
    {
        if (obj.CompareTag(CombatTags.Dragable)) return;
        if (obj.CompareTag(CombatTags.Enemy) && pAI != null)
        {
            if (GameManager.isVibration) Vibration.VibratePop();
            if (pAI.Blast != null) EffectPool.Spawn(this, pAI.Blast, obj.Transform.Position, obj.Transform.Rotation);
            var enemy = obj.GetComponent<EnemyAI>();
            if (enemy != null) enemy.health -= pAI.damage;
            pAI.EarnRewardOnHit(obj);
            obj.GetComponent<Rigidbody>()?.AddForce(HitPush * Transform.Forward, ForceMode.Impulse);
        }
        Trail?.SetActive(false);
        ResetToInitialState();
    }
}
