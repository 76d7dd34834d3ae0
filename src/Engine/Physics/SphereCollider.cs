using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TopClash.Engine.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis, as spheres cannot stretch.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; OnShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(AtLeast(_radius * MaxAbs(scale)));
}
