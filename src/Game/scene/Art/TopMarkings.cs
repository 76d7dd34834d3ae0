using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The markings painted on a top's upper face: swirling bands in the rim's colour over a lighter body colour. A plain
/// disc looks still however fast it turns; the bands make the spin visible, and their number (two to six, by tier)
/// tells neighbouring tiers apart even where their colours are close.
/// </summary>
public static class TopMarkings
{
    // The band lies a hair above the profile's upper face, from just outside the cap to just inside the rim.
    private static readonly Vector2[] Band = [new(0.47f, 0.352f), new(0.33f, 0.383f), new(0.205f, 0.407f)];

    public static int BandsOf(int tier) => 2 + Math.Abs(tier) % 5;

    /// <summary>The band's mesh: a shallow cone that follows the top's upper face.</summary>
    public static Mesh Mesh => MeshBuilder.Cached("top-markings", () => MeshBuilder.Lathe("top markings", Band, 32, smooth: true, capBottom: false, capTop: false));

    /// <summary>The band's picture: around (u) the swirl's sectors, along (v) the turn that makes them swirl.</summary>
    public static Texture Picture(int bands, Color32 body, Color32 rim) => TextureFactory.Cached($"top-markings:{bands}:{body}:{rim}", () =>
    {
        const int w = 128, h = 16;
        var t = new Texture("top markings", w, h) { Repeat = true };
        var light = ColorUtil.Lerp(body, ColorUtil.White, 0.25f);
        var edge = ColorUtil.Lerp(rim, ColorUtil.Black, 0.25f);
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h;
            for (int x = 0; x < w; x++)
            {
                // The sectors lean as they run inward: a pinwheel rather than spokes.
                float u = (x + 0.5f) / w + 0.12f * v;
                float phase = u * bands - MathF.Floor(u * bands);
                var c = phase < 0.38f ? rim : phase < 0.46f ? edge : light;
                t.SetPixel(x, y, c);
            }
        }
        t.MarkChanged();
        return t;
    });
}
