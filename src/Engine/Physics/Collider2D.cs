using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TopClash.Engine.Physics;

/// <summary>
/// A 2D collision area in the XY plane of the object's transform. It joins the nearest <see cref="Rigidbody2D"/> on
/// its object or above it; without one it is static. A trigger reports OnTriggerEnter2D/Exit2D and never pushes.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;

    [NonSerialized] internal int Id;
    [NonSerialized] internal bool IsRegistered;
    [NonSerialized] internal bool IsRebuildQueued;
    [NonSerialized] internal PhysicsBody2D? Body;
    [NonSerialized] internal Fixture? Fixture;
    [NonSerialized] internal Vector3 BuiltScale;

    /// <summary>Can be switched at run time; the area is rebuilt so that overlaps start afresh.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            OnShapeChanged();
        }
    }

    /// <summary>Centre of the area in the object's local XY plane.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; OnShapeChanged(); }
    }

    public Rigidbody2D? AttachedRigidbody => Body?.Owner;

    /// <summary>Adds this collider's fixture to <paramref name="body"/>; centre and turn are in the body's frame.</summary>
    internal abstract Fixture CreateFixture(Body body, AVector2 center, float angle, Vector3 scale);

    protected void OnShapeChanged()
    {
        if (IsRegistered) Host?.Physics2D.QueueRebuild(this);
    }

    protected internal override void OnEnable() => Host?.Physics2D.Register(this);

    protected internal override void OnDisable() => Host?.Physics2D.Unregister(this);
}
