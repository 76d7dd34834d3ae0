using System.Globalization;
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.scene.Art;

/// <summary>
/// Pictures of the tops for the screens, painted from the same tier values as the 3D templates: body and rim colours,
/// the star emblem with as many points as the 3D emblem has, spikes on the rim from tier 5, a gem on the stem from
/// tier 10 and a crown from tier 15, so that each tier reads apart even before its number badge. Each picture is
/// painted once and cached.
/// </summary>
public static class TopArt
{
    private const int S = 128;

    /// <summary>Player spinner of tier index <paramref name="tier"/> (0 = the first tier), standing on its shadow unless told.</summary>
    public static Texture Spinner(int tier, bool shadow = true) => TextureFactory.Cached("top:spinner:" + Num(tier) + (shadow ? "" : ":free"), () =>
    {
        var stats = Tuning.Spinner(tier);
        var t = new Texture("spinner " + Num(tier + 1), S, S);
        if (tier >= 5) Spikes(t, stats.Rim, 6 + (tier - 5) / 3 * 2);
        Base(t, stats.Body, stats.Rim, shadow);
        Emblem(t, stats.Rim, 4 + tier % 5);
        Stem(t, stats.Body);
        if (tier >= 10) t.FillStar(64f, 20f, 10f, 5f, 4, ColorUtil.Lerp(stats.Rim, ColorUtil.White, 0.4f));
        if (tier >= 15) Crown(t, new Color32(255, 206, 60));
        return UiArt.Done(t);
    });

    /// <summary>Turret spinner of tier index <paramref name="tier"/>: the cabin's barrel grows with the tier.</summary>
    public static Texture Turret(int tier) => TextureFactory.Cached("top:turret:" + Num(tier), () =>
    {
        var stats = Tuning.Turret(tier);
        var t = new Texture("turret " + Num(tier + 1), S, S);
        Base(t, stats.Body, stats.Rim);
        var cabin = ColorUtil.Lerp(stats.Body, ColorUtil.Black, 0.3f);
        float barrel = 30f + 2.5f * tier;
        t.FillRoundedRect(80f, 30f, barrel, 13f, 5f, new Color32(70, 72, 86));
        t.FillRoundedRect(80f + barrel - 8f, 27f, 10f, 19f, 4f, new Color32(50, 52, 64));
        t.FillRoundedRect(36f, 20f, 54f, 36f, 10f, cabin);
        t.FillRoundedRect(44f, 26f, 22f, 11f, 4f, new Color32(190, 230, 255));
        t.FillEllipse(48f, 52f, 12f, 4f, new Color32(255, 255, 255, 110));
        if (tier >= 5) t.FillStar(63f, 44f, 9f, 4.5f, 5, stats.Rim);
        return UiArt.Done(t);
    });

    /// <summary>The monster of boss template <paramref name="index"/>: a horned ball in the boss's colours.</summary>
    public static Texture Boss(int index) => TextureFactory.Cached("top:boss:" + Num(index), () =>
    {
        var stats = Tuning.BossTier(index);
        var t = new Texture("boss " + Num(index + 1), S, S);
        var body = stats.Body;
        var dark = ColorUtil.Lerp(body, ColorUtil.Black, 0.45f);
        int horns = 2 + index % 3;
        for (int h = 0; h < horns; h++)
        {
            float f = horns == 1 ? 0.5f : h / (float)(horns - 1);
            float x = 30f + 68f * f;
            float lean = (f - 0.5f) * 22f;
            t.FillPolygon(new[] { new Vector2(x - 12f, 42f), new Vector2(x + 12f, 42f), new Vector2(x + lean, 6f + 6f * MathF.Abs(f - 0.5f)) }, stats.Rim);
        }
        t.FillCircle(64f, 72f, 50f, dark);
        t.FillCircle(64f, 68f, 47f, body);
        t.FillEllipse(46f, 44f, 16f, 8f, new Color32(255, 255, 255, 70));
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            float ex = 64f + side * 19f;
            t.FillEllipse(ex, 62f, 12f, 13f, ColorUtil.White);
            t.FillCircle(ex + side * 2f, 65f, 6f, new Color32(30, 20, 40));
            // Angry brows slanting down to the middle.
            t.Line(ex - side * 14f, 44f, ex + side * 10f, 52f, 6f, dark);
        }
        t.FillRoundedRect(42f, 86f, 44f, 14f, 7f, new Color32(40, 16, 30));
        for (int k = 0; k < 4; k++) t.FillPolygon(new[] { new Vector2(45f + 10f * k, 86f), new Vector2(53f + 10f * k, 86f), new Vector2(49f + 10f * k, 94f) }, ColorUtil.White);
        return UiArt.Done(t);
    });

    // Shadow, cone and rimmed disc, as the board's tops stand.
    private static void Base(Texture t, Color32 body, Color32 rim, bool shadow = true)
    {
        if (shadow) t.FillEllipse(64f, 118f, 40f, 7f, new Color32(0, 0, 0, 70));
        t.FillPolygon(new[] { new Vector2(64f, 116f), new Vector2(14f, 70f), new Vector2(114f, 70f) }, ColorUtil.Lerp(body, ColorUtil.Black, 0.3f));
        t.FillPolygon(new[] { new Vector2(64f, 116f), new Vector2(40f, 72f), new Vector2(60f, 72f) }, new Color32(255, 255, 255, 40));
        t.FillEllipse(64f, 68f, 58f, 18f, ColorUtil.Lerp(rim, ColorUtil.Black, 0.25f));
        t.FillEllipse(64f, 64f, 58f, 16f, rim);
        t.FillEllipse(64f, 61f, 50f, 13f, body);
    }

    // The 3D emblem lies flat on the top's disc: a star squashed to the disc's slant.
    private static void Emblem(Texture t, Color32 rim, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / points;
            float r = i % 2 == 0 ? 30f : 13f;
            pts[i] = new Vector2(64f + r * MathF.Cos(a), 61f + 0.36f * r * MathF.Sin(a));
        }
        t.FillPolygon(pts, ColorUtil.Lerp(rim, ColorUtil.White, 0.2f));
    }

    private static void Stem(Texture t, Color32 body)
    {
        t.FillRoundedRect(57f, 26f, 14f, 34f, 6f, ColorUtil.Lerp(body, ColorUtil.White, 0.55f));
        t.FillEllipse(64f, 28f, 7f, 3f, new Color32(255, 255, 255, 200));
        t.FillEllipse(42f, 58f, 12f, 4f, new Color32(255, 255, 255, 140));
    }

    // Blades sticking out of the rim, seen edge on: triangles along the disc's outline.
    private static void Spikes(Texture t, Color32 rim, int count)
    {
        var dark = ColorUtil.Lerp(rim, ColorUtil.Black, 0.35f);
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * (i + 0.5f) / count;
            float x = 64f - 56f * MathF.Cos(a);
            float y = 66f + 12f * MathF.Sin(a);
            float side = x < 64f ? -1f : 1f;
            t.FillPolygon(new[] { new Vector2(x - 7f, y - 3f), new Vector2(x + 7f, y - 3f), new Vector2(x + side * 12f, y + 5f) }, dark);
        }
    }

    private static void Crown(Texture t, Color32 gold)
    {
        t.FillPolygon(new[]
        {
            new Vector2(44f, 18f), new Vector2(48f, 2f), new Vector2(56f, 12f), new Vector2(64f, 0f),
            new Vector2(72f, 12f), new Vector2(80f, 2f), new Vector2(84f, 18f),
        }, gold);
        t.FillCircle(64f, 11f, 3f, new Color32(226, 60, 90));
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
