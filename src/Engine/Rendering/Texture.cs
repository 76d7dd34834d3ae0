namespace TopClash.Engine.Rendering;

/// <summary>
/// A picture made in code: RGBA8 pixels, row 0 at the top. The window backend uploads it on first use and
/// again whenever <see cref="Version"/> changes, so code that paints into <see cref="Pixels"/> calls
/// <see cref="MarkChanged"/> afterwards.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, <see cref="Width"/> × <see cref="Height"/>, row-major from the top row.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering when true (photos, gradients); nearest when false (pixel art, masks).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat outside 0..1 texture coordinates (scrolling beams, tiled floors).</summary>
    public bool Repeat { get; set; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return default;
        int i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255);
