using System.Globalization;

namespace TopClash.Game.core;

/// <summary>
/// A unit on the board is named base_slot. The board save stores these names and the load reads the slot back,
/// so the base part never holds an underscore of its own.
/// </summary>
public static class UnitNames
{
    /// <summary>The part before the first "_" (the whole name when there is none).</summary>
    public static string BaseOf(string name)
    {
        int cut = name.IndexOf('_');
        return cut < 0 ? name : name[..cut];
    }

    public static string OnSlot(string name, string slotName) => BaseOf(name) + "_" + slotName;

    public static string OnSlot(string name, int slotIndex) => OnSlot(name, slotIndex.ToString(CultureInfo.InvariantCulture));

    /// <summary>A name followed by a space and a coordinate in general notation (7 digits, never "-0").</summary>
    public static string WithCoordinate(string name, float x) =>
        name + " " + (x == 0f ? 0f : x).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// The slot number of a board record: the text between the first and the second "_". False when the record
    /// has no "_" or the text there is not a whole number.
    /// </summary>
    public static bool TryParseSlot(string record, out int slot)
    {
        slot = -1;
        int first = record.IndexOf('_');
        if (first < 0) return false;
        int second = record.IndexOf('_', first + 1);
        var text = second < 0 ? record.AsSpan(first + 1) : record.AsSpan(first + 1, second - first - 1);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out slot);
    }
}
