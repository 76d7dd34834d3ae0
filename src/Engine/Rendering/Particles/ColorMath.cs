namespace TopClash.Engine.Rendering.Particles;

/// <summary>Byte-colour blending with rounding, so tints are exact at the ends (white × c = c).</summary>
internal static class ColorMath
{
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new(Times(a.R, b.R), Times(a.G, b.G), Times(a.B, b.B), Times(a.A, b.A));

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte Times(byte a, byte b) => (byte)((a * b + 127) / 255);
}
