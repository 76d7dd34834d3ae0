using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Pad;

/// <summary>The focus ring: a thick rounded outline between two soft dark edges, so it reads on light and dark screens alike.</summary>
public static class FocusArt
{
    private const int Size = 128;
    private static readonly Color32 Edge = new(20, 24, 40, 160);

    public static Texture Ring => TextureFactory.Cached("pad:focus-ring", () =>
    {
        var t = new Texture("focus ring", Size, Size);
        float r = UiArt.SliceRadius;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Depth inside the rounded square's edge, in pixels.
                float depth = -RoundedBox(new Vector2(x + 0.5f, y + 0.5f), r);
                var c = depth < 0f ? ColorUtil.Clear : depth < 3f ? Edge : depth < 13f ? ColorUtil.White : depth < 16f ? Edge : ColorUtil.Clear;
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return t;
    });

    private static float RoundedBox(Vector2 p, float radius)
    {
        var half = new Vector2(Size / 2f);
        var q = Vector2.Abs(p - half) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
