using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TopClash.Engine.Physics;

/// <summary>
/// A collider's volume placed in its body's frame. The library's shapes carry no user data, so the shape itself
/// remembers its collider: filters, contacts and rays map back to components without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset, JMatrix orientation)
        : base(primitive, offset, orientation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
