using System.Numerics;

namespace TopClash.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    /// <summary>Surface normal at the hit point, facing the ray.</summary>
    public Vector3 Normal;
    public float Distance;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the collider that was hit.</summary>
    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;
}
