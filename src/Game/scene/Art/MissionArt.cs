/*
 * Paints the mission pictures in code and hands them out as shared textures through
 * TextureFactory. The badge properties pass a key, a colour and a glyph callback to Badge, which
 * paints the disc and then lets the callback draw on top of it; the remaining properties paint
 * their own texture from start to finish. The private helpers draw the parts that glyphs are
 * composed of and work in fixed pixel positions, so order matters: outlines and things further
 * back go first, and UiArt.Done closes each picture.
 */
using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The pictures of the missions: one badge per mission (a coloured disc with a dark rim carrying tops, turrets,
/// arrows, a crown or a trophy), the check mark of a finished mission, the star of the mission score, the film mark
/// of a skip by video, and the pointing hand of the missions hint. Painted at 128 px, y pointing down.
/// </summary>
public static class MissionArt
{
    /// <summary>
    /// The side of the square pictures. The shapes are placed by fixed pixel numbers, so changing
    /// this alone would crop or pad the drawings instead of scaling them.
    /// </summary>
    private const int S = 128;
    private static readonly Color32 Outline = new(40, 34, 70);
    private static readonly Color32 White = new(255, 255, 255);

    /// <summary>
    /// The plus is drawn after the top, in the free space at the upper right, so its outline stays
    /// whole where the two come close.
    /// </summary>
    public static Texture FirstSteps => Badge("first-steps", new Color32(80, 196, 96), t =>
    {
        Top(t, 58f, 70f, 0.95f, new Color32(90, 170, 255), new Color32(255, 220, 90));
        Plus(t, 96f, 36f, 16f);
    });

    /// <summary>
    /// Two small tops below, one larger top above and a chevron pointing up between them. The upper
    /// top is painted after the chevron and hides its peak, so only the lower ends of the chevron's
    /// legs show.
    /// </summary>
    public static Texture MergeRookie => Badge("merge-rookie", new Color32(70, 140, 235), t =>
    {
        Top(t, 36f, 86f, 0.5f, new Color32(255, 140, 80), new Color32(255, 230, 120));
        Top(t, 92f, 86f, 0.5f, new Color32(255, 140, 80), new Color32(255, 230, 120));
        Chevron(t, 64f, 58f, 14f);
        Top(t, 64f, 46f, 0.6f, new Color32(230, 80, 110), new Color32(255, 230, 120));
    });

    /// <summary>
    /// The turret is centred slightly left, at 62, because its barrel reaches 52 * 0.95, about 49
    /// pixels, to the right, further than its cabin does to the left.
    /// </summary>
    public static Texture TurretCrew => Badge("turret-crew", new Color32(250, 150, 50), t =>
        Turret(t, 62f, 70f, 0.95f, new Color32(120, 130, 160), new Color32(255, 220, 90)));

    /// <summary>
    /// The arrow is slightly see-through, so the disc's colour tints it. The top comes second, and
    /// its stem overlaps the end of the arrow's shaft.
    /// </summary>
    public static Texture Climber => Badge("climber", new Color32(40, 180, 170), t =>
    {
        t.FillPolygon(new[] { new Vector2(64f, 14f), new Vector2(100f, 52f), new Vector2(78f, 52f), new Vector2(78f, 70f),
            new Vector2(50f, 70f), new Vector2(50f, 52f), new Vector2(28f, 52f) }, new Color32(255, 255, 255, 220));
        Top(t, 64f, 88f, 0.7f, new Color32(150, 100, 240), new Color32(255, 220, 90));
    });

    /// <summary>
    /// The front top is larger, sits lower and is painted last, so it overlaps the two behind it
    /// and gives depth.
    /// </summary>
    public static Texture ArmyBuilder => Badge("army-builder", new Color32(226, 76, 70), t =>
    {
        Top(t, 34f, 66f, 0.55f, new Color32(90, 170, 255), new Color32(255, 220, 90));
        Top(t, 94f, 66f, 0.55f, new Color32(80, 200, 120), new Color32(255, 220, 90));
        Top(t, 64f, 80f, 0.75f, new Color32(255, 200, 60), new Color32(255, 255, 255));
    });

    /// <summary>
    /// The crown floats just above the stem: the stem ends at 80 - 32 * 0.9 = 51.2 and the crown's
    /// outline ends at about 49. A larger top or a lower crown would make them touch.
    /// </summary>
    public static Texture Heavyweight => Badge("heavyweight", new Color32(150, 90, 230), t =>
    {
        Top(t, 64f, 80f, 0.9f, new Color32(255, 110, 60), new Color32(255, 220, 90));
        Crown(t, 64f, 30f);
    });

    public static Texture MergeMaster => Badge("merge-master", new Color32(40, 60, 120), t => Trophy(t));

    /// <summary>A white tick on a green disc: a finished mission.</summary>
    public static Texture Checkmark => TextureFactory.Cached("mission:check", () =>
    {
        var t = new Texture("mission check", S, S);
        // The dark disc is centred 4 pixels lower than the green one, so it shows as a thick lip
        // of 6 pixels at the bottom and not at all at the top.
        t.FillCircle(64f, 66f, 58f, new Color32(30, 110, 50));
        t.FillCircle(64f, 62f, 56f, new Color32(80, 196, 96));
        t.FillEllipse(46f, 36f, 18f, 9f, new Color32(255, 255, 255, 90));
        // Both strokes of the tick use the point (56, 84), so they join there; move it in both
        // lines or the tick breaks.
        t.Line(36f, 64f, 56f, 84f, 17f, White);
        t.Line(56f, 84f, 94f, 42f, 17f, White);
        return UiArt.Done(t);
    });

    /// <summary>The mission score's star, gold with a dark rim.</summary>
    public static Texture Star => TextureFactory.Cached("mission:star", () =>
    {
        var t = new Texture("mission star", S, S);
        // The dark star is larger and sits 4 pixels lower, which makes the rim heavier below than
        // above. The small pale star, shifted up and left, serves as the highlight.
        t.FillStar(64f, 68f, 62f, 28f, 5, new Color32(170, 100, 10));
        t.FillStar(64f, 64f, 56f, 24f, 5, new Color32(255, 196, 50));
        t.FillStar(58f, 56f, 22f, 10f, 5, new Color32(255, 236, 140));
        return UiArt.Done(t);
    });

    /// <summary>A violet film clapper: the action costs a video.</summary>
    public static Texture Film => TextureFactory.Cached("mission:film", () =>
    {
        var t = new Texture("mission film", S, S);
        var violet = new Color32(150, 90, 230);
        var dark = new Color32(80, 40, 140);
        t.FillRoundedRect(14f, 46f, 100f, 70f, 12f, dark);
        t.FillRoundedRect(18f, 50f, 92f, 60f, 9f, violet);
        // The play triangle is centred on the height of the violet panel, which runs from y = 50
        // to 110.
        t.FillPolygon(new[] { new Vector2(52f, 62f), new Vector2(82f, 80f), new Vector2(52f, 98f) }, White);
        // The clapper stick, tilted open, with its stripes.
        t.FillPolygon(new[] { new Vector2(14f, 40f), new Vector2(108f, 14f), new Vector2(112f, 30f), new Vector2(18f, 56f) }, dark);
        // The stripes follow the tilt of the stick, which rises 26 pixels over 94, about 0.277 per
        // pixel. A step of 22 to the right therefore needs 22 * 0.277, about 6.1, upwards; the two
        // steps have to change together.
        for (int i = 0; i < 4; i++)
        {
            float x = 28f + i * 22f, y = 45f - i * 6.1f;
            t.Line(x, y + 2f, x + 10f, y - 13f, 7f, White);
        }
        return UiArt.Done(t);
    });

    /// <summary>A white hand pointing left, its finger at the left edge.</summary>
    public static Texture PointingHand => TextureFactory.Cached("mission:hand", () =>
    {
        var t = new Texture("mission hand", S, S);
        var skin = White;
        // Outline first, a little bigger, then the hand itself.
        Hand(t, 5f, Outline);
        // The white hand must come after the whole outline: painting part by part would leave dark
        // seams where finger, palm, thumb and cuff overlap.
        Hand(t, 0f, skin);
        t.Line(70f, 66f, 94f, 66f, 3f, new Color32(200, 200, 215));
        t.Line(70f, 82f, 94f, 82f, 3f, new Color32(200, 200, 215));
        return UiArt.Done(t);
    });

    /// <summary>The fill of a goal's progress bar, painted at the bar's proportions so its round ends stay round.</summary>
    public const int GoalBarWidth = 344, GoalBarHeight = 28;

    public static Texture GoalBar => TextureFactory.Cached("mission:goal-bar", () =>
    {
        // The bar has its own size instead of S. The lighter fill is 6 pixels lower than the full
        // height, and its radius is 3 less, half of that, so its ends stay half circles: 22 high
        // with radius 11.
        const int w = GoalBarWidth, h = GoalBarHeight;
        var t = new Texture("goal bar", w, h);
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 1f, h / 2f, new Color32(200, 130, 20));
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 6f, h / 2f - 3f, new Color32(255, 196, 50));
        t.FillRoundedRect(12f, 4f, w - 24f, 6f, 3f, new Color32(255, 255, 255, 110));
        return UiArt.Done(t);
    });

    /// <summary>
    /// Growing moves each part's corner out by grow, adds twice that to its size and adds it once
    /// to its radius, so the shape swells evenly around the same centre. With 5, the finger goes
    /// from 70 × 18 to 80 × 28. The cuff ends at 122, so a grow above 6 would run off the 128 pixel
    /// picture.
    /// </summary>
    private static void Hand(Texture t, float grow, Color32 color)
    {
        t.FillRoundedRect(8f - grow, 38f - grow, 70f + 2f * grow, 18f + 2f * grow, 9f + grow, color);   // finger
        t.FillRoundedRect(56f - grow, 40f - grow, 54f + 2f * grow, 60f + 2f * grow, 18f + grow, color);  // palm and curled fingers
        t.FillRoundedRect(60f - grow, 30f - grow, 26f + 2f * grow, 22f + 2f * grow, 10f + grow, color);  // thumb
        t.FillRoundedRect(104f - grow, 46f - grow, 18f + 2f * grow, 48f + 2f * grow, 6f + grow, color);  // cuff
    }

    /// <summary>
    /// The key must be unique among the names behind "mission:", including check, star, film, hand
    /// and goal-bar. Colour and glyph are not part of it, so two badges with one key would share a
    /// picture.
    /// </summary>
    private static Texture Badge(string key, Color32 color, Action<Texture> glyph) => TextureFactory.Cached("mission:" + key, () =>
    {
        var t = new Texture("mission " + key, S, S);
        // The outline disc sits 3 pixels lower and is 4 larger, so the rim is 1 pixel at the top
        // and 7 at the bottom, where it just reaches the picture's edge. The glyph runs after the
        // discs and the gloss and covers them.
        t.FillCircle(64f, 66f, 62f, Outline);
        t.FillCircle(64f, 63f, 58f, color);
        t.FillCircle(64f, 63f, 50f, ColorUtil.Lerp(color, White, 0.18f));
        t.FillEllipse(44f, 30f, 22f, 10f, new Color32(255, 255, 255, 80));
        glyph(t);
        return UiArt.Done(t);
    });

    // A top seen from the side around (cx, cy), scaled from a 100 px wide drawing.
    private static void Top(Texture t, float cx, float cy, float k, Color32 body, Color32 rim)
    {
        // Painted from the bottom up: cone, shaded rim, rim, body, stem, gloss. The drawing
        // reaches from cy - 32 * k to cy + 40 * k, so cy lies near the rim and not in the middle
        // of the height.
        t.FillPolygon(new[] { new Vector2(cx, cy + 40f * k), new Vector2(cx - 46f * k, cy + 2f * k), new Vector2(cx + 46f * k, cy + 2f * k) },
            ColorUtil.Lerp(body, ColorUtil.Black, 0.35f));
        // The shaded ellipse ends at 17 * k below cy and the bright rim at 11 * k, so a band of 6
        // * k stays visible as the rim's thickness.
        t.FillEllipse(cx, cy + 2f * k, 50f * k, 15f * k, ColorUtil.Lerp(rim, ColorUtil.Black, 0.25f));
        t.FillEllipse(cx, cy - 2f * k, 50f * k, 13f * k, rim);
        t.FillEllipse(cx, cy - 5f * k, 43f * k, 10f * k, body);
        t.FillRoundedRect(cx - 6f * k, cy - 32f * k, 12f * k, 28f * k, 5f * k, ColorUtil.Lerp(body, White, 0.5f));
        t.FillEllipse(cx - 18f * k, cy - 5f * k, 10f * k, 3.5f * k, new Color32(255, 255, 255, 150));
    }

    private static void Turret(Texture t, float cx, float cy, float k, Color32 body, Color32 rim)
    {
        // The base is lowered by 8 * k to make room for the cabin. The cabin hides most of the
        // top's stem, and the lowest 8 * k of it stays visible as a neck.
        Top(t, cx, cy + 8f * k, k, body, rim);
        // The barrel goes before the cabin, which covers its inner end up to cx + 24 * k and
        // leaves 28 * k sticking out.
        t.FillRoundedRect(cx + 6f * k, cy - 30f * k, 46f * k, 12f * k, 5f * k, new Color32(60, 62, 80));
        t.FillRoundedRect(cx - 26f * k, cy - 38f * k, 50f * k, 34f * k, 9f * k, ColorUtil.Lerp(body, ColorUtil.Black, 0.25f));
        t.FillRoundedRect(cx - 18f * k, cy - 32f * k, 20f * k, 10f * k, 4f * k, new Color32(190, 230, 255));
    }

    private static void Plus(Texture t, float cx, float cy, float r)
    {
        // Both dark bars come before both white ones; outlining one bar after the other would draw
        // a dark line across the middle. Widths 14 and 8 leave a border of 3 pixels on each side.
        t.Line(cx - r, cy, cx + r, cy, 14f, Outline);
        t.Line(cx, cy - r, cx, cy + r, 14f, Outline);
        t.Line(cx - r, cy, cx + r, cy, 8f, White);
        t.Line(cx, cy - r, cx, cy + r, 8f, White);
    }

    /// <summary>
    /// Points up: the peak is 0.4 * r above cy and the ends are 0.6 * r below it, so the strokes'
    /// centre lines span a height of r.
    /// </summary>
    private static void Chevron(Texture t, float cx, float cy, float r)
    {
        t.Line(cx - r, cy + r * 0.6f, cx, cy - r * 0.4f, 7f, White);
        t.Line(cx, cy - r * 0.4f, cx + r, cy + r * 0.6f, 7f, White);
    }

    private static void Crown(Texture t, float cx, float cy)
    {
        var gold = new Color32(255, 200, 50);
        var points = new[]
        {
            new Vector2(cx - 30f, cy + 16f), new Vector2(cx - 34f, cy - 14f), new Vector2(cx - 15f, cy + 2f), new Vector2(cx, cy - 20f),
            new Vector2(cx + 15f, cy + 2f), new Vector2(cx + 34f, cy - 14f), new Vector2(cx + 30f, cy + 16f),
        };
        var outer = new Vector2[points.Length];
        // Scales each point away from (cx, cy) by 1.18, so the rim is wider the further a point
        // lies from the centre: the corner (34, -14) moves to about (40, -16.5), the notch (15, 2)
        // only to about (17.7, 2.4).
        for (int i = 0; i < points.Length; i++) outer[i] = new Vector2(cx, cy) + (points[i] - new Vector2(cx, cy)) * 1.18f;
        t.FillPolygon(outer, Outline);
        t.FillPolygon(points, gold);
        t.FillCircle(cx, cy + 8f, 4f, new Color32(226, 76, 70));
    }

    private static void Trophy(Texture t)
    {
        var gold = new Color32(255, 196, 50);
        var shade = new Color32(200, 130, 20);
        // The handles go first, so the cup, which spans x = 34 to 94, covers their inner parts and
        // leaves the outer curves showing.
        t.Ring(36f, 50f, 18f, 10f, shade);
        t.Ring(92f, 50f, 18f, 10f, shade);
        t.FillRoundedRect(34f, 28f, 60f, 50f, 24f, gold);
        // This shallow second rectangle fills out the upper corners that the radius of 24 rounds
        // off, giving the cup a nearly flat brim above a round bottom.
        t.FillRoundedRect(34f, 28f, 60f, 16f, 6f, gold);
        // The stem overlaps the cup above and the foot below by 2 pixels each, so no gap opens
        // between the parts.
        t.FillRoundedRect(58f, 76f, 12f, 16f, 3f, shade);
        t.FillRoundedRect(42f, 90f, 44f, 14f, 5f, shade);
        t.FillStar(64f, 52f, 15f, 7f, 5, White);
        t.FillEllipse(48f, 40f, 6f, 10f, new Color32(255, 255, 255, 110));
    }
}
