/*
 * Turns a local radius into a circle fixture on the given body, and queues a rebuild when the
 * radius changes on a registered collider.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TopClash.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; OnShapeChanged(); }
    }

    internal override Fixture CreateFixture(Body body, AVector2 center, float angle, Vector3 scale)
    {
        // A circle cannot stretch, so the larger axis scale wins: 0.5 at (2, -3) gives 1.5.
        float r = MathF.Max(1e-4f, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return body.CreateFixture(new CircleShape(r, 1f) { Position = center });
    }
}
