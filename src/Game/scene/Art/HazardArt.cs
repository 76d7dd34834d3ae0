using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>The look of the damage zones: glowing hazard stripes, a warning sign and the ember dots.</summary>
public static class HazardArt
{
    public static readonly Color32 Hot = new(255, 96, 32), Deep = new(150, 20, 16), Glow = new(255, 170, 60);

    /// <summary>Diagonal red and orange bands with dark seams; tiles along the strip.</summary>
    public static Texture Stripes => TextureFactory.Cached("hazard:stripes", () =>
    {
        const int size = 128;
        var t = new Texture("hazard stripes", size, size) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int band = (x + y) % 64;
                var c = band < 28 ? new Color32(235, 60, 30) : band < 32 ? new Color32(70, 10, 10) : band < 60 ? new Color32(255, 150, 40) : new Color32(70, 10, 10);
                t.SetPixel(x, y, c);
            }
        return UiArt.Done(t);
    });

    /// <summary>A rounded warning triangle with an exclamation mark.</summary>
    public static Texture Sign => TextureFactory.Cached("hazard:sign", () =>
    {
        const int size = 128;
        var t = new Texture("hazard sign", size, size);
        Vector2[] outer = [new(64, 6), new(124, 116), new(4, 116)];
        Vector2[] inner = [new(64, 24), new(108, 106), new(20, 106)];
        t.FillPolygon(outer, new Color32(40, 20, 20));
        t.FillPolygon(inner, new Color32(255, 200, 40));
        t.FillRoundedRect(57, 44, 14, 40, 6, new Color32(40, 20, 20));
        t.FillCircle(64, 95, 7.5f, new Color32(40, 20, 20));
        return UiArt.Done(t);
    });

    /// <summary>A bright four-point flare the embers switch to while the zone burns something.</summary>
    public static Texture Flare => TextureFactory.Cached("hazard:flare", () =>
    {
        const int size = 64;
        var t = new Texture("hazard flare", size, size);
        t.FillStar(32, 32, 31, 6, 4, new Color32(255, 255, 255, 230));
        t.FillCircle(32, 32, 9, ColorUtil.White);
        return UiArt.Done(t);
    });
}
