using StbImageWriteSharp;

namespace TopClash.Game.combat;

/// <summary>Encodes RGBA8 pixels (top row first) as a PNG, for saving a picture of the paint surface.</summary>
public static class PngEncoder
{
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        long size = (long)width * height * 4;
        if (rgba.Length < size) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba[..(int)size].ToArray(), width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
