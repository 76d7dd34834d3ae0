using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The pictures on buttons and in the HUD, painted at 128 px from signed distances: the coin, the speaker and the
/// vibrating phone of the settings, the slash over a switched-off setting, and side views of a top and a turret in
/// their tier colours for the buy buttons.
/// </summary>
public static class IconArt
{
    private const int S = 128;

    public static Texture Coin => TextureFactory.Cached("icon:coin", () =>
    {
        var t = new Texture("coin", S, S);
        t.FillCircle(64f, 67f, 60f, new Color32(196, 120, 20));
        t.FillCircle(64f, 62f, 60f, new Color32(255, 196, 40));
        t.FillCircle(64f, 62f, 46f, new Color32(255, 172, 30));
        t.FillStar(64f, 64f, 34f, 15f, 5, new Color32(255, 232, 120));
        t.FillEllipse(42f, 34f, 16f, 8f, new Color32(255, 255, 255, 120));
        return UiArt.Done(t);
    });

    public static Texture Speaker => TextureFactory.Cached("icon:speaker", () =>
    {
        var t = new Texture("speaker", S, S);
        t.FillRoundedRect(16f, 46f, 26f, 36f, 5f, ColorUtil.White);
        t.FillPolygon(new[] { new Vector2(38f, 48f), new Vector2(70f, 20f), new Vector2(70f, 108f), new Vector2(38f, 80f) }, ColorUtil.White);
        Arc(t, 70f, 64f, 22f, 9f, 80f);
        Arc(t, 70f, 64f, 42f, 9f, 80f);
        return UiArt.Done(t);
    });

    public static Texture Vibrate => TextureFactory.Cached("icon:vibrate", () =>
    {
        var t = new Texture("vibrate", S, S);
        t.FillShape((x, y) => MathF.Abs(RoundedBox(x, y, 64f, 64f, 22f, 44f, 9f)) - 4.5f, ColorUtil.White);
        t.FillRoundedRect(56f, 92f, 16f, 5f, 2.5f, ColorUtil.White);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            float x0 = 64f + side * 32f, x1 = 64f + side * 44f;
            t.Line(x0, 38f, x1, 50f, 7f, ColorUtil.White);
            t.Line(x1, 50f, x0, 64f, 7f, ColorUtil.White);
            t.Line(x0, 64f, x1, 78f, 7f, ColorUtil.White);
            t.Line(x1, 78f, x0, 90f, 7f, ColorUtil.White);
        }
        return UiArt.Done(t);
    });

    /// <summary>A red slash with a white edge, laid over the icon of a switched-off setting.</summary>
    public static Texture Slash => TextureFactory.Cached("icon:slash", () =>
    {
        var t = new Texture("slash", S, S);
        t.Line(22f, 22f, 106f, 106f, 22f, ColorUtil.White);
        t.Line(22f, 22f, 106f, 106f, 12f, new Color32(226, 60, 56));
        return UiArt.Done(t);
    });

    /// <summary>A spinning top seen from the side, in <paramref name="body"/> with a <paramref name="rim"/> ring.</summary>
    public static Texture Top(Color32 body, Color32 rim) => TextureFactory.Cached($"icon:top:{body}:{rim}", () =>
    {
        var t = new Texture("top icon", S, S);
        Base(t, body, rim);
        t.FillEllipse(64f, 54f, 30f, 13f, ColorUtil.Lerp(body, ColorUtil.White, 0.35f));
        t.FillRoundedRect(57f, 20f, 14f, 34f, 6f, ColorUtil.Lerp(body, ColorUtil.White, 0.55f));
        t.FillEllipse(64f, 22f, 7f, 3f, new Color32(255, 255, 255, 200));
        t.FillEllipse(44f, 55f, 12f, 4f, new Color32(255, 255, 255, 140));
        return UiArt.Done(t);
    });

    /// <summary>A turret top: the same base with a cabin and its barrel.</summary>
    public static Texture Turret(Color32 body, Color32 rim) => TextureFactory.Cached($"icon:turret:{body}:{rim}", () =>
    {
        var t = new Texture("turret icon", S, S);
        Base(t, body, rim);
        var cabin = ColorUtil.Lerp(body, ColorUtil.Black, 0.3f);
        t.FillRoundedRect(74f, 30f, 44f, 13f, 5f, new Color32(70, 72, 86));
        t.FillRoundedRect(38f, 22f, 52f, 34f, 9f, cabin);
        t.FillRoundedRect(46f, 28f, 20f, 10f, 4f, new Color32(190, 230, 255));
        t.FillEllipse(48f, 52f, 12f, 4f, new Color32(255, 255, 255, 110));
        return UiArt.Done(t);
    });

    // Shadow, cone and rimmed disc shared by the top and the turret.
    private static void Base(Texture t, Color32 body, Color32 rim)
    {
        t.FillEllipse(64f, 116f, 40f, 7f, new Color32(0, 0, 0, 70));
        t.FillPolygon(new[] { new Vector2(64f, 114f), new Vector2(14f, 66f), new Vector2(114f, 66f) }, ColorUtil.Lerp(body, ColorUtil.Black, 0.3f));
        t.FillEllipse(64f, 64f, 57f, 17f, ColorUtil.Lerp(rim, ColorUtil.Black, 0.2f));
        t.FillEllipse(64f, 60f, 57f, 15f, rim);
        t.FillEllipse(64f, 57f, 50f, 12f, body);
    }

    // A ring of sound on the right of (cx, cy): only the part beyond x = cx + cut shows.
    private static void Arc(Texture t, float cx, float cy, float radius, float width, float cutX) =>
        t.FillShape((x, y) =>
        {
            float d = MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius) - width * 0.5f;
            return MathF.Max(d, cutX - x);
        }, ColorUtil.White);

    private static float RoundedBox(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x - cx) - hx + r, qy = MathF.Abs(y - cy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
