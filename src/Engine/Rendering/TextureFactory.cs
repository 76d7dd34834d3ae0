using System.Collections.Concurrent;
using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// Ready-made pictures for materials, sprites and UI: plain colours, gradients, flags, round shapes and simple
/// icons. Shapes are white on transparent so one texture serves every tint. Shared textures are cached by name
/// and size; treat them as read-only.
/// </summary>
public static class TextureFactory
{
    // Lazy entries: a picture asked for on the main thread while a background prepaint is painting it is waited
    // for, not painted a second time.
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new();
    private static int s_painted;

    /// <summary>
    /// The shared texture under <paramref name="key"/>, painted by <paramref name="build"/> the first time it is asked
    /// for. Safe to call from any thread: background prepaints fill the cache before a scene needs it.
    /// </summary>
    public static Texture Cached(string key, Func<Texture> build)
    {
        s_watch?.Add(key);
        if (Cache.TryGetValue(key, out var ready)) return ready.Value;
        var entry = Cache.GetOrAdd(key, static (_, b) => new Lazy<Texture>(() => Paint(b), LazyThreadSafetyMode.ExecutionAndPublication), build);
        try
        {
            return entry.Value;
        }
        catch
        {
            // A failed painting is not remembered: the next call tries again.
            Cache.TryRemove(new KeyValuePair<string, Lazy<Texture>>(key, entry));
            throw;
        }
    }

    /// <summary>Shared textures painted so far in this process (each once).</summary>
    public static int PaintedCount => Volatile.Read(ref s_painted);

    /// <summary>Whether the shared texture under <paramref name="key"/> has been painted.</summary>
    public static bool IsPainted(string key) => Cache.TryGetValue(key, out var e) && e.IsValueCreated;

    private static Texture Paint(Func<Texture> build)
    {
        var t = build();
        Interlocked.Increment(ref s_painted);
        if (QueueForUpload) Fresh.Enqueue(t);
        return t;
    }

    [ThreadStatic] private static List<string>? s_watch;

    /// <summary>
    /// Notes the key of every shared texture asked for on the calling thread, painted already or not, into
    /// <paramref name="into"/> until the returned watch is disposed: how a test compares the pictures a screen uses
    /// with the ones painted ahead for it.
    /// </summary>
    public static IDisposable WatchThisThread(List<string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var outer = s_watch;
        s_watch = into;
        return new PaintWatch(outer);
    }

    private sealed class PaintWatch(List<string>? outer) : IDisposable
    {
        public void Dispose() => s_watch = outer;
    }

    private static readonly ConcurrentQueue<Texture> Fresh = new();

    /// <summary>
    /// While true, every newly painted shared texture is also queued for a window backend to upload ahead of its
    /// first use (<see cref="TryTakeFresh"/>), a few per frame while a quiet screen is up.
    /// </summary>
    public static bool QueueForUpload { get; set; }

    /// <summary>The next shared texture painted but not yet handed out for upload.</summary>
    public static bool TryTakeFresh(out Texture texture) => Fresh.TryDequeue(out texture!);

    /// <summary>4 × 4 opaque white: the texture of untextured quads.</summary>
    public static Texture White => Cached("white", () => Done(new Texture("white", 4, 4).Fill(ColorUtil.White)));

    public static Texture Solid(Color32 color, int width = 4, int height = 4) => Done(new Texture("solid", width, height).Fill(color));

    public static Texture VerticalGradient(int width, int height, Color32 top, Color32 bottom) =>
        Done(new Texture("vertical gradient", width, height).VerticalGradient(top, bottom));

    public static Texture HorizontalGradient(int width, int height, Color32 left, Color32 right) =>
        Done(new Texture("horizontal gradient", width, height).HorizontalGradient(left, right));

    /// <summary>From <paramref name="centre"/> in the middle to <paramref name="edge"/> at the inscribed circle and beyond.</summary>
    public static Texture RadialGradient(int size, Color32 centre, Color32 edge)
    {
        var t = new Texture("radial gradient", size, size);
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the middle, in units of the radius. It
                // passes 1 in the corners: with size 4, pixel (0,0) lies 2.12 pixels out, which
                // gives 1.06.
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                t.SetPixel(x, y, ColorUtil.Lerp(centre, edge, d));
            }
        return Done(t);
    }

    /// <summary>A flag of equal bands (top to bottom when <paramref name="horizontal"/>, else left to right).</summary>
    public static Texture Stripes(int width, int height, bool horizontal, params Color32[] colors) =>
        Done(new Texture("stripes", width, height).Stripes(colors, horizontal));

    public static Texture Checker(int size, int cells, Color32 a, Color32 b)
    {
        // Nearest filtering keeps the cell edges hard. When tiled, the pattern runs on across the
        // seam only if an even number of cells fits the side.
        var t = new Texture("checker", size, size) { Smooth = false, Repeat = true };
        // Both Max calls prevent a division by zero: here for cells of 0, and below when there are
        // more cells than pixels. The division rounds down, so size 10 with 4 cells gives 2-pixel
        // cells, five across.
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        return Done(t);
    }

    /// <summary>A filled white circle with a soft one-pixel edge.</summary>
    public static Texture Circle(int size = 64) => Cached($"circle:{size}", () =>
        Done(new Texture("circle", size, size).FillCircle(size * 0.5f, size * 0.5f, size * 0.5f - 1f, ColorUtil.White)));

    /// <summary>A white dot that fades to transparent at its edge: sparks, puffs, glows.</summary>
    public static Texture SoftDot(int size = 64) => Cached($"softdot:{size}", () =>
    {
        var t = new Texture("soft dot", size, size);
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                // The clamp must come before the squaring: in a corner with d = 1.4, the unclamped
                // -0.4 would square to a visible 0.16.
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring makes the fade steeper, so halfway out the alpha is a quarter. Colour
                // stays white even where alpha is 0, so filtering does not darken the rim.
                t.SetPixel(x, y, new Color32(255, 255, 255, ColorUtil.ToByte(a * a)));
            }
        return Done(t);
    });

    public static Texture Ring(int size, float thicknessFraction = 0.2f) => Cached($"ring:{size}:{thicknessFraction}", () =>
    {
        // One pixel of margin leaves room for the soft edge. Thickness is a fraction of this outer
        // radius: size 64 gives 31 outside and, at 0.2, 24.8 inside.
        float r = size * 0.5f - 1f;
        return Done(new Texture("ring", size, size).Ring(size * 0.5f, size * 0.5f, r, r * (1f - thicknessFraction), ColorUtil.White));
    });

    /// <summary>A white rounded rectangle; corners of <paramref name="radius"/> pixels.</summary>
    public static Texture RoundedRect(int width, int height, float radius) => Cached($"rrect:{width}x{height}:{radius}", () =>
        Done(new Texture("rounded rect", width, height).FillRoundedRect(0.5f, 0.5f, width - 1f, height - 1f, radius, ColorUtil.White)));

    /// <summary>A rounded panel: <paramref name="border"/> pixels of <paramref name="borderColor"/> round a <paramref name="fill"/>.</summary>
    public static Texture Panel(int width, int height, float radius, int border, Color32 fill, Color32 borderColor)
    {
        var t = new Texture("panel", width, height);
        // The border colour covers the whole panel first and the fill is blended over it, so a
        // translucent fill lets the border colour show through.
        t.FillRoundedRect(0.5f, 0.5f, width - 1f, height - 1f, radius, borderColor);
        // The corner radius shrinks by the border so that both outlines stay parallel: radius 12
        // with border 3 leaves 9. A border as wide as the radius gives the fill square corners.
        t.FillRoundedRect(0.5f + border, 0.5f + border, width - 1f - 2 * border, height - 1f - 2 * border, MathF.Max(0f, radius - border), fill);
        return Done(t);
    }

    /// <summary>
    /// The centre sits slightly below the middle because a five-pointed star reaches less far down
    /// than up: its top tip is at 0.05 of the size and its lower tips near 0.92.
    /// </summary>
    public static Texture Star(int size = 64, int points = 5) => Cached($"star:{size}:{points}", () =>
        Done(new Texture("star", size, size).FillStar(size * 0.5f, size * 0.53f, size * 0.48f, size * 0.2f, points, ColorUtil.White)));

    public static Texture Check(int size = 64) => Cached($"check:{size}", () =>
    {
        var t = new Texture("check", size, size);
        float s = size, w = size * 0.14f;
        // Both strokes share the point (0.42, 0.74), where their round ends merge into a smooth
        // corner.
        t.Line(s * 0.2f, s * 0.52f, s * 0.42f, s * 0.74f, w, ColorUtil.White);
        t.Line(s * 0.42f, s * 0.74f, s * 0.8f, s * 0.28f, w, ColorUtil.White);
        return Done(t);
    });

    public static Texture Cross(int size = 64) => Cached($"cross:{size}", () =>
    {
        var t = new Texture("cross", size, size);
        float s = size, w = size * 0.14f;
        t.Line(s * 0.25f, s * 0.25f, s * 0.75f, s * 0.75f, w, ColorUtil.White);
        t.Line(s * 0.75f, s * 0.25f, s * 0.25f, s * 0.75f, w, ColorUtil.White);
        return Done(t);
    });

    public static Texture Plus(int size = 64) => Cached($"plus:{size}", () =>
    {
        var t = new Texture("plus", size, size);
        float s = size, w = size * 0.16f;
        // The round ends add half the width beyond each end point, so the arms span 0.12 to 0.88
        // of the size.
        t.Line(s * 0.5f, s * 0.2f, s * 0.5f, s * 0.8f, w, ColorUtil.White);
        t.Line(s * 0.2f, s * 0.5f, s * 0.8f, s * 0.5f, w, ColorUtil.White);
        return Done(t);
    });

    /// <summary>A triangle pointing right (play, next).</summary>
    public static Texture Play(int size = 64) => Cached($"play:{size}", () =>
        Done(new Texture("play", size, size).FillPolygon(new[] { new Vector2(size * 0.3f, size * 0.2f), new Vector2(size * 0.8f, size * 0.5f), new Vector2(size * 0.3f, size * 0.8f) }, ColorUtil.White)));

    /// <summary>An arrow pointing up.</summary>
    public static Texture Arrow(int size = 64) => Cached($"arrow:{size}", () =>
    {
        float s = size;
        // Consecutive points form the edges and the last joins the first, so the order matters:
        // from the tip down the right side, then back up the left.
        var pts = new[]
        {
            new Vector2(s * 0.5f, s * 0.1f), new Vector2(s * 0.88f, s * 0.5f), new Vector2(s * 0.64f, s * 0.5f),
            new Vector2(s * 0.64f, s * 0.9f), new Vector2(s * 0.36f, s * 0.9f), new Vector2(s * 0.36f, s * 0.5f),
            new Vector2(s * 0.12f, s * 0.5f),
        };
        return Done(new Texture("arrow", size, size).FillPolygon(pts, ColorUtil.White));
    });

    public static Texture Pause(int size = 64) => Cached($"pause:{size}", () =>
    {
        var t = new Texture("pause", size, size);
        t.FillRoundedRect(size * 0.25f, size * 0.2f, size * 0.18f, size * 0.6f, size * 0.04f, ColorUtil.White);
        // Mirrors the first bar about the middle: they span 0.25 to 0.43 and 0.57 to 0.75.
        t.FillRoundedRect(size * 0.57f, size * 0.2f, size * 0.18f, size * 0.6f, size * 0.04f, ColorUtil.White);
        return Done(t);
    });

    /// <summary>
    /// Pixel writes leave Version alone, so a new texture would otherwise still be at 0. For cached
    /// shapes this runs inside build, so a later lookup does not raise the version again.
    /// </summary>
    private static Texture Done(Texture t)
    {
        t.MarkChanged();
        return t;
    }
}
