using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TopClash.Engine.Physics;

/// <summary>
/// One library body and the components it stands for: either a <see cref="Rigidbody"/> with the colliders on its object
/// and below, or a single static collider. It keeps the pose it last exchanged with the transform, so a difference
/// before the next step means code (or a moving parent) moved the object.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly List<ColliderShape> Shapes = new(2);
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public Vector3 VelocityBeforeStep;

    public PhysicsBody(PhysicsWorld world, int id, RigidBody jitter, Transform transform, Rigidbody? owner, Collider? staticCollider)
    {
        World = world;
        Id = id;
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        StaticCollider = staticCollider;
        jitter.Tag = this;
    }

    public PhysicsWorld World { get; }

    /// <summary>Creation order: keys contact pairs so that messages come in the same order in every run.</summary>
    public int Id { get; }

    public RigidBody Jitter { get; }

    public Transform Transform { get; }

    public Rigidbody? Owner { get; }

    public Collider? StaticCollider { get; }

    /// <summary>The object whose behaviours hear about this body's collisions.</summary>
    public GameObject MessageTarget => Transform.GameObject;

    public bool IsDynamic => Owner is { IsKinematic: false };

    public bool IsKinematic => Owner is { IsKinematic: true };

    public bool IsStatic => Owner == null;

    public void ApplyMass()
    {
        if (Owner == null) return;
        Jitter.SetMassInertia(Owner.Mass);
    }

    public void ApplyMotionType()
    {
        if (Owner == null) return;
        if (Owner.IsKinematic)
        {
            Jitter.MotionType = MotionType.Kinematic;
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
        else
        {
            Jitter.MotionType = MotionType.Dynamic;
            ApplyMass();
        }
    }

    public void ApplyDamping()
    {
        if (Owner == null) return;
        float dt = World.FixedStep;
        Jitter.Damping = (Math.Clamp(Owner.Drag * dt, 0f, 1f), Math.Clamp(Owner.AngularDrag * dt, 0f, 1f));
    }

    /// <summary>Copies every setting of the component to the library body (after creation).</summary>
    public void ApplyAllSettings()
    {
        if (Owner == null)
        {
            Jitter.MotionType = MotionType.Static;
            return;
        }
        Jitter.AffectedByGravity = Owner.UseGravity;
        Jitter.Friction = Owner.Friction;
        Jitter.Restitution = Owner.Restitution;
        Jitter.AllowedMotion = Rigidbody.AllowedMotion(Owner.Constraints);
        ApplyDamping();
        ApplyMotionType();
        if (!Owner.IsKinematic)
        {
            Owner.TakePendingVelocities(out var v, out var w);
            Jitter.Velocity = v;
            Jitter.AngularVelocity = w;
        }
    }

    /// <summary>Places the library body at the transform's pose and remembers it as exchanged.</summary>
    public void TeleportTo(Vector3 position, Quaternion rotation)
    {
        // Each pose setter of the library refits the body's bounds in the broad phase and drops its contacts; the
        // position goes in raw so that this happens once, with the whole new pose.
        Jitter.Data.Position = position;
        Jitter.Orientation = rotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    public override string ToString() => $"body {Id} on '{Transform.GameObject.Name}'";
}
