using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Game.combat;

/// <summary>
/// Keeps a 2D missile in its target's depth, so that its flight in the upright plane ends on the 3D enemy, and
/// carries the small 2D mark at the target that the missile strikes. On the strike it plays its blast.
/// </summary>
public class MissileGuide : Behaviour
{
    public const float LockRadius = 0.45f;
    public const float LockHeight = 0.35f;

    /// <summary>
    /// A homing missile whose target drifts can fall into a circle round it, its turn too wide to close in. After
    /// this long in the air its turn tightens (by its own rate again every <see cref="TightenSeconds"/>), so the
    /// circle shrinks onto the target and the strike always comes.
    /// </summary>
    public const float TightenAfter = 1.5f, TightenSeconds = 1f;

    public GameObject? ArrivalEffect;

    [NonSerialized] private homingMissile? _missile;
    [NonSerialized] private GameObject? _lock;
    [NonSerialized] private bool _arrived;
    [NonSerialized] private float _baseTurn;
    [NonSerialized] private float _flight;

    protected override void Start()
    {
        _missile = GetComponent<homingMissile>();
        _baseTurn = _missile?.rotatingSpeed ?? 0f;
    }

    protected override void FixedUpdate()
    {
        var target = _missile?.target;
        if (!target.Exists()) return;
        _flight += Time.DeltaTime;
        if (_flight > TightenAfter) _missile!.rotatingSpeed = _baseTurn * (1f + (_flight - TightenAfter) / TightenSeconds);
        var goal = target.Transform.Position;
        var t = Transform;
        var at = t.Position;
        if (at.Z != goal.Z) t.Position = new Vector3(at.X, at.Y, goal.Z);
        if (_lock == null)
        {
            var scene = LiveHost.ActiveScene;
            if (scene == null) return;
            _lock = scene.CreateObject("MissileLock");
            var mark = _lock.AddComponent<CircleCollider2D>();
            mark.Radius = LockRadius;
            mark.IsTrigger = true;
        }
        _lock.Transform.Position = goal + new Vector3(0f, LockHeight, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_arrived || other.GameObject.CompareTag(CombatTags.Deadly)) return;
        _arrived = true;
        if (ArrivalEffect != null) Instantiate(ArrivalEffect, Transform.Position, ArrivalEffect.Transform.Rotation);
    }

    protected override void OnDestroy()
    {
        if (_lock.Exists()) Destroy(_lock);
        _lock = null;
    }
}
