using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TopClash.Engine.Physics;

/// <summary>A flat-ended cylinder along the local Y axis: the natural volume of a spinning top.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;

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

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new CylinderShape(AtLeast(_height * MathF.Abs(scale.Y)), AtLeast(_radius * MaxAbs(scale.X, scale.Z)));
}
