using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// Drawing on a <see cref="Texture"/> in code: rectangles, gradients, stripes, circles, rings, lines and polygons,
/// anti-aliased from signed distances and blended over what is there. Coordinates are pixels, y down from the top
/// row. Meant for load time; call <see cref="Texture.MarkChanged"/> when done (the factory does).
/// </summary>
public static class TexturePainter
{
    /// <summary>Signed distance in pixels from a pixel centre to a shape's edge: negative inside.</summary>
    public delegate float SignedDistance(float x, float y);

    public static Texture Fill(this Texture t, Color32 color)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, color);
        return t;
    }

    public static Texture FillRect(this Texture t, int x, int y, int width, int height, Color32 color)
    {
        int x1 = Math.Min(t.Width, x + width), y1 = Math.Min(t.Height, y + height);
        for (int py = Math.Max(0, y); py < y1; py++)
            for (int px = Math.Max(0, x); px < x1; px++) Blend(t, px, py, color, 1f);
        return t;
    }

    /// <summary>Top-to-bottom blend from <paramref name="top"/> to <paramref name="bottom"/> over the whole texture (replaces).</summary>
    public static Texture VerticalGradient(this Texture t, Color32 top, Color32 bottom)
    {
        for (int y = 0; y < t.Height; y++)
        {
            var c = ColorUtil.Lerp(top, bottom, t.Height == 1 ? 0f : y / (float)(t.Height - 1));
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
        return t;
    }

    public static Texture HorizontalGradient(this Texture t, Color32 left, Color32 right)
    {
        for (int x = 0; x < t.Width; x++)
        {
            var c = ColorUtil.Lerp(left, right, t.Width == 1 ? 0f : x / (float)(t.Width - 1));
            for (int y = 0; y < t.Height; y++) t.SetPixel(x, y, c);
        }
        return t;
    }

    /// <summary>Equal bands in the given colours: horizontal bands top to bottom, or vertical bands left to right.</summary>
    public static Texture Stripes(this Texture t, ReadOnlySpan<Color32> colors, bool horizontal)
    {
        if (colors.Length == 0) return t;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int band = horizontal ? y * colors.Length / t.Height : x * colors.Length / t.Width;
                t.SetPixel(x, y, colors[Math.Min(band, colors.Length - 1)]);
            }
        return t;
    }

    public static Texture FillCircle(this Texture t, float cx, float cy, float radius, Color32 color) =>
        t.Fill(PaintedShape.Circle(cx, cy, radius), color);

    public static Texture Ring(this Texture t, float cx, float cy, float outerRadius, float innerRadius, Color32 color) =>
        t.Fill(PaintedShape.Ring(cx, cy, outerRadius, innerRadius), color);

    public static Texture FillRoundedRect(this Texture t, float x, float y, float width, float height, float radius, Color32 color) =>
        t.Fill(PaintedShape.RoundedRect(x, y, width, height, radius), color);

    /// <summary>An axis-aligned ellipse of radii <paramref name="rx"/> and <paramref name="ry"/>.</summary>
    public static Texture FillEllipse(this Texture t, float cx, float cy, float rx, float ry, Color32 color) =>
        t.Fill(PaintedShape.Ellipse(cx, cy, rx, ry), color);

    /// <summary>A thick line with round ends from (x0, y0) to (x1, y1).</summary>
    public static Texture Line(this Texture t, float x0, float y0, float x1, float y1, float thickness, Color32 color) =>
        t.Fill(PaintedShape.Line(x0, y0, x1, y1, thickness), color);

    /// <summary>A filled polygon (any winding, even-odd fill).</summary>
    public static Texture FillPolygon(this Texture t, ReadOnlySpan<Vector2> points, Color32 color) =>
        t.Fill(PaintedShape.Polygon(points), color);

    /// <summary>A star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static Texture FillStar(this Texture t, float cx, float cy, float outerRadius, float innerRadius, int points, Color32 color)
    {
        int n = Math.Max(3, points);
        var pts = new Vector2[n * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / n;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return FillPolygon(t, pts, color);
    }

    /// <summary>Covers every pixel by how much of it lies inside the shape (a one-pixel soft edge).</summary>
    public static Texture FillShape(this Texture t, SignedDistance distance, Color32 color) => t.Fill(new PaintedShape(distance, Reach.Everywhere), color);

    /// <summary>Covers the pixels by how much of each lies inside the shape, asking its distance only within its reach.</summary>
    internal static Texture Fill(this Texture t, PaintedShape shape, Color32 color)
    {
        var distance = shape.Distance;
        shape.Reach.Pixels(t.Width, t.Height, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (coverage > 0f) Blend(t, x, y, color, coverage);
            }
        return t;
    }

    /// <summary>Source-over blend of <paramref name="color"/> at <paramref name="coverage"/> onto one pixel.</summary>
    public static void Blend(Texture t, int x, int y, Color32 color, float coverage)
    {
        var dst = t.GetPixel(x, y);
        float sa = color.A / 255f * coverage;
        float da = dst.A / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f)
        {
            t.SetPixel(x, y, ColorUtil.Clear);
            return;
        }
        byte Mix(byte s, byte d) => (byte)Math.Clamp(MathF.Round((s * sa + d * da * (1f - sa)) / oa), 0f, 255f);
        t.SetPixel(x, y, new Color32(Mix(color.R, dst.R), Mix(color.G, dst.G), Mix(color.B, dst.B), ColorUtil.ToByte(oa)));
    }
}
