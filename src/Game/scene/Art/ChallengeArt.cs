using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Game.challenges;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The pictures of the challenge panel, painted at 128 px: one icon per kind of challenge, the trophy of the panel's
/// button, the badge, the film mark of a video and the clock of the countdown; and the fill of a slot's progress bar.
/// Each is a flat shape with a darker outline and a highlight, as the other icons are.
/// </summary>
public static class ChallengeArt
{
    private const int S = 128;
    public static readonly Color32 Video = new(150, 90, 230);

    /// <summary>The picture of a challenge: its named icon, or its kind's when the name is not one of ours.</summary>
    public static Texture For(string name, ChallengeType type) =>
        Enum.TryParse<ChallengeType>(name, out var named) && ChallengeRules.IsKnown(named) ? Of(named) : Of(type);

    public static Texture Of(ChallengeType type) => type switch
    {
        ChallengeType.Kill => Kill,
        ChallengeType.Merge => Merge,
        ChallengeType.Complete => Flag,
        ChallengeType.Watch => Film,
        ChallengeType.KillBoss => Crown,
        ChallengeType.Streak => Flame,
        ChallengeType.Earn => CoinStack,
        ChallengeType.UseMultiplier => Dial,
        ChallengeType.Spend => Bag,
        ChallengeType.PlayTime => Clock,
        _ => Trophy,
    };

    /// <summary>A crosshair over a red disc: enemy spinners to knock out.</summary>
    public static Texture Kill => Icon("kill", t =>
    {
        Disc(t, new Color32(226, 76, 70));
        t.Ring(64f, 64f, 38f, 28f, ColorUtil.White);
        t.FillCircle(64f, 64f, 9f, ColorUtil.White);
        t.Line(64f, 14f, 64f, 40f, 9f, ColorUtil.White);
        t.Line(64f, 88f, 64f, 114f, 9f, ColorUtil.White);
        t.Line(14f, 64f, 40f, 64f, 9f, ColorUtil.White);
        t.Line(88f, 64f, 114f, 64f, 9f, ColorUtil.White);
    });

    /// <summary>Two tops joining under a plus.</summary>
    public static Texture Merge => Icon("merge", t =>
    {
        Disc(t, new Color32(70, 140, 235));
        t.FillEllipse(44f, 76f, 26f, 12f, new Color32(255, 196, 50));
        t.FillPolygon(new[] { new Vector2(44f, 104f), new Vector2(20f, 78f), new Vector2(68f, 78f) }, new Color32(200, 140, 20));
        t.FillEllipse(84f, 76f, 26f, 12f, new Color32(255, 120, 110));
        t.FillPolygon(new[] { new Vector2(84f, 104f), new Vector2(60f, 78f), new Vector2(108f, 78f) }, new Color32(190, 70, 60));
        t.FillRoundedRect(57f, 22f, 14f, 40f, 5f, ColorUtil.White);
        t.FillRoundedRect(44f, 35f, 40f, 14f, 5f, ColorUtil.White);
    });

    /// <summary>A chequered finish flag: levels won.</summary>
    public static Texture Flag => Icon("flag", t =>
    {
        Disc(t, new Color32(80, 196, 96));
        t.FillRoundedRect(34f, 22f, 9f, 86f, 4f, new Color32(70, 60, 60));
        t.FillRoundedRect(42f, 26f, 56f, 40f, 4f, ColorUtil.White);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                if ((row + col) % 2 == 0) t.FillRect(42 + col * 14, 26 + row * 13, 14, 13, new Color32(40, 40, 60));
    });

    /// <summary>The video mark: a violet clapper with a play triangle.</summary>
    public static Texture Film => Icon("film", t =>
    {
        var dark = ColorUtil.Lerp(Video, ColorUtil.Black, 0.45f);
        t.FillRoundedRect(12f, 40f, 104f, 74f, 14f, dark);
        t.FillRoundedRect(16f, 44f, 96f, 64f, 11f, Video);
        t.FillPolygon(new[] { new Vector2(12f, 38f), new Vector2(106f, 14f), new Vector2(112f, 34f), new Vector2(18f, 56f) }, dark);
        for (int i = 0; i < 4; i++)
            t.FillPolygon(new[] { new Vector2(26f + i * 22f, 34f), new Vector2(38f + i * 22f, 31f), new Vector2(30f + i * 22f, 48f), new Vector2(18f + i * 22f, 51f) },
                ColorUtil.White);
        t.FillPolygon(new[] { new Vector2(54f, 58f), new Vector2(84f, 76f), new Vector2(54f, 94f) }, ColorUtil.White);
        t.FillEllipse(36f, 56f, 12f, 4f, new Color32(255, 255, 255, 110));
    });

    /// <summary>A gold crown on dark red: a boss to bring down.</summary>
    public static Texture Crown => Icon("crown", t =>
    {
        Disc(t, new Color32(150, 40, 60));
        var gold = new Color32(255, 196, 50);
        t.FillPolygon(new[] { new Vector2(22f, 92f), new Vector2(18f, 40f), new Vector2(44f, 64f), new Vector2(64f, 30f), new Vector2(84f, 64f),
            new Vector2(110f, 40f), new Vector2(106f, 92f) }, new Color32(196, 120, 20));
        t.FillPolygon(new[] { new Vector2(26f, 86f), new Vector2(24f, 50f), new Vector2(45f, 70f), new Vector2(64f, 38f), new Vector2(83f, 70f),
            new Vector2(104f, 50f), new Vector2(102f, 86f) }, gold);
        t.FillRoundedRect(24f, 88f, 80f, 14f, 5f, new Color32(196, 120, 20));
        t.FillCircle(64f, 72f, 7f, new Color32(226, 76, 70));
        t.FillCircle(18f, 40f, 6f, gold);
        t.FillCircle(64f, 30f, 6f, gold);
        t.FillCircle(110f, 40f, 6f, gold);
    });

    /// <summary>A flame: wins in a row.</summary>
    public static Texture Flame => Icon("flame", t =>
    {
        Disc(t, new Color32(60, 60, 90));
        t.FillShape((x, y) => FlameShape(x, y, 64f, 70f, 40f), new Color32(226, 76, 40));
        t.FillShape((x, y) => FlameShape(x, y, 64f, 82f, 26f), new Color32(255, 160, 40));
        t.FillShape((x, y) => FlameShape(x, y, 64f, 92f, 13f), new Color32(255, 236, 140));
    });

    /// <summary>A stack of coins under a rising arrow: coins earned.</summary>
    public static Texture CoinStack => Icon("coins", t =>
    {
        Disc(t, new Color32(80, 196, 96));
        for (int i = 0; i < 3; i++)
        {
            float y = 96f - i * 14f;
            t.FillEllipse(54f, y + 4f, 30f, 11f, new Color32(196, 120, 20));
            t.FillEllipse(54f, y, 30f, 11f, new Color32(255, 196, 40));
        }
        t.FillEllipse(54f, 68f, 20f, 6f, new Color32(255, 232, 120));
        t.FillPolygon(new[] { new Vector2(94f, 24f), new Vector2(114f, 50f), new Vector2(74f, 50f) }, ColorUtil.White);
        t.FillRect(88, 48, 12, 34, ColorUtil.White);
    });

    /// <summary>The swinging arrow of the cash multiplier over its coloured scale.</summary>
    public static Texture Dial => Icon("dial", t =>
    {
        Disc(t, new Color32(70, 140, 235));
        Color32[] bands = [new(80, 196, 96), new(255, 196, 50), new(250, 140, 40), new(226, 76, 70)];
        for (int i = 0; i < bands.Length; i++)
        {
            float a0 = MathF.PI * (1f + i / 4f), a1 = MathF.PI * (1f + (i + 1) / 4f);
            var band = bands[i];
            t.FillShape((x, y) =>
            {
                float dx = x - 64f, dy = y - 80f, r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx);
                if (a < 0f) a += 2f * MathF.PI;
                float inBand = MathF.Max(a0 - a, a - a1) * r;
                return MathF.Max(MathF.Max(r - 50f, 30f - r), inBand);
            }, band);
        }
        t.Line(64f, 80f, 92f, 40f, 8f, ColorUtil.White);
        t.FillCircle(64f, 80f, 10f, ColorUtil.White);
    });

    /// <summary>A shopping bag with a coin: coins spent.</summary>
    public static Texture Bag => Icon("bag", t =>
    {
        Disc(t, new Color32(226, 120, 60));
        t.Ring(64f, 44f, 20f, 13f, new Color32(120, 60, 30));
        t.FillRoundedRect(26f, 44f, 76f, 64f, 12f, new Color32(120, 60, 30));
        t.FillRoundedRect(30f, 48f, 68f, 56f, 9f, new Color32(250, 230, 200));
        t.FillCircle(64f, 78f, 17f, new Color32(196, 120, 20));
        t.FillCircle(64f, 76f, 16f, new Color32(255, 196, 40));
        t.FillStar(64f, 76f, 10f, 4.5f, 5, new Color32(255, 232, 120));
    });

    /// <summary>A clock face: play time, and the countdown.</summary>
    public static Texture Clock => Icon("clock", t =>
    {
        t.FillCircle(64f, 67f, 58f, new Color32(40, 60, 120));
        t.FillCircle(64f, 62f, 58f, new Color32(70, 140, 235));
        t.FillCircle(64f, 62f, 44f, ColorUtil.White);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            t.FillCircle(64f + MathF.Cos(a) * 36f, 62f + MathF.Sin(a) * 36f, i % 3 == 0 ? 4f : 2.5f, new Color32(40, 40, 60));
        }
        t.Line(64f, 62f, 64f, 34f, 7f, new Color32(40, 40, 60));
        t.Line(64f, 62f, 84f, 72f, 7f, new Color32(226, 76, 70));
        t.FillCircle(64f, 62f, 6f, new Color32(40, 40, 60));
        t.FillEllipse(42f, 30f, 14f, 6f, new Color32(255, 255, 255, 120));
    });

    /// <summary>A gold cup: the panel's button on the main screen.</summary>
    public static Texture Trophy => Icon("trophy", t =>
    {
        var rim = new Color32(196, 120, 20);
        var gold = new Color32(255, 196, 50);
        t.Ring(28f, 46f, 20f, 11f, rim);
        t.Ring(100f, 46f, 20f, 11f, rim);
        t.FillShape((x, y) => MathF.Max(MathF.Sqrt((x - 64f) * (x - 64f) + (y - 30f) * (y - 30f)) - 44f, 24f - y), rim);
        t.FillShape((x, y) => MathF.Max(MathF.Sqrt((x - 64f) * (x - 64f) + (y - 30f) * (y - 30f)) - 38f, 28f - y), gold);
        t.FillRoundedRect(56f, 70f, 16f, 26f, 4f, rim);
        t.FillRoundedRect(34f, 94f, 60f, 20f, 6f, rim);
        t.FillRoundedRect(38f, 96f, 52f, 14f, 5f, gold);
        t.FillStar(64f, 44f, 15f, 7f, 5, new Color32(255, 236, 150));
        t.FillEllipse(44f, 38f, 6f, 12f, new Color32(255, 255, 255, 120));
    });

    /// <summary>The red badge with an exclamation mark: something can be claimed.</summary>
    public static Texture Badge => Icon("badge", t =>
    {
        t.FillCircle(64f, 64f, 60f, ColorUtil.White);
        t.FillCircle(64f, 64f, 52f, new Color32(226, 60, 56));
        t.FillRoundedRect(56f, 26f, 16f, 50f, 7f, ColorUtil.White);
        t.FillCircle(64f, 94f, 9f, ColorUtil.White);
    });

    /// <summary>The gold fill of a slot's progress bar, painted at the bar's own size (414 × 32 canvas units).</summary>
    public static Texture BarFill => ProgressBar.Painted("challenge:bar-fill", 414, 32, new Color32(200, 130, 20), new Color32(255, 196, 50));

    private static Texture Icon(string name, Action<Texture> paint) => TextureFactory.Cached("challenge:" + name, () =>
    {
        var t = new Texture(name + " icon", S, S);
        paint(t);
        return UiArt.Done(t);
    });

    // The round backing of a kind icon: the colour with a darker rim below and a shine at the top left.
    private static void Disc(Texture t, Color32 color)
    {
        t.FillCircle(64f, 67f, 60f, ColorUtil.Lerp(color, ColorUtil.Black, 0.35f));
        t.FillCircle(64f, 62f, 60f, color);
        t.FillEllipse(40f, 30f, 18f, 8f, new Color32(255, 255, 255, 90));
    }

    // A teardrop pointing up: a circle at the bottom drawn out into a point.
    private static float FlameShape(float x, float y, float cx, float cy, float r)
    {
        float dx = x - cx, dy = y - cy;
        float lift = MathF.Max(0f, -dy) / (2.2f * r);
        float width = r * (1f - lift);
        return MathF.Sqrt(dx * dx / MathF.Max(width * width, 1f) * r * r + MathF.Max(dy, 0f) * MathF.Max(dy, 0f)) - r
               + (dy < -2.2f * r ? -dy - 2.2f * r : 0f);
    }
}
