using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TopClash.Engine.Physics;

/// <summary>
/// A 3D collision volume. It joins the nearest <see cref="Rigidbody"/> on its object or above it (several colliders
/// under one body make a compound body); without a body it is a static collider. A trigger only reports overlaps.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    // Runtime links into the physics world; a clone starts without them.
    [NonSerialized] internal int Id;
    [NonSerialized] internal bool IsRegistered;
    [NonSerialized] internal bool IsRebuildQueued;
    [NonSerialized] internal int LayerCache;
    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal ColliderShape? Shape;
    [NonSerialized] internal Vector3 BuiltScale;

    /// <summary>A trigger reports OnTriggerEnter/Exit instead of colliding. Can be switched at run time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this, value);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            World?.QueueRebuild(this);
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    internal PhysicsWorld? World => IsRegistered ? Host?.Physics : null;

    /// <summary>The library shape for this collider at the given world scale, centred on the local origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Size or shape changed: the world rebuilds the collider before the next step or query.</summary>
    protected void OnShapeChanged() => World?.QueueRebuild(this);

    protected internal override void OnEnable() => Host?.Physics.Register(this);

    protected internal override void OnDisable() => Host?.Physics.Unregister(this);

    protected internal override void OnLayerChanged() => World?.OnLayerChanged(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Keeps sizes away from zero, which the library rejects.</summary>
    internal static float AtLeast(float v) => MathF.Max(v, 1e-4f);
}
