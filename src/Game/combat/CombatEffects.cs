using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.Tweens;

namespace TopClash.Game.combat;

/// <summary>
/// The effect templates of the fight, made once per process: sparks, blasts, slime bursts, the floating reward,
/// the shell's trail, the frozen look, and the two ray effects, a straight scrolling beam and a crackling bolt.
/// </summary>
public sealed class CombatEffects
{
    public required GameObject Spark { get; init; }
    public required GameObject Blast { get; init; }
    public required GameObject SlimeBurst { get; init; }
    public required GameObject Explosion { get; init; }
    public required GameObject FloatCoins { get; init; }
    /// <summary>
    /// A ray is three templates, a line with a glow for its start and one for its end;
    /// BossTemplates hands them to CombatTemplates.AddRay in that order.
    /// </summary>
    public required GameObject BeamLine { get; init; }
    public required GameObject BeamStart { get; init; }
    public required GameObject BeamEnd { get; init; }
    public required GameObject BoltLine { get; init; }
    public required GameObject BoltStart { get; init; }
    public required GameObject BoltEnd { get; init; }

    /// <summary>
    /// Each call makes new template objects; only the pictures come from a cache. The last number
    /// given to each burst, the seconds it is kept, is longer than its particle lifetime (0.6
    /// against 0.35 for the spark), so the particles have faded before that time is up.
    /// </summary>
    public static CombatEffects Create() => new()
    {
        Spark = Burst("Spark", 14, 0.35f, 5f, 0.12f, new Color32(255, 240, 150), new Color32(255, 160, 40), 0.6f, stretched: true),
        Blast = Burst("Blast", 26, 0.5f, 3.5f, 0.35f, new Color32(255, 200, 90), new Color32(230, 80, 40), 0.9f, stretched: false),
        SlimeBurst = Burst("SlimeBurst", 30, 0.6f, 4f, 0.3f, new Color32(140, 240, 90), new Color32(60, 180, 60), 1f, stretched: false, gravity: 1f),
        Explosion = Burst("Explosion", 40, 0.7f, 5f, 0.45f, new Color32(255, 230, 120), new Color32(200, 60, 30), 1.2f, stretched: false),
        FloatCoins = FloatingReward(),
        // The beam is thick and bright enough to read across the arena among the sparks.
        BeamLine = Line("BeamLine", BeamTexture(), 0.42f, new Color32(150, 245, 255), bolts: null),
        BeamStart = Glow("BeamStart", new Color32(150, 250, 255), 0.5f),
        BeamEnd = Glow("BeamEnd", new Color32(220, 255, 255), 0.85f),
        BoltLine = Line("BoltLine", BoltTexture(0), 0.5f, new Color32(190, 220, 255), bolts: [BoltTexture(0), BoltTexture(1), BoltTexture(2), BoltTexture(3)]),
        BoltStart = Glow("BoltStart", new Color32(170, 190, 255), 0.3f),
        BoltEnd = Glow("BoltEnd", new Color32(230, 230, 255), 0.7f),
    };

    // ---- one-shot bursts ------------------------------------------------------------------------------
    private static GameObject Burst(string name, int count, float lifetime, float speed, float size, Color32 a, Color32 b, float keep,
        bool stretched, float gravity = 0f)
    {
        var obj = new GameObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        SetUpBurst(ps, count, lifetime, speed, size, a, b, gravity);
        // Only the spark asks for this: its dots are drawn out along their velocity and read as
        // streaks, while the other bursts keep round dots.
        if (stretched)
        {
            ps.RenderMode = ParticleRenderMode.StretchedBillboard;
            ps.VelocityScale = 0.06f;
        }
        obj.AddComponent<EffectLifetime>().Seconds = keep;
        return obj;
    }

    /// <summary>
    /// A one-shot burst of soft, additive dots flung out of a small sphere, shrinking and fading as they go: the look
    /// of every spark, blast and explosion of the fight.
    /// </summary>
    public static void SetUpBurst(ParticleSystem ps, int count, float lifetime, float speed, float size, Color32 a, Color32 b,
        float gravity, float radius = 0.1f)
    {
        ps.Main.Looping = false;
        ps.Main.Duration = lifetime;
        // Each dot draws its own life, speed and size below the given maximum, so the burst does
        // not move as one shell. A spark with lifetime 0.35 and speed 5 lives 0.21 to 0.35 s and
        // starts at 2.5 to 5.
        ps.Main.StartLifetime = FloatRange.Between(lifetime * 0.6f, lifetime);
        ps.Main.StartSpeed = FloatRange.Between(speed * 0.5f, speed);
        ps.Main.StartSize = FloatRange.Between(size * 0.6f, size);
        ps.Main.StartColor = ColorRange.Between(a, b);
        ps.Main.GravityModifier = gravity;
        // In world space the dots stay where they were flung even if the object that emitted them
        // moves on.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Shape.Radius = radius;
        // With no steady rate, the whole count comes from the single burst at time 0. The burst is
        // added to the system's emission, so call this once for each particle system.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, count);
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        ps.Material = new Material { Name = ps.GameObject.Name, Texture = TextureFactory.SoftDot(), Unlit = true, Additive = true };
    }

    /// <summary>The "250k" that rises over a struck enemy.</summary>
    private static GameObject FloatingReward()
    {
        var root = new GameObject("FloatCoins");
        var label = new GameObject("Amount", root.Transform);
        var text = label.AddComponent<TextLabel>();
        text.Size = 0.42f;
        text.Color = new Color32(255, 214, 60);
        text.OutlineColor = new Color32(90, 50, 0);
        text.OutlineWidth = 0.08f;
        text.AlwaysOnTop = true;
        var rise = root.AddComponent<TweenAnimation>();
        rise.Kind = TweenAnimationKind.LocalMove;
        // The tween moves the label and not the root, so the root can be placed at the struck
        // enemy while the label climbs from 0 to 0.9 above it in local space.
        rise.TargetTransform = label.Transform;
        rise.EndValue = new Vector3(0f, 0.9f, 0f);
        rise.Duration = 1f;
        rise.Ease = Ease.OutQuad;
        // The coin hangs under the label, so the label's tween lifts it too and it needs none of
        // its own.
        SpinningCoin(label.Transform);
        return root;
    }

    /// <summary>A gold coin standing on its edge left of the amount, turning steadily as it rises.</summary>
    private static void SpinningCoin(Transform label)
    {
        var coin = new GameObject("Coin", label);
        coin.Transform.LocalPosition = new Vector3(-0.55f, 0.02f, 0f);
        coin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var mesh = coin.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Cylinder(0.15f, 0.04f, 18);
        mesh.Material = new Material { Name = "RewardCoin", Color = new Color32(255, 200, 50), Emission = new Color32(120, 80, 0) };
        coin.AddComponent<Rotate>();
    }

    /// <summary>A soft glow that sits at the ends of a ray while it is on.</summary>
    private static GameObject Glow(string name, Color32 colour, float size)
    {
        var obj = new GameObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        // Loops and has no EffectLifetime, so the glow lasts until its object is switched off. At
        // 40 dots a second, each living 0.25 s, about 10 are alive at a time.
        ps.Main.Looping = true;
        ps.Main.Duration = 1f;
        ps.Main.StartLifetime = 0.25f;
        ps.Main.StartSpeed = FloatRange.Between(0.2f, 1.2f);
        ps.Main.StartSize = FloatRange.Between(size * 0.5f, size);
        ps.Main.StartColor = colour;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Shape.Radius = 0.05f;
        ps.Emission.RateOverTime = 40f;
        ps.SizeOverLifetime.Enabled = true;
        ps.Material = new Material { Name = name, Texture = TextureFactory.SoftDot(), Unlit = true, Additive = true };
        return obj;
    }

    private static GameObject Line(string name, Texture texture, float width, Color32 colour, Texture[]? bolts)
    {
        var obj = new GameObject(name);
        var line = obj.AddComponent<LineRenderer>();
        // Lasting for a beam, but only a starting width for a bolt: BoltFlicker draws a new one
        // from 0.35 to 0.6 at each swap.
        line.Width = width;
        line.Material = new Material { Name = name, Texture = texture, Color = colour, Unlit = true, Additive = true };
        // Without bolt pictures the line keeps its one texture and colour, which is what the beam
        // needs.
        if (bolts != null)
        {
            var flicker = obj.AddComponent<BoltFlicker>();
            flicker.Bolts = bolts;
            // The flicker scales its brightness from this base colour and overwrites the
            // material's colour, so both must be given the same one.
            flicker.Colour = colour;
        }
        return obj;
    }

    // ---- pictures -------------------------------------------------------------------------------------
    /// <summary>Paints the beam's and the bolts' pictures, for a prepaint behind the title.</summary>
    internal static void PaintPictures()
    {
        BeamTexture();
        for (int i = 0; i < BoltVariants; i++) BoltTexture(i);
    }

    /// <summary>The lightning's bolt pictures, shown in turn so the bolt flickers.</summary>
    private const int BoltVariants = 4;

    /// <summary>A bright core across the width with pulses along the length, so the scrolling shows.</summary>
    private static Texture BeamTexture() => TextureFactory.Cached("combat:beam", () =>
    {
        const int w = 64, h = 16;
        // The picture has to repeat, because a scrolling ray runs past its edge.
        var t = new Texture("beam", w, h) { Repeat = true };
        for (int y = 0; y < h; y++)
        {
            // Runs from near 0 at the edge rows to near 1 in the middle: row 0 gives 0.0625 and
            // row 7 gives 0.9375. The power below then narrows the bright band.
            float across = 1f - MathF.Abs((y + 0.5f) / h * 2f - 1f);
            float core = MathF.Pow(across, 1.6f);
            for (int x = 0; x < w; x++)
            {
                // Two full waves fit the 64 pixels, so the right edge meets the left without a
                // seam. The pulse swings between 0.4 and 1.
                float pulse = 0.7f + 0.3f * MathF.Sin(x / (float)w * MathF.Tau * 2f);
                // Rows 6 to 9 pass the 0.8 test and get 0.3 more, which keeps the core lit where
                // the pulse is weakest. At the peak the sum passes 1, hence the cap.
                byte v = ColorUtil.ToByte(MathF.Min(1f, core * pulse + (across > 0.8f ? 0.3f : 0f)));
                t.SetPixel(x, y, new Color32(v, v, v, v));
            }
        }
        t.MarkChanged();
        return t;
    });

    /// <summary>A jagged zigzag across a transparent strip; four variants make the bolt crackle.</summary>
    private static Texture BoltTexture(int variant) => TextureFactory.Cached("combat:bolt:" + variant, () =>
    {
        const int w = 64, h = 32;
        var t = new Texture("bolt" + variant, w, h) { Repeat = true };
        // A seed fixed by the variant gives the same zigzag on each run; variant 2 uses 135.
        var random = new EngineRandom(101 + variant * 17);
        // Knots every 8 pixels, the ends at mid-height so neighbouring tiles join.
        var knots = new float[w / 8 + 1];
        for (int k = 0; k < knots.Length; k++) knots[k] = k == 0 || k == knots.Length - 1 ? h / 2f : random.Range(4f, h - 4f);
        for (int x = 0; x < w; x++)
        {
            int k = x / 8;
            float f = (x % 8) / 8f;
            // Goes in a straight line from one knot to the next. At x = 63, k is 7 and f is 0.875,
            // so the line is nearly at knot 8; this is why there are nine knots for eight
            // segments.
            float centre = knots[k] + (knots[Math.Min(k + 1, knots.Length - 1)] - knots[k]) * f;
            for (int y = 0; y < h; y++)
            {
                float d = MathF.Abs(y - centre);
                // Full brightness within 1.2 pixels of the centre line, then a halo that drops at
                // once to 0.55 and fades to 0 at 6.2 pixels. At 3.7 pixels it is 0.5 * 0.55 =
                // 0.275.
                float glow = d < 1.2f ? 1f : MathF.Max(0f, 1f - (d - 1.2f) / 5f) * 0.55f;
                byte v = ColorUtil.ToByte(glow);
                // Alpha takes the same value as the colour, so pixels away from the bolt are both
                // black and transparent and add no light.
                t.SetPixel(x, y, new Color32(v, v, v, v));
            }
        }
        t.MarkChanged();
        return t;
    });
}
