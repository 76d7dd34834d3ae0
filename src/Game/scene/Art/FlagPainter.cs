using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The pieces country flags are made of, painted on a <see cref="FlagPainter.Width"/> × <see cref="FlagPainter.Height"/>
/// picture: bands, weighted bands, crosses, saltires, discs, crescents, stars and hoist triangles. A finished flag
/// gets softly rounded corners and a thin dark edge so white flags still read on a white card.
/// </summary>
internal static class FlagPainter
{
    public const int Width = 120;
    public const int Height = 80;

    public static Texture New(string name) => new("flag " + name, Width, Height);

    /// <summary>Equal horizontal bands, top to bottom.</summary>
    public static void Bands(Texture t, params Color32[] colors) => t.Stripes(colors, horizontal: true);

    /// <summary>Equal vertical bands, hoist to fly.</summary>
    public static void Columns(Texture t, params Color32[] colors) => t.Stripes(colors, horizontal: false);

    /// <summary>Horizontal bands with the given heights in parts of the whole.</summary>
    public static void WeightedBands(Texture t, ReadOnlySpan<float> weights, ReadOnlySpan<Color32> colors) => Weighted(t, weights, colors, true);

    /// <summary>Vertical bands with the given widths in parts of the whole.</summary>
    public static void WeightedColumns(Texture t, ReadOnlySpan<float> weights, ReadOnlySpan<Color32> colors) => Weighted(t, weights, colors, false);

    private static void Weighted(Texture t, ReadOnlySpan<float> weights, ReadOnlySpan<Color32> colors, bool horizontal)
    {
        float total = 0f;
        foreach (float w in weights) total += w;
        float length = horizontal ? Height : Width;
        float at = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            int from = (int)MathF.Round(at), to = (int)MathF.Round(at + weights[i] / total * length);
            if (horizontal) t.FillRect(0, from, Width, to - from, colors[i]);
            else t.FillRect(from, 0, to - from, Height, colors[i]);
            at += weights[i] / total * length;
        }
    }

    /// <summary>An upright cross centred at (<paramref name="cx"/>, <paramref name="cy"/>) with bars <paramref name="thickness"/> wide.</summary>
    public static void Cross(Texture t, float cx, float cy, float thickness, Color32 color)
    {
        int half = (int)MathF.Round(thickness * 0.5f);
        t.FillRect((int)MathF.Round(cx) - half, 0, half * 2, Height, color);
        t.FillRect(0, (int)MathF.Round(cy) - half, Width, half * 2, color);
    }

    /// <summary>A Nordic cross, its upright towards the hoist; an optional border colour edges it.</summary>
    public static void NordicCross(Texture t, Color32 field, Color32 cross, Color32? border = null)
    {
        t.Fill(field);
        float cx = Width * 0.36f, cy = Height * 0.5f;
        if (border is { } edge) Cross(t, cx, cy, Height * 0.3f, edge);
        Cross(t, cx, cy, border == null ? Height * 0.22f : Height * 0.14f, cross);
    }

    /// <summary>Two diagonal bars from corner to corner.</summary>
    public static void Saltire(Texture t, float thickness, Color32 color)
    {
        t.Line(0f, 0f, Width, Height, thickness, color);
        t.Line(0f, Height, Width, 0f, thickness, color);
    }

    /// <summary>A triangle on the hoist reaching <paramref name="depth"/> of the width towards the fly.</summary>
    public static void HoistTriangle(Texture t, float depth, Color32 color)
    {
        ReadOnlySpan<Vector2> points = [new(0f, 0f), new(Width * depth, Height * 0.5f), new(0f, Height)];
        t.FillPolygon(points, color);
    }

    public static void Disc(Texture t, float cx, float cy, float radius, Color32 color) => t.FillCircle(cx, cy, radius, color);

    /// <summary>A five-pointed star, first tip up.</summary>
    public static void Star(Texture t, float cx, float cy, float radius, Color32 color) =>
        t.FillStar(cx, cy, radius, radius * 0.4f, 5, color);

    /// <summary>A crescent opening to the fly: a disc with a disc of the field's colour cut out of it.</summary>
    public static void Crescent(Texture t, float cx, float cy, float radius, Color32 color, Color32 field)
    {
        t.FillCircle(cx, cy, radius, color);
        t.FillCircle(cx + radius * 0.28f, cy, radius * 0.8f, field);
    }

    /// <summary>A rhombus touching the four sides at <paramref name="inset"/> pixels.</summary>
    public static void Rhombus(Texture t, float inset, Color32 color)
    {
        ReadOnlySpan<Vector2> points = [new(Width * 0.5f, inset), new(Width - inset, Height * 0.5f), new(Width * 0.5f, Height - inset), new(inset, Height * 0.5f)];
        t.FillPolygon(points, color);
    }

    /// <summary>Rounds the corners and edges the flag in a thin dark line.</summary>
    public static Texture Finish(Texture t)
    {
        const float radius = 7f;
        float hx = Width * 0.5f, hy = Height * 0.5f;
        var edge = new Color32(30, 30, 50, 90);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float qx = MathF.Abs(x + 0.5f - hx) - hx + radius, qy = MathF.Abs(y + 0.5f - hy) - hy + radius;
                float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                float keep = Math.Clamp(0.5f - d, 0f, 1f);
                var c = t.GetPixel(x, y);
                t.SetPixel(x, y, c with { A = (byte)MathF.Round(c.A * keep) });
                float line = Math.Clamp(1.5f - MathF.Abs(d + 1f), 0f, 1f) * keep;
                if (line > 0f) TexturePainter.Blend(t, x, y, edge, line);
            }
        return UiArt.Done(t);
    }
}
