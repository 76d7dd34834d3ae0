using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The colour-blind-safe marks of the tiers: a dark shape with a white edge, one of six by tier (circle, triangle,
/// square, diamond, star, hexagon), behind the tier's white number, so neighbouring tiers differ in shape and figure
/// as well as in colour.
/// </summary>
public static class TierMarkArt
{
    public const int Shapes = 6;
    private const int Size = 128;
    private static readonly Color32 Edge = new(20, 24, 40);

    public static int ShapeOf(int tier) => Math.Abs(tier) % Shapes;

    public static Texture Picture(int tier) => TextureFactory.Cached($"tier-mark:{ShapeOf(tier)}", () =>
    {
        var t = new Texture("tier mark", Size, Size);
        Draw(t, ShapeOf(tier), 62f, ColorUtil.White);
        Draw(t, ShapeOf(tier), 52f, Edge);
        return UiArt.Done(t);
    });

    private static void Draw(Texture t, int shape, float r, Color32 colour)
    {
        const float c = Size / 2f;
        switch (shape)
        {
            case 0:
                t.FillCircle(c, c, r, colour);
                break;
            case 1:
                t.FillPolygon(Regular(3, r * 1.12f, c, c + r * 0.15f), colour);
                break;
            case 2:
                t.FillRoundedRect(c - r * 0.82f, c - r * 0.82f, r * 1.64f, r * 1.64f, r * 0.12f, colour);
                break;
            case 3:
                t.FillPolygon(Regular(4, r, c, c), colour);
                break;
            case 4:
                t.FillStar(c, c, r * 1.05f, r * 0.48f, 5, colour);
                break;
            default:
                t.FillPolygon(Regular(6, r, c, c), colour);
                break;
        }
    }

    /// <summary>A regular polygon with its first corner straight up (texture rows grow downwards).</summary>
    private static Vector2[] Regular(int corners, float r, float cx, float cy)
    {
        var points = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = -MathF.PI / 2f + 2f * MathF.PI * i / corners;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return points;
    }
}
