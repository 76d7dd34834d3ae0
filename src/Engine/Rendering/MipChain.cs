namespace TopClash.Engine.Rendering;

/// <summary>
/// The smaller copies of a picture that a slanted or distant surface samples (its mipmaps), made on the CPU: each
/// level halves the one above (at least one pixel), every pixel the rounded mean of the 2 × 2 block above it, as
/// the graphics driver's own generation does. Made here because a software rasteriser compiles a program for the
/// first generation it is asked for, which stops the first frame that uploads such a picture for tens of
/// milliseconds; a few thousand additions on the CPU cost a fraction of one.
/// </summary>
public static class MipChain
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1, the full picture included.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of RGBA8 that the whole chain takes, levels one after the other, the full picture first.</summary>
    public static int ByteCount(int width, int height)
    {
        int bytes = 0;
        int levels = LevelCount(width, height);
        for (int level = 0; level < levels; level++)
        {
            bytes += width * height * 4;
            width = Math.Max(1, width >> 1);
            height = Math.Max(1, height >> 1);
        }
        return bytes;
    }

    /// <summary>
    /// Writes the chain of the RGBA8 picture <paramref name="rgba"/> into <paramref name="chain"/> (at least
    /// <see cref="ByteCount"/> bytes): the picture itself, then each smaller level.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        int levels = LevelCount(width, height);
        int top = width * height * 4;
        if (rgba.Length < top) throw new ArgumentException("the picture is smaller than its size says", nameof(rgba));
        if (chain.Length < ByteCount(width, height)) throw new ArgumentException("the chain does not fit", nameof(chain));
        rgba[..top].CopyTo(chain);
        int from = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width >> 1), h = Math.Max(1, height >> 1);
            int to = from + width * height * 4;
            Halve(chain.Slice(from, width * height * 4), width, height, chain.Slice(to, w * h * 4), w, h);
            from = to;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        int stride = sw * 4;
        for (int y = 0; y < dh; y++)
        {
            int row0 = Math.Min(2 * y, sh - 1) * stride;
            int row1 = Math.Min(2 * y + 1, sh - 1) * stride;
            int o = y * dw * 4;
            for (int x = 0; x < dw; x++)
            {
                int c0 = Math.Min(2 * x, sw - 1) * 4;
                int c1 = Math.Min(2 * x + 1, sw - 1) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[row0 + c0 + k] + src[row0 + c1 + k] + src[row1 + c0 + k] + src[row1 + c1 + k] + 2) >> 2);
                o += 4;
            }
        }
    }
}
