/*
 * Paints the level-end pictures in code, with later shapes covering earlier ones, so the order of
 * the fills is part of each drawing. Each picture property asks TextureFactory.Cached for its key
 * and passes a painter that ends in UiArt.Done. The dial is built from Wedge and Spoke, which
 * share DialCentre and the dial radii with it. The stage marks start from Disc, the card frames
 * come from Frame and the fanned cards from Card. Coordinates are texture pixels with y growing
 * downwards.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Game.rewards;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The pictures of the level-end screens: the multiplier dial and its arrow, the title ribbon, the sunburst behind a
/// prize, the stage marks of the stage bar and the card frames of the collection.
/// </summary>
public static class RewardArt
{
    public static readonly Color32 Violet = new(150, 90, 230);
    public static readonly Color32 Locked = new(150, 150, 165);

    /// <summary>Zone colours of the dial, ×2 to ×5.</summary>
    public static readonly Color32[] ZoneColours = [new(80, 196, 96), new(70, 140, 235), new(150, 90, 230), new(255, 170, 40)];

    /// <summary>Half-angle the dial is drawn to at each side, a little past the arrow's swing.</summary>
    public const float DialEdge = 86f;
    /// <summary>
    /// The size is tied to the centre and the radius: the dark backing reaches DialOuter + 8 = 256
    /// pixels, which is both DialCentre.X and half the width. A larger radius would be cut at the
    /// sides unless these change too.
    /// </summary>
    public const int DialWidth = 512, DialHeight = 288;
    /// <summary>The dial's centre, where the arrow turns, in texture pixels from the top left.</summary>
    public static readonly Vector2 DialCentre = new(256f, 270f);
    public const float DialOuter = 248f, DialInner = 64f;

    /// <summary>The ×2…×5 dial: a half disc of four coloured zones whose borders are the multiplier's.</summary>
    public static Texture Dial => TextureFactory.Cached("reward:dial", () =>
    {
        var t = new Texture("dial", DialWidth, DialHeight);
        // Borders run from left to right, so the angles must fall from +86 to -86. The insets
        // below subtract from the first edge and add to the second, and would widen the zones
        // instead if the order were reversed.
        float[] edges = [DialEdge, MultiplierZones.TwoToThree, MultiplierZones.ThreeToFour, MultiplierZones.FourToFive, -DialEdge];
        Wedge(t, DialOuter + 8f, DialInner - 8f, DialEdge + 2f, -DialEdge - 2f, new Color32(40, 40, 70));
        for (int z = 0; z < 4; z++)
        {
            var c = ZoneColours[z];
            Wedge(t, DialOuter, DialInner, edges[z], edges[z + 1], ColorUtil.Lerp(c, ColorUtil.Black, 0.2f));
            // The face is 0.8 degrees narrower at each end and 10 pixels shorter outside than the
            // darker wedge beneath it, which stays visible as a border.
            Wedge(t, DialOuter - 10f, DialInner + 4f, edges[z] - 0.8f, edges[z + 1] + 0.8f, c);
            // A lighter band near the outer edge gives the zones some depth.
            Wedge(t, DialOuter - 14f, DialOuter - 40f, edges[z] - 1.2f, edges[z + 1] + 1.2f, ColorUtil.Lerp(c, ColorUtil.White, 0.25f));
        }
        // Only the three inner borders get a spoke; edges[0] and edges[4] are the ends of the
        // dial. The spokes come after the zones so that no wedge covers them.
        for (int e = 1; e < 4; e++) Spoke(t, edges[e], 5f, new Color32(255, 255, 255, 230));
        return UiArt.Done(t);
    });

    /// <summary>The arrow: a tapered pointer standing on its hub, drawn pointing up; the hub is at the bottom centre.</summary>
    public static Texture Needle => TextureFactory.Cached("reward:needle", () =>
    {
        // The hub's centre is at (32, 226), 30 pixels above the bottom edge, so an arrow that
        // turns about its hub has to pivot there and not on the edge of the picture.
        var t = new Texture("needle", 64, 256);
        t.FillPolygon(new[] { new Vector2(32f, 4f), new Vector2(52f, 226f), new Vector2(12f, 226f) }, new Color32(40, 40, 60));
        t.FillPolygon(new[] { new Vector2(32f, 14f), new Vector2(45f, 222f), new Vector2(19f, 222f) }, ColorUtil.White);
        t.FillPolygon(new[] { new Vector2(32f, 14f), new Vector2(32f, 222f), new Vector2(19f, 222f) }, new Color32(255, 255, 255, 255));
        // Greying the right half leaves a ridge down the middle of the pointer. The hub circles
        // follow and cover its blunt lower end.
        t.FillPolygon(new[] { new Vector2(32f, 14f), new Vector2(45f, 222f), new Vector2(32f, 222f) }, new Color32(220, 220, 232));
        t.FillCircle(32f, 226f, 28f, new Color32(40, 40, 60));
        t.FillCircle(32f, 226f, 22f, new Color32(255, 196, 50));
        t.FillCircle(28f, 220f, 7f, new Color32(255, 255, 255, 150));
        return UiArt.Done(t);
    });

    /// <summary>A title ribbon with folded tails, white (tinted by the image's colour).</summary>
    public static Texture Ribbon => TextureFactory.Cached("reward:ribbon", () =>
    {
        const int w = 384, h = 128;
        var t = new Texture("ribbon", w, h);
        var tail = new Color32(200, 200, 210);
        var fold = new Color32(140, 140, 155);
        // The tails are painted before the band and run 20 pixels beneath it, from x = 36 to 56,
        // so no gap shows at the joint. The last point, at x = 22, cuts the notch. Their greys
        // turn into darker shades when the image is tinted.
        t.FillPolygon(new[] { new Vector2(0f, 34f), new Vector2(56f, 34f), new Vector2(56f, 118f), new Vector2(0f, 118f), new Vector2(22f, 76f) }, tail);
        t.FillPolygon(new[] { new Vector2(w, 34f), new Vector2(w - 56f, 34f), new Vector2(w - 56f, 118f), new Vector2(w, 118f), new Vector2(w - 22f, 76f) }, tail);
        t.FillPolygon(new[] { new Vector2(36f, 100f), new Vector2(56f, 118f), new Vector2(56f, 100f) }, fold);
        t.FillPolygon(new[] { new Vector2(w - 36f, 100f), new Vector2(w - 56f, 118f), new Vector2(w - 56f, 100f) }, fold);
        t.FillRoundedRect(36f, 8f, w - 72f, 92f, 14f, ColorUtil.White);
        t.FillRoundedRect(48f, 16f, w - 96f, 16f, 8f, new Color32(255, 255, 255, 110));
        t.FillRoundedRect(36f, 86f, w - 72f, 14f, 7f, new Color32(0, 0, 0, 40));
        return UiArt.Done(t);
    });

    /// <summary>A sunburst of soft rays behind a prize; it turns slowly.</summary>
    public static Texture Rays => TextureFactory.Cached("reward:rays", () =>
    {
        const int s = 256;
        var t = new Texture("rays", s, s);
        const int rays = 12;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // The half pixel measures from the pixel's centre, which keeps the burst
                // symmetric. The radius is then scaled so that 1 is the edge of the inscribed
                // circle, and the corners beyond it stay unpainted.
                float dx = x + 0.5f - s / 2f, dy = y + 0.5f - s / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (s / 2f);
                if (r >= 1f) continue;
                // The angle is counted in rays, -6 to 6 round the circle, and f is the position
                // within one 30 degree sector. Floor keeps f in 0 to 1 for negative angles too:
                // -0.25 gives 0.75. The ray count must stay whole, or the pattern would break
                // where Atan2 jumps from π to -π.
                float a = MathF.Atan2(dy, dx) / (2f * MathF.PI) * rays;
                float f = a - MathF.Floor(a);
                // A ray fills the first 45% of its sector, 13.5 degrees. Each side ramps up over
                // 0.025 of a sector, so f = 0.01 gives 0.4 and the edges stay soft.
                float ray = f < 0.45f ? Math.Clamp(MathF.Min(f, 0.45f - f) * 40f, 0f, 1f) : 0f;
                float glow = MathF.Max(0f, 1f - r * 1.6f) * 0.6f;
                float alpha = (ray * (1f - r) * 0.8f + glow) * 255f;
                // Halfway out in the middle of a ray, alpha is (0.5 × 0.8 + 0.12) × 255, about
                // 132. Near the centre ray and glow can add up to 1.4, or 357, so the value is
                // capped before the cast to byte.
                if (alpha > 0.5f) t.SetPixel(x, y, new Color32(255, 255, 255, (byte)Math.Min(255f, alpha)));
            }
        return UiArt.Done(t);
    });

    /// <summary>The video mark: a violet clapperboard with a play sign.</summary>
    public static Texture Film => TextureFactory.Cached("reward:film", () =>
    {
        var t = new Texture("film", 128, 128);
        var dark = ColorUtil.Lerp(Violet, ColorUtil.Black, 0.35f);
        t.FillRoundedRect(12f, 44f, 104f, 74f, 14f, dark);
        t.FillRoundedRect(14f, 44f, 100f, 68f, 12f, ColorUtil.White);
        t.FillPolygon(new[] { new Vector2(52f, 60f), new Vector2(82f, 78f), new Vector2(52f, 96f) }, Violet);
        // The clapper, tilted open, with its stripes.
        var clap = new[] { new Vector2(12f, 30f), new Vector2(108f, 8f), new Vector2(112f, 26f), new Vector2(16f, 48f) };
        t.FillPolygon(clap, dark);
        for (int i = 0; i < 4; i++)
        {
            float x = 28f + 22f * i;
            float y = 27f - 5f * i;
            // Stripes step 22 across and 5 up, close to the clapper's own slope of 22 up in 96
            // across, so they stay within the tilted bar. Changing the tilt means changing both
            // steps.
            t.FillPolygon(new[] { new Vector2(x, y), new Vector2(x + 10f, y - 2.3f), new Vector2(x + 2f, y + 17f), new Vector2(x - 8f, y + 19.3f) }, ColorUtil.White);
        }
        return UiArt.Done(t);
    });

    public static Texture Lock => TextureFactory.Cached("reward:lock", () =>
    {
        var t = new Texture("lock", 128, 128);
        var body = new Color32(255, 196, 50);
        var dark = new Color32(170, 110, 20);
        // The shackle is a distance function, negative inside: a band 8 pixels to either side of
        // radius 28. Taking the maximum with y - 60 cuts away what lies below y = 60, leaving an
        // arch.
        t.FillShape((x, y) =>
        {
            float d = MathF.Abs(MathF.Sqrt((x - 64f) * (x - 64f) + (y - 52f) * (y - 52f)) - 28f) - 8f;
            return MathF.Max(d, y - 60f);
        }, new Color32(120, 124, 140));
        // The legs stand at x = 64 ± 28, in line with the middle of the arch's band, and are as
        // wide as it. They end at y = 66, below the body's top at 58, so the body painted next
        // hides their ends.
        t.Line(36f, 52f, 36f, 66f, 16f, new Color32(120, 124, 140));
        t.Line(92f, 52f, 92f, 66f, 16f, new Color32(120, 124, 140));
        t.FillRoundedRect(20f, 58f, 88f, 64f, 14f, dark);
        t.FillRoundedRect(20f, 58f, 88f, 58f, 14f, body);
        t.FillCircle(64f, 82f, 9f, dark);
        t.FillRoundedRect(60f, 84f, 8f, 20f, 3f, dark);
        t.FillRoundedRect(28f, 64f, 72f, 8f, 4f, new Color32(255, 255, 255, 100));
        return UiArt.Done(t);
    });

    /// <summary>A round arrow, the retry sign.</summary>
    public static Texture Retry => TextureFactory.Cached("reward:retry", () =>
    {
        var t = new Texture("retry", 128, 128);
        t.FillShape((x, y) =>
        {
            float dx = x - 64f, dy = y - 66f;
            float ring = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 38f) - 9f;
            // Open at the top right, where the arrow head sits.
            float angle = MathF.Atan2(dy, dx) * (180f / MathF.PI);
            // With y pointing down, negative angles lie above the centre, so -80 to -20 is the
            // upper right. Returning a positive value there counts as outside the shape and opens
            // the ring.
            return angle > -80f && angle < -20f ? 1f : ring;
        }, ColorUtil.White);
        // The head's base at x = 62 overlaps the ring's upper end, near (71, 29), and its tip
        // points right into the gap, so the arrow reads as clockwise.
        t.FillPolygon(new[] { new Vector2(62f, 8f), new Vector2(92f, 29f), new Vector2(62f, 50f) }, ColorUtil.White);
        return UiArt.Done(t);
    });

    /// <summary>Three fanned cards: the collection's button.</summary>
    public static Texture Cards => TextureFactory.Cached("reward:cards", () =>
    {
        var t = new Texture("cards", 128, 128);
        // The side cards lean about 20 degrees (0.35 radians) outwards and go first, so that the
        // upright middle card and its star lie on top.
        Card(t, 40f, 70f, -0.35f, new Color32(70, 140, 235));
        Card(t, 88f, 70f, 0.35f, new Color32(226, 76, 70));
        Card(t, 64f, 62f, 0f, new Color32(255, 196, 50));
        t.FillStar(64f, 62f, 17f, 8f, 5, ColorUtil.White);
        return UiArt.Done(t);
    });

    // ---- stage bar ---------------------------------------------------------------------------------------
    public static Texture StageCompleted => TextureFactory.Cached("reward:stage-done", () =>
    {
        var t = Disc("stage done", new Color32(56, 170, 72), new Color32(98, 214, 104));
        t.Line(30f, 66f, 54f, 88f, 14f, ColorUtil.White);
        t.Line(54f, 88f, 98f, 42f, 14f, ColorUtil.White);
        return UiArt.Done(t);
    });

    public static Texture StagePlaying => TextureFactory.Cached("reward:stage-playing", () =>
    {
        var t = Disc("stage playing", new Color32(210, 140, 20), new Color32(255, 196, 50));
        t.FillStar(64f, 66f, 36f, 16f, 5, ColorUtil.White);
        return UiArt.Done(t);
    });

    public static Texture StageUnplayed => TextureFactory.Cached("reward:stage-unplayed", () =>
    {
        var t = Disc("stage unplayed", new Color32(110, 112, 130), new Color32(170, 172, 188));
        t.FillCircle(64f, 64f, 14f, new Color32(120, 122, 140));
        return UiArt.Done(t);
    });

    // ---- collection cards -----------------------------------------------------------------------------
    /// <summary>The frame of an unlocked card: white with a gold rim.</summary>
    public static Texture CardUnlocked => TextureFactory.Cached("reward:card-unlocked", () => Frame("card unlocked", new Color32(255, 190, 40), ColorUtil.White));

    /// <summary>The frame of a locked card: slate grey with a darker rim.</summary>
    public static Texture CardLocked => TextureFactory.Cached("reward:card-locked", () => Frame("card locked", new Color32(96, 98, 118), new Color32(150, 152, 170)));

    /// <summary>
    /// The dark shape ends 4 pixels below the rim, which gives a lip at the bottom. The face is
    /// inset 8 pixels from the rim on every side and its radius shrinks by the same 8, which keeps
    /// the corners concentric.
    /// </summary>
    private static Texture Frame(string name, Color32 rim, Color32 face)
    {
        const int size = 128;
        int r = UiArt.SliceRadius;
        var t = new Texture(name, size, size);
        t.FillRoundedRect(1f, 1f, size - 2f, size - 2f, r, ColorUtil.Lerp(rim, ColorUtil.Black, 0.25f));
        t.FillRoundedRect(1f, 1f, size - 2f, size - 6f, r, rim);
        t.FillRoundedRect(9f, 9f, size - 18f, size - 22f, r - 8f, face);
        return UiArt.Done(t);
    }

    /// <summary>
    /// Returns the texture without UiArt.Done, because the callers still paint their mark on it and
    /// finish it themselves. The face sits 3 pixels higher than the dark disc, so the rim shows 3
    /// pixels at the top and 9 at the bottom, like a raised button.
    /// </summary>
    private static Texture Disc(string name, Color32 dark, Color32 face)
    {
        var t = new Texture(name, 128, 128);
        t.FillCircle(64f, 68f, 58f, new Color32(30, 30, 50, 160));
        t.FillCircle(64f, 64f, 56f, dark);
        t.FillCircle(64f, 61f, 50f, face);
        t.FillEllipse(48f, 36f, 18f, 9f, new Color32(255, 255, 255, 90));
        return t;
    }

    /// <summary>
    /// P turns a corner about the card's centre by the angle in radians, clockwise when positive as
    /// y points down. The second polygon is 4 pixels smaller on each side, leaving a dark outline.
    /// </summary>
    private static void Card(Texture t, float cx, float cy, float turn, Color32 colour)
    {
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        Vector2 P(float x, float y) => new(cx + x * c - y * s, cy + x * s + y * c);
        t.FillPolygon(new[] { P(-26f, -38f), P(26f, -38f), P(26f, 38f), P(-26f, 38f) }, new Color32(40, 40, 60));
        t.FillPolygon(new[] { P(-22f, -34f), P(22f, -34f), P(22f, 34f), P(-22f, 34f) }, colour);
    }

    // A ring sector between two arrow angles (degrees, 0 up, positive to the left) about the dial's centre.
    private static void Wedge(Texture t, float outer, float inner, float from, float to, Color32 colour)
    {
        // Sorting the two angles lets callers name them in either order.
        float hi = MathF.Max(from, to), lo = MathF.Min(from, to);
        t.FillShape((x, y) =>
        {
            float dx = x - DialCentre.X, dy = y - DialCentre.Y;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = MathF.Atan2(-dx, -dy) * (180f / MathF.PI);
            // Degrees past the nearer side become an arc length in pixels at this radius, so they
            // can be compared with the radial distances: 1 degree at radius 248 is about 4.3
            // pixels. The result is negative only inside both the ring and the sector.
            float angular = MathF.Max(lo - a, a - hi) * MathF.PI / 180f * MathF.Max(r, 1f);
            return MathF.Max(MathF.Max(r - outer, inner - r), angular);
        }, colour);
    }

    /// <summary>
    /// Uses the same angle convention as Wedge: 0 gives (0, -1), straight up, and 90 gives (-1, 0),
    /// left. The line runs from radius 68 to 242, so its ends stay within the coloured zones.
    /// </summary>
    private static void Spoke(Texture t, float angle, float width, Color32 colour)
    {
        float rad = angle * MathF.PI / 180f;
        var dir = new Vector2(-MathF.Sin(rad), -MathF.Cos(rad));
        var a = DialCentre + dir * (DialInner + 4f);
        var b = DialCentre + dir * (DialOuter - 6f);
        t.Line(a.X, a.Y, b.X, b.Y, width, colour);
    }
}
