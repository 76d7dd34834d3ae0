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

    public GameObject? ArrivalEffect;

    [NonSerialized] private homingMissile? _missile;
    [NonSerialized] private GameObject? _lock;
    [NonSerialized] private bool _arrived;

    protected override void Start() => _missile = GetComponent<homingMissile>();

    protected override void FixedUpdate()
    {
        var target = _missile?.target;
        if (!target.Exists()) return;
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
