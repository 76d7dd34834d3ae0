/*
 * Turns a local box size into a Jitter2 shape at a given scale, and queues a rebuild when the size
 * changes on a registered collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TopClash.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; OnShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // Mirrored, negative scales still give positive side lengths.
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(AtLeast(s.X), AtLeast(s.Y), AtLeast(s.Z));
    }
}
