using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TopClash.Engine.Physics;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> includes both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; OnShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; OnShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        float r = AtLeast(_radius * MaxAbs(scale.X, scale.Z));
        float h = _height * MathF.Abs(scale.Y);
        // The library measures only the straight part between the two half spheres.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
