using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace TopClash.Engine.Physics;

/// <summary>One 2D library body: a <see cref="Rigidbody2D"/> with its colliders, or a single static collider.</summary>
internal sealed class PhysicsBody2D
{
    public readonly List<Collider2D> Colliders = new(2);
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;

    public PhysicsBody2D(int id, Body aether, Transform transform, Rigidbody2D? owner)
    {
        Id = id;
        Aether = aether;
        Transform = transform;
        Owner = owner;
        aether.Tag = this;
    }

    public int Id { get; }

    public Body Aether { get; }

    public Transform Transform { get; }

    public Rigidbody2D? Owner { get; }

    public bool IsDynamic => Owner is { BodyType: RigidbodyType2D.Dynamic };

    /// <summary>Moves with the library (dynamic, or kinematic by its velocity) and so writes its pose back.</summary>
    public bool IsMoving => Owner is { BodyType: not RigidbodyType2D.Static };

    public void ApplySettings()
    {
        Aether.SleepingAllowed = false;
        // Gravity is applied by hand each step, scaled per body.
        Aether.IgnoreGravity = true;
        if (Owner == null)
        {
            Aether.BodyType = BodyType.Static;
            return;
        }
        Aether.BodyType = Owner.LibraryType;
        Aether.LinearDamping = Owner.Drag;
        Aether.AngularDamping = Owner.AngularDrag;
        Aether.FixedRotation = Owner.FreezeRotation;
        ApplyMass();
    }

    public void ApplyMass()
    {
        if (Owner is { BodyType: RigidbodyType2D.Dynamic }) Aether.Mass = Owner.Mass;
    }
}
