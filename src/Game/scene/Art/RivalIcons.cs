/*
 * Paints the two rival icons in layers, back to front, each cached under its own key and finished
 * by UiArt.Done.
 */
using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>The icons of the rival screens: the trophy of the trophy counter and its chest.</summary>
public static class RivalIcons
{
    /// <summary>
    /// The shapes below use fixed coordinates for a 128 pixel canvas, so changing this alone would
    /// resize the canvas and not the drawing.
    /// </summary>
    private const int S = 128;

    /// <summary>A golden cup on a stem and a dark plinth, with a shine on the bowl.</summary>
    public static Texture Trophy => TextureFactory.Cached("icon:trophy", () =>
    {
        var t = new Texture("trophy", S, S);
        var gold = new Color32(255, 196, 40);
        var shade = new Color32(214, 140, 20);
        // The handles are rings centred near the bowl's sides. They must come before the bowl,
        // which hides their inner halves.
        t.Ring(30f, 44f, 20f, 12f, shade);
        t.Ring(98f, 44f, 20f, 12f, shade);
        ReadOnlySpan<Vector2> bowl = [new(28f, 18f), new(100f, 18f), new(94f, 56f), new(78f, 76f), new(50f, 76f), new(34f, 56f)];
        t.FillPolygon(bowl, shade);
        // The face is 4 pixels narrower at each side and 6 shorter at the bottom, but level with
        // the bowl at the top, so the shade shows as a rim at the sides and below.
        ReadOnlySpan<Vector2> face = [new(32f, 18f), new(96f, 18f), new(90f, 52f), new(76f, 70f), new(52f, 70f), new(38f, 52f)];
        t.FillPolygon(face, gold);
        t.FillRoundedRect(56f, 72f, 16f, 22f, 4f, shade);
        t.FillRoundedRect(40f, 92f, 48f, 12f, 5f, gold);
        t.FillRoundedRect(32f, 102f, 64f, 18f, 6f, new Color32(90, 70, 120));
        t.FillEllipse(50f, 34f, 7f, 12f, new Color32(255, 255, 255, 150));
        t.FillStar(64f, 40f, 14f, 6f, 5, new Color32(255, 236, 140));
        return UiArt.Done(t);
    });

    /// <summary>A treasure chest, lid open, trophies gleaming inside.</summary>
    public static Texture Chest => TextureFactory.Cached("icon:chest", () =>
    {
        var t = new Texture("chest", S, S);
        var wood = new Color32(170, 100, 50);
        var dark = new Color32(110, 60, 30);
        var band = new Color32(255, 196, 40);
        t.FillRoundedRect(14f, 20f, 100f, 36f, 14f, dark);
        t.FillRoundedRect(18f, 24f, 92f, 28f, 12f, wood);
        // The glow spans y = 30 to 90 and covers part of the lid. The box painted afterwards
        // starts at y = 60 and hides the lower half of the glow and most of the star's lower part,
        // so the light seems to rise from inside.
        t.FillCircle(64f, 60f, 30f, new Color32(255, 220, 90));
        t.FillStar(64f, 58f, 22f, 9f, 5, new Color32(255, 250, 200));
        t.FillRoundedRect(10f, 60f, 108f, 56f, 10f, dark);
        t.FillRoundedRect(14f, 64f, 100f, 48f, 8f, wood);
        t.FillRect(14, 78, 100, 8, band);
        t.FillRoundedRect(54f, 70f, 20f, 24f, 5f, band);
        t.FillCircle(64f, 82f, 4f, dark);
        return UiArt.Done(t);
    });
}
