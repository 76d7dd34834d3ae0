namespace TopClash.Engine.Storage;

/// <summary>The three kinds of value the store keeps. The names are what the database's type column holds.</summary>
internal enum PrefType : byte
{
    Int,
    Float,
    String,
}

/// <summary>
/// One stored value. Floats are kept as their 32-bit pattern, both in memory and on disk, so every float
/// (negative zero, NaN, infinities) comes back bit for bit: SQLite would turn a NaN REAL into NULL and may store
/// -0.0 as the integer 0.
/// </summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefType type, int bits, string? text)
    {
        Type = type;
        Bits = bits;
        Text = text;
    }

    public PrefType Type { get; }

    /// <summary>The int itself, or the float's bit pattern.</summary>
    public int Bits { get; }

    public string? Text { get; }

    public static PrefValue FromInt(int value) => new(PrefType.Int, value, null);

    public static PrefValue FromFloat(float value) => new(PrefType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue FromFloatBits(int bits) => new(PrefType.Float, bits, null);

    public static PrefValue FromString(string value) => new(PrefType.String, 0, value);

    public bool SameAs(in PrefValue other) =>
        Type == other.Type && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}

internal static class PrefTypeNames
{
    public const string Int = "int";
    public const string Float = "float";
    public const string String = "string";

    /// <summary>The name as UTF-8 bytes, bound without converting a string on every write.</summary>
    public static ReadOnlySpan<byte> Utf8Name(PrefType type) => type switch
    {
        PrefType.Int => "int"u8,
        PrefType.Float => "float"u8,
        _ => "string"u8,
    };

    public static bool TryParse(string name, out PrefType type)
    {
        switch (name)
        {
            case Int:
                type = PrefType.Int;
                return true;
            case Float:
                type = PrefType.Float;
                return true;
            case String:
                type = PrefType.String;
                return true;
            default:
                type = default;
                return false;
        }
    }
}
