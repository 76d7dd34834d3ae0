using System.Globalization;
using TopClash.Engine.UI;

namespace TopClash.Game.rivals;

/// <summary>
/// What the player's name field takes: a name that fits the name labels, in characters the game's font draws as
/// they are typed. Marks that combine with the letter before them, right-to-left scripts and invisible formatting
/// characters are refused: the labels draw each character on its own, left to right, so those would come out as
/// boxes or in the wrong order. Emoji and other characters beyond the basic plane are not in the font.
/// </summary>
public static class RivalNameRules
{
    /// <summary>Longer than any name of the names resource, short enough to fit above a top and on the board.</summary>
    public const int MaxLength = 20;

    public static bool Accepts(int codepoint, IGlyphCoverage? font)
    {
        if (codepoint < 0x20 || codepoint is 0x7F || codepoint > 0xFFFF) return false;
        if (codepoint is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return false;
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            return false;
        return font == null || codepoint == ' ' || font.CanDraw(codepoint);
    }
}
