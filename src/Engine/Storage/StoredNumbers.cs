using System.Globalization;

namespace TopClash.Engine.Storage;

/// <summary>
/// Numbers stored in the wrong kind: a text "3.75" or a real where an int belongs. A damaged or hand-edited store
/// holds such values; what can be read as a number is read (an int takes the whole part), the rest is not.
/// </summary>
internal static class StoredNumbers
{
    public static bool TryInt(object? stored, out int value)
    {
        value = 0;
        if (!TryNumber(stored, out double number) || number < int.MinValue || number > int.MaxValue) return false;
        value = (int)Math.Truncate(number);
        return true;
    }

    public static bool TryFloat(object? stored, out float value)
    {
        value = 0f;
        if (!TryNumber(stored, out double number) || Math.Abs(number) > float.MaxValue) return false;
        value = (float)number;
        return true;
    }

    /// <summary>A finite number out of a stored real or a text that reads as one.</summary>
    private static bool TryNumber(object? stored, out double number)
    {
        number = stored switch
        {
            double d => d,
            string text when double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) => parsed,
            _ => double.NaN,
        };
        return double.IsFinite(number);
    }
}
