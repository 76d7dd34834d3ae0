using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The game's icon (window, task bar, desktop entry): a red spinning top with a gold star on the backdrop blue,
/// with speed arcs round it, in a rounded square. Painted at 256 px, top row first.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;

    public static Texture Paint()
    {
        var t = new Texture("app icon", Size, Size);
        t.FillRoundedRect(8f, 8f, 240f, 240f, 56f, new Color32(36, 58, 130));
        t.FillRoundedRect(8f, 8f, 240f, 228f, 56f, new Color32(58, 88, 170));
        t.FillCircle(128f, 118f, 96f, new Color32(80, 120, 210));
        // Speed arcs: the top is spinning.
        t.FillShape((x, y) => Arc(x, y, 128f, 132f, 104f, 8f, -2.6f, -1.2f), new Color32(255, 255, 255, 200));
        t.FillShape((x, y) => Arc(x, y, 128f, 132f, 104f, 8f, 0.4f, 1.8f), new Color32(255, 255, 255, 200));
        // The top: a shadow, the cone under the disc, the disc with its rim, the handle.
        t.FillEllipse(128f, 212f, 64f, 12f, new Color32(20, 30, 70, 120));
        t.FillPolygon(new[] { new Vector2(78f, 140f), new Vector2(178f, 140f), new Vector2(128f, 210f) }, new Color32(170, 40, 40));
        t.FillEllipse(128f, 140f, 84f, 34f, new Color32(250, 250, 255));
        t.FillEllipse(128f, 134f, 78f, 30f, new Color32(226, 60, 56));
        t.FillEllipse(128f, 128f, 62f, 22f, new Color32(244, 92, 84));
        t.FillRoundedRect(116f, 76f, 24f, 56f, 10f, new Color32(190, 40, 40));
        t.FillRoundedRect(120f, 78f, 10f, 46f, 5f, new Color32(255, 130, 120));
        t.FillStar(128f, 130f, 22f, 10f, 5, new Color32(255, 206, 60));
        return UiArt.Done(t);
    }

    private static float Arc(float x, float y, float cx, float cy, float radius, float thickness, float from, float to)
    {
        float dx = x - cx, dy = y - cy;
        float angle = MathF.Atan2(dy, dx);
        float ring = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - thickness * 0.5f;
        return angle >= from && angle <= to ? ring : MathF.Max(ring, 4f);
    }

    /// <summary>A Windows icon file holding the picture as one PNG entry.</summary>
    public static byte[] Ico(byte[] png)
    {
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write((byte)0); // 0 stands for 256 px
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(png.Length);
        w.Write(6 + 16);
        w.Write(png);
        w.Flush();
        return output.ToArray();
    }
}
