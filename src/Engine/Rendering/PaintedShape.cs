using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// A shape the painter fills: its signed distance (negative inside) and the box it lies in, so a fill asks the
/// distance near the shape only rather than at every pixel of the texture.
/// </summary>
internal readonly record struct PaintedShape(TexturePainter.SignedDistance Distance, Reach Reach)
{
    public static PaintedShape Circle(float cx, float cy, float radius) =>
        new((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius, Reach.Around(cx, cy, radius, radius));

    public static PaintedShape Ring(float cx, float cy, float outerRadius, float innerRadius) =>
        new((x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return MathF.Max(d - outerRadius, innerRadius - d);
        }, Reach.Around(cx, cy, outerRadius, outerRadius));

    public static PaintedShape RoundedRect(float x, float y, float width, float height, float radius)
    {
        float hx = width * 0.5f, hy = height * 0.5f, cx = x + hx, cy = y + hy;
        radius = Math.Clamp(radius, 0f, MathF.Min(hx, hy));
        return new((px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx + radius, qy = MathF.Abs(py - cy) - hy + radius;
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, Reach.Between(x, y, x + width, y + height));
    }

    /// <summary>
    /// The distance is the implicit value divided by its gradient: close to the true distance near the outline,
    /// where it matters, but shorter than it further out, so the box reaches further past the axes (see
    /// <see cref="EllipseMargin"/>).
    /// </summary>
    public static PaintedShape Ellipse(float cx, float cy, float rx, float ry)
    {
        rx = MathF.Max(rx, 1e-3f);
        ry = MathF.Max(ry, 1e-3f);
        return new((x, y) =>
        {
            float u = (x - cx) / rx, v = (y - cy) / ry;
            float len = MathF.Sqrt(u * u + v * v);
            float gu = u / rx, gv = v / ry;
            float grad = MathF.Sqrt(gu * gu + gv * gv);
            return grad > 1e-6f ? (len - 1f) * len / grad : -MathF.Min(rx, ry);
        }, Reach.Around(cx, cy, rx, ry, EllipseMargin(rx, ry)));
    }

    /// <summary>
    /// How far past its axes an ellipse's box must go. The gradient is at most the length over the smaller radius,
    /// so the distance is at least (length - 1) times the smaller radius; a point beyond the axes by this margin has
    /// a length of at least 1 + margin / the larger radius, so its distance is at least the half pixel below which
    /// a pixel starts to be covered.
    /// </summary>
    private static float EllipseMargin(float rx, float ry) => 0.5f * MathF.Max(rx, ry) / MathF.Min(rx, ry);

    public static PaintedShape Line(float x0, float y0, float x1, float y1, float thickness)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return new((x, y) =>
        {
            var ap = new Vector2(x, y) - a;
            float h = Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f);
            return (ap - ab * h).Length() - thickness * 0.5f;
        }, Reach.Between(x0, y0, x1, y1, MathF.Abs(thickness) * 0.5f));
    }

    /// <summary>Any winding, even-odd fill; outside its corners' box no edge is crossed an odd number of times.</summary>
    public static PaintedShape Polygon(ReadOnlySpan<Vector2> points)
    {
        var pts = points.ToArray();
        var reach = Reach.Nowhere;
        foreach (var p in pts) reach = reach.With(p.X, p.Y);
        return new((x, y) => PolygonDistance(pts, new Vector2(x, y)), reach);
    }

    private static float PolygonDistance(Vector2[] pts, Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var ab = b - a;
            float h = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, (p - a - ab * h).Length());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * ab.X / ab.Y) inside = !inside;
        }
        return inside ? -best : best;
    }
}
