namespace TopClash.Engine.Rendering;

/// <summary>
/// The box a painted shape lies in, in pixels (y down), so a fill asks its distance only near the shape: every
/// pixel whose centre is two pixels or more outside the box is at least that far from the shape and gets no
/// coverage. A box that is not finite reaches the whole texture.
/// </summary>
internal readonly record struct Reach(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>Pixels this close past the box are still asked: twice the distance at which coverage ends.</summary>
    private const float Margin = 2f;

    public static Reach Everywhere => new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>No point yet: <see cref="With"/> grows it.</summary>
    public static Reach Nowhere => new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>A box of half-sizes <paramref name="rx"/>, <paramref name="ry"/> (either sign) round a centre, wider by <paramref name="extra"/>.</summary>
    public static Reach Around(float cx, float cy, float rx, float ry, float extra = 0f)
    {
        float ex = MathF.Abs(rx) + extra, ey = MathF.Abs(ry) + extra;
        return new Reach(cx - ex, cy - ey, cx + ex, cy + ey);
    }

    /// <summary>The box with corners (x0, y0) and (x1, y1) in any order, wider by <paramref name="extra"/>.</summary>
    public static Reach Between(float x0, float y0, float x1, float y1, float extra = 0f) =>
        new(MathF.Min(x0, x1) - extra, MathF.Min(y0, y1) - extra, MathF.Max(x0, x1) + extra, MathF.Max(y0, y1) + extra);

    /// <summary>The box grown to hold the point (x, y); a point that is not finite makes it reach everywhere.</summary>
    public Reach With(float x, float y) => float.IsFinite(x) && float.IsFinite(y)
        ? new Reach(MathF.Min(MinX, x), MathF.Min(MinY, y), MathF.Max(MaxX, x), MathF.Max(MaxY, y))
        : Everywhere;

    /// <summary>The pixel columns [x0, x1) and rows [y0, y1) of a <paramref name="width"/> × <paramref name="height"/> texture it covers.</summary>
    public void Pixels(int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Clamp(MathF.Floor(MinX - Margin), width);
        y0 = Clamp(MathF.Floor(MinY - Margin), height);
        x1 = Clamp(MathF.Ceiling(MaxX + Margin), width);
        y1 = Clamp(MathF.Ceiling(MaxY + Margin), height);
        if (float.IsNaN(MinX) || float.IsNaN(MinY) || float.IsNaN(MaxX) || float.IsNaN(MaxY))
        {
            x0 = 0;
            y0 = 0;
            x1 = width;
            y1 = height;
        }
    }

    private static int Clamp(float v, int size) => v <= 0f ? 0 : v >= size ? size : (int)v;
}
