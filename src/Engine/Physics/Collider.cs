namespace TopClash.Engine.Physics;

/// <summary>Base of 3D colliders. (Placeholder until the physics layer lands.)</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>Base of 2D colliders. (Placeholder until the physics layer lands.)</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>What a collision message carries. (Placeholder until the physics layer lands.)</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
}

public struct RaycastHit
{
    public Collider Collider;
    public System.Numerics.Vector3 Point;
    public System.Numerics.Vector3 Normal;
    public float Distance;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
}
