/*
 * Paints three 96 px icons, a triangle, a pair of bars and a framed film strip, each under its own
 * texture cache key. Every painter fills its shapes back to front, then passes the texture through
 * UiArt.Done, which marks it changed before it is returned.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>The replay controls' pictures: play, pause and the circling arrow of "watch again".</summary>
public static class ReplayArt
{
    public static Texture Play => TextureFactory.Cached("replay:play", () =>
    {
        var t = new Texture("replay play", 96, 96);
        // The corners average to x = 46.7, so the triangle's weight sits near the middle (48)
        // although its box runs from 30 to 80.
        t.FillPolygon(new[] { new Vector2(30f, 18f), new Vector2(80f, 48f), new Vector2(30f, 78f) }, ColorUtil.White);
        return UiArt.Done(t);
    });

    public static Texture Pause => TextureFactory.Cached("replay:pause", () =>
    {
        var t = new Texture("replay pause", 96, 96);
        t.FillRoundedRect(24f, 18f, 18f, 60f, 5f, ColorUtil.White);
        t.FillRoundedRect(54f, 18f, 18f, 60f, 5f, ColorUtil.White);
        return UiArt.Done(t);
    });

    /// <summary>A film strip's frame around a play mark: the win and lose screens' "Replay".</summary>
    public static Texture Film => TextureFactory.Cached("replay:film", () =>
    {
        var t = new Texture("replay film", 96, 96);
        t.FillRoundedRect(8f, 20f, 80f, 56f, 10f, ColorUtil.White);
        var ink = new Color32(60, 70, 120);
        for (int i = 0; i < 5; i++)
        {
            // Five holes step by 15 from x = 14 to 82, leaving 6 px of the strip at either end.
            t.FillRoundedRect(14f + 15f * i, 24f, 8f, 6f, 2f, ink);
            t.FillRoundedRect(14f + 15f * i, 66f, 8f, 6f, 2f, ink);
        }
        t.FillPolygon(new[] { new Vector2(40f, 36f), new Vector2(62f, 48f), new Vector2(40f, 60f) }, ink);
        return UiArt.Done(t);
    });
}
