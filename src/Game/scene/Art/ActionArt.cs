using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The icons of the actions and prizes, painted at 128 px: the three power-ups (a beam shot from a lens, a lightning
/// bolt, a snowflake), the upgrade arrow, the legendary top with its crown, and a stack of coins. Each is a flat shape
/// with one darker outline and one highlight, so it reads at 64 canvas units.
/// </summary>
public static class ActionArt
{
    private const int S = 128;
    private static readonly Color32 Outline = new(30, 34, 60, 200);

    /// <summary>A ray leaving a round lens at the lower left toward the upper right, with a flare at its end.</summary>
    public static Texture Beam => TextureFactory.Cached("action:beam", () =>
    {
        var t = new Texture("beam", S, S);
        t.Line(34f, 94f, 108f, 20f, 30f, Outline);
        t.Line(34f, 94f, 108f, 20f, 22f, new Color32(120, 240, 255));
        t.Line(34f, 94f, 108f, 20f, 9f, ColorUtil.White);
        t.FillStar(106f, 22f, 22f, 6f, 4, ColorUtil.White);
        t.FillCircle(32f, 96f, 26f, Outline);
        t.FillCircle(32f, 96f, 21f, new Color32(40, 150, 220));
        t.FillCircle(32f, 96f, 12f, new Color32(180, 250, 255));
        t.FillEllipse(25f, 88f, 6f, 3.5f, new Color32(255, 255, 255, 200));
        return UiArt.Done(t);
    });

    /// <summary>A yellow zigzag bolt with a dark edge.</summary>
    public static Texture Lightning => TextureFactory.Cached("action:lightning", () =>
    {
        var t = new Texture("lightning", S, S);
        Vector2[] bolt =
        [
            new(76f, 6f), new(30f, 70f), new(60f, 70f), new(44f, 122f), new(100f, 50f), new(68f, 50f), new(88f, 6f),
        ];
        var edge = new Vector2[bolt.Length];
        for (int i = 0; i < bolt.Length; i++) edge[i] = bolt[i];
        t.FillShape((x, y) => Polygon(x, y, edge) - 5f, Outline);
        t.FillPolygon(bolt, new Color32(255, 214, 40));
        t.FillPolygon(new[] { new Vector2(74f, 12f), new Vector2(42f, 62f), new Vector2(54f, 62f), new Vector2(80f, 14f) }, new Color32(255, 250, 190));
        return UiArt.Done(t);
    });

    /// <summary>A six-armed snowflake, white over an icy edge.</summary>
    public static Texture Freeze => TextureFactory.Cached("action:freeze", () =>
    {
        var t = new Texture("freeze", S, S);
        Flake(t, 15f, Outline);
        Flake(t, 9f, ColorUtil.White);
        t.FillCircle(64f, 64f, 13f, new Color32(120, 200, 255));
        t.FillCircle(64f, 64f, 7f, ColorUtil.White);
        return UiArt.Done(t);
    });

    /// <summary>A thick green arrow pointing up, the upgrade sign.</summary>
    public static Texture Upgrade => TextureFactory.Cached("action:upgrade", () =>
    {
        var t = new Texture("upgrade", S, S);
        Vector2[] arrow =
        [
            new(64f, 8f), new(116f, 62f), new(84f, 62f), new(84f, 118f), new(44f, 118f), new(44f, 62f), new(12f, 62f),
        ];
        t.FillShape((x, y) => Polygon(x, y, arrow) - 5f, new Color32(20, 90, 40));
        t.FillPolygon(arrow, new Color32(80, 210, 100));
        t.FillPolygon(new[] { new Vector2(64f, 18f), new Vector2(96f, 52f), new Vector2(64f, 40f), new Vector2(32f, 52f) }, new Color32(190, 255, 190));
        return UiArt.Done(t);
    });

    /// <summary>The legendary top: a golden top under a crown, on a violet glow.</summary>
    public static Texture LegendaryTop => TextureFactory.Cached("action:legendary", () =>
    {
        var t = new Texture("legendary", S, S);
        t.FillCircle(64f, 70f, 56f, new Color32(150, 90, 230, 90));
        var gold = new Color32(255, 200, 40);
        var dark = new Color32(170, 100, 10);
        t.FillEllipse(64f, 118f, 36f, 6f, new Color32(0, 0, 0, 70));
        t.FillPolygon(new[] { new Vector2(64f, 116f), new Vector2(20f, 76f), new Vector2(108f, 76f) }, dark);
        t.FillEllipse(64f, 74f, 50f, 15f, dark);
        t.FillEllipse(64f, 70f, 50f, 13f, ColorUtil.White);
        t.FillEllipse(64f, 68f, 44f, 10f, gold);
        t.FillRoundedRect(58f, 46f, 12f, 22f, 5f, new Color32(255, 236, 150));
        // The crown over the stem.
        Vector2[] crown = [new(38f, 44f), new(34f, 14f), new(50f, 28f), new(64f, 8f), new(78f, 28f), new(94f, 14f), new(90f, 44f)];
        t.FillShape((x, y) => Polygon(x, y, crown) - 4f, dark);
        t.FillPolygon(crown, gold);
        t.FillCircle(64f, 32f, 5f, new Color32(230, 60, 90));
        t.FillEllipse(46f, 64f, 12f, 3.5f, new Color32(255, 255, 255, 170));
        return UiArt.Done(t);
    });

    /// <summary>Three coins stacked, the next one standing on them: a pile of cash.</summary>
    public static Texture CoinStack => TextureFactory.Cached("action:coins", () =>
    {
        var t = new Texture("coins", S, S);
        var rim = new Color32(196, 120, 20);
        var face = new Color32(255, 196, 40);
        for (int i = 0; i < 3; i++)
        {
            float y = 108f - 14f * i;
            t.FillEllipse(44f, y + 4f, 34f, 12f, rim);
            t.FillEllipse(44f, y, 34f, 12f, face);
            t.FillEllipse(44f, y, 24f, 7f, new Color32(255, 222, 110));
        }
        t.FillCircle(86f, 62f, 36f, rim);
        t.FillCircle(86f, 58f, 36f, face);
        t.FillCircle(86f, 58f, 27f, new Color32(255, 172, 30));
        t.FillStar(86f, 59f, 20f, 9f, 5, new Color32(255, 232, 120));
        t.FillEllipse(72f, 38f, 10f, 5f, new Color32(255, 255, 255, 140));
        return UiArt.Done(t);
    });

    /// <summary>Two crossed swords, the fight sign.</summary>
    public static Texture Swords => TextureFactory.Cached("action:swords", () =>
    {
        var t = new Texture("swords", S, S);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x0 = 64f - side * 44f, x1 = 64f + side * 40f;
            t.Line(x0, 112f, x1, 16f, 20f, Outline);
            t.Line(x0, 112f, x1, 16f, 12f, new Color32(235, 240, 250));
            t.Line(x0 + side * 2f, 110f, x1 - side * 1f, 20f, 3f, ColorUtil.White);
            // A gold guard across the blade a quarter up from the pommel.
            var from = new Vector2(x0, 112f);
            var along = Vector2.Normalize(new Vector2(x1, 16f) - from);
            var across = new Vector2(-along.Y, along.X);
            var guard = from + along * 30f;
            var g0 = guard - across * 17f;
            var g1 = guard + across * 17f;
            t.Line(g0.X, g0.Y, g1.X, g1.Y, 14f, Outline);
            t.Line(g0.X, g0.Y, g1.X, g1.Y, 8f, new Color32(255, 196, 50));
            t.FillCircle(from.X, from.Y, 9f, Outline);
            t.FillCircle(from.X, from.Y, 6f, new Color32(255, 196, 50));
        }
        return UiArt.Done(t);
    });

    /// <summary>A clipboard with ticked lines, the missions sign.</summary>
    public static Texture Checklist => TextureFactory.Cached("action:checklist", () =>
    {
        var t = new Texture("checklist", S, S);
        t.FillRoundedRect(20f, 14f, 88f, 106f, 12f, Outline);
        t.FillRoundedRect(25f, 19f, 78f, 96f, 9f, ColorUtil.White);
        t.FillRoundedRect(46f, 8f, 36f, 18f, 6f, new Color32(120, 90, 60));
        for (int i = 0; i < 3; i++)
        {
            float y = 44f + 24f * i;
            t.Line(36f, y, 42f, y + 6f, 5f, new Color32(80, 196, 96));
            t.Line(42f, y + 6f, 52f, y - 6f, 5f, new Color32(80, 196, 96));
            t.FillRoundedRect(58f, y - 3f, 36f, 7f, 3.5f, new Color32(150, 150, 175));
        }
        return UiArt.Done(t);
    });

    /// <summary>A paint brush with a wet tip over a dab of colour, the paint sign.</summary>
    public static Texture Brush => TextureFactory.Cached("action:brush", () =>
    {
        var t = new Texture("brush", S, S);
        t.FillEllipse(40f, 100f, 30f, 14f, new Color32(80, 196, 96));
        t.FillEllipse(62f, 108f, 18f, 9f, new Color32(255, 196, 50));
        t.Line(112f, 14f, 60f, 70f, 18f, Outline);
        t.Line(112f, 14f, 60f, 70f, 11f, new Color32(190, 120, 60));
        t.Line(66f, 64f, 52f, 78f, 22f, Outline);
        t.Line(66f, 64f, 52f, 78f, 15f, new Color32(200, 205, 215));
        t.FillShape((x, y) => MathF.Sqrt((x - 42f) * (x - 42f) + (y - 88f) * (y - 88f)) - 14f, Outline);
        t.FillShape((x, y) => MathF.Sqrt((x - 42f) * (x - 42f) + (y - 88f) * (y - 88f)) - 10f, new Color32(226, 76, 70));
        return UiArt.Done(t);
    });

    private static void Flake(Texture t, float width, Color32 colour)
    {
        for (int arm = 0; arm < 6; arm++)
        {
            float a = arm * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = new Vector2(64f, 64f) + dir * 52f;
            t.Line(64f, 64f, tip.X, tip.Y, width, colour);
            var fork = new Vector2(64f, 64f) + dir * 32f;
            var twigA = fork + dir * 14f + side * 14f;
            var twigB = fork + dir * 14f - side * 14f;
            t.Line(fork.X, fork.Y, twigA.X, twigA.Y, width * 0.8f, colour);
            t.Line(fork.X, fork.Y, twigB.X, twigB.Y, width * 0.8f, colour);
        }
    }

    // Signed distance to a polygon (negative inside), for outlines that follow a shape.
    private static float Polygon(float x, float y, Vector2[] v)
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.DistanceSquared(w, e * h));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
