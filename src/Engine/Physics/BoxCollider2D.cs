/*
 * Turns a local rectangle size into a polygon fixture on the given body, and queues a rebuild when
 * the size changes on a registered collider.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace TopClash.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; OnShapeChanged(); }
    }

    internal override Fixture CreateFixture(Body body, AVector2 center, float angle, Vector3 scale)
    {
        // The rectangle helper takes half extents: width 2 at scale -3 gives 3. The minimum keeps
        // a zero size from collapsing the polygon.
        float hx = MathF.Max(1e-4f, MathF.Abs(_size.X * scale.X) * 0.5f);
        float hy = MathF.Max(1e-4f, MathF.Abs(_size.Y * scale.Y) * 0.5f);
        return body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(hx, hy, center, angle), 1f));
    }
}
