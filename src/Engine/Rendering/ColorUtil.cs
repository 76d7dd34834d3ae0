/*
 * Blends, tints and converts colours, holding no state beyond a few constants. Calculations in
 * 0..1 floats return to bytes through `ToByte`, which rounds and clamps, while `Multiply` and
 * `Mix` stay on the 0..255 scale.
 */
using System.Globalization;
using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>Colour arithmetic on <see cref="Color32"/>: products, blends, hex parsing, brightness.</summary>
public static class ColorUtil
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Component-wise product, the way a texture or vertex colour tints a base colour.</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>
    /// Clamping `t` keeps `Mix` within a byte: from 200 to 250, a `t` of 2 would otherwise give
    /// 300.
    /// </summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    public static Color32 WithAlpha(Color32 c, byte alpha) => c with { A = alpha };

    /// <summary>
    /// Takes 0..1, unlike the byte overload: `1f` is opaque, but a literal `1` binds to the byte
    /// version and is almost transparent.
    /// </summary>
    public static Color32 WithAlpha(Color32 c, float alpha) => c with { A = ToByte(alpha) };

    /// <summary>Scales the colour channels (not alpha): below 1 darkens, above 1 brightens.</summary>
    public static Color32 Scale(Color32 c, float factor) =>
        new(ToByte(c.R / 255f * factor), ToByte(c.G / 255f * factor), ToByte(c.B / 255f * factor), c.A);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the # is optional); anything else gives magenta, which stands out.</summary>
    public static Color32 FromHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            // Six digits are shifted up to make room for an opaque alpha, so FF8000 becomes
            // FF8000FF and both lengths unpack alike.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            return new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        return new(255, 0, 255);
    }

    /// <summary>Hue in degrees, saturation and value 0..1.</summary>
    public static Color32 FromHsv(float hueDegrees, float saturation, float value, float alpha = 1f)
    {
        // `%` keeps the sign of its left operand, so 360 is added and the remainder taken again:
        // -30 becomes 330, then 5.5, in the last of six sectors.
        float h = ((hueDegrees % 360f) + 360f) % 360f / 60f;
        float c = value * saturation;
        // The middle channel rises and falls across neighbouring sectors. Hue 90 at full
        // saturation and value gives h = 1.5 and x = 0.5, hence (128, 255, 0).
        float x = c * (1f - MathF.Abs(h % 2f - 1f));
        // Added to all three channels, this brings the largest up to `value`.
        float m = value - c;
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new(ToByte(r + m), ToByte(g + m), ToByte(b + m), ToByte(alpha));
    }

    public static Vector4 ToVector4(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Color32 FromVector4(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    /// <summary>
    /// Clamps before the cast, as a float outside 0..255 has no byte value: 1.2 gives 306, then
    /// 255.
    /// </summary>
    public static byte ToByte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);

    /// <summary>
    /// The difference is an int and may be negative, so 200 to 100 at 0.25 gives 175. Needs `t`
    /// within 0..1.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
