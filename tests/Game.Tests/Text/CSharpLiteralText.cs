/*
 * Walks the source once from left to right with small scanners that take a start index, append to
 * one shared builder and return the index after what they consumed. ScanCode skips comments and
 * hands each literal to the scanner for its kind. ScanQuoted calls ScanCode back for the holes of
 * an interpolated string, so literals nested in a hole are collected too. Unfinished literals and
 * comments don't throw; the scan goes on or ends with the source.
 */
using System.Globalization;
using System.Text;

namespace TopClash.Game.Tests.Text;

/// <summary>
/// Collects the text of every string and char literal in C# source, skipping comments and
/// decoding <c>\u</c>, <c>\U</c> and <c>\x</c> escapes, so tests can find each character the
/// code may put on a label. The font tool runs the same scan when it builds the subset.
/// </summary>
internal static class CSharpLiteralText
{
    /// <summary>
    /// Joins the literals in source order with nothing between them, so the result is good for
    /// looking up characters, not for telling the strings apart.
    /// </summary>
    public static string Of(string source)
    {
        var text = new StringBuilder();
        ScanCode(source, 0, text, stopAtBrace: false);
        return text.ToString();
    }

    /// <summary>Characters that have to be drawn: non-ASCII, not control or format characters.</summary>
    public static bool NeedsGlyph(Rune rune) =>
        rune.Value > 0x7F && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control
            or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate);

    /// <summary>
    /// With stopAtBrace set, i is just after the opening brace of a hole and the result just after
    /// its closing one. Without it, braces are ordinary code and the scan runs to the end.
    /// </summary>
    private static int ScanCode(string s, int i, StringBuilder text, bool stopAtBrace)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            // Comments are tested before quotes, so a quote inside a comment opens nothing. A //
            // inside a string never gets here, because the string scanner has already passed it.
            if (At(s, i, "//"))
            {
                int end = s.IndexOf('\n', i);
                i = end < 0 ? s.Length : end + 1;
            }
            else if (At(s, i, "/*"))
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
            }
            else if (c == '\'')
            {
                i = ScanChar(s, i + 1, text);
            }
            else if (c is '$' or '@' or '"')
            {
                i = ScanPrefixedString(s, i, text);
            }
            else if (stopAtBrace && c == '{')
            {
                depth++;
                i++;
            }
            else if (stopAtBrace && c == '}')
            {
                // In {new { A = 1 }} the inner pair takes depth to 1 and back to 0, and the next
                // brace closes the hole.
                if (depth == 0) return i + 1;
                depth--;
                i++;
            }
            else
            {
                i++;
            }
        }
        return i;
    }

    /// <summary>
    /// Reads the run of $ and @ in either order, then chooses the scanner by the number of quotes
    /// that follow.
    /// </summary>
    private static int ScanPrefixedString(string s, int i, StringBuilder text)
    {
        int j = i;
        bool interpolated = false, verbatim = false;
        for (; j < s.Length && s[j] is '$' or '@'; j++)
        {
            if (s[j] == '$') interpolated = true;
            else verbatim = true;
        }
        if (j >= s.Length || s[j] != '"') return i + 1;   // '@identifier' or stray '$'

        int quotes = 0;
        while (j + quotes < s.Length && s[j + quotes] == '"') quotes++;
        // Excludes verbatim strings, where quotes after the first are escaped ones: @"""a""" is
        // the text "a" in quotes, not a raw string.
        if (quotes >= 3 && !verbatim) return ScanRaw(s, j, quotes, text);
        if (quotes == 2 && !verbatim) return j + 2;   // ""
        return ScanQuoted(s, j + 1, text, verbatim, interpolated);
    }

    /// <summary>
    /// Starts after the opening quote. An escaped quote goes through DecodeEscape and so doesn't
    /// end the literal.
    /// </summary>
    private static int ScanChar(string s, int i, StringBuilder text)
    {
        while (i < s.Length && s[i] != '\'')
        {
            if (s[i] == '\\') i = DecodeEscape(s, i, text);
            else if (s[i] == '\n') return i;   // not a char literal after all
            else text.Append(s[i++]);
        }
        return i + 1;
    }

    private static int ScanQuoted(string s, int i, StringBuilder text, bool verbatim, bool interpolated)
    {
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '"')
            {
                // Doubled quotes and doubled braces are dropped, not reduced to one; they are
                // ASCII, which NeedsGlyph ignores anyway.
                if (verbatim && At(s, i, "\"\"")) { i += 2; continue; }
                return i + 1;
            }
            if (interpolated && c == '{')
            {
                // Has to come before the hole is opened, or {{ would be scanned as code.
                if (At(s, i, "{{")) { i += 2; continue; }
                i = ScanCode(s, i + 1, text, stopAtBrace: true);
                continue;
            }
            if (interpolated && At(s, i, "}}")) { i += 2; continue; }
            if (!verbatim && c == '\\') { i = DecodeEscape(s, i, text); continue; }
            // An ordinary string can't span lines, so a stray quote misleads the scan to the end
            // of its line at most.
            if (!verbatim && c == '\n') return i + 1;
            text.Append(c);
            i++;
        }
        return i;
    }

    /// <summary>
    /// Copies the text up to the next fence of the same length. A backslash is plain text in a raw
    /// string, so nothing is decoded.
    /// </summary>
    private static int ScanRaw(string s, int i, int quotes, StringBuilder text)
    {
        string fence = new('"', quotes);
        int start = i + quotes;
        int end = s.IndexOf(fence, start, StringComparison.Ordinal);
        if (end < 0) end = s.Length;
        text.Append(s, start, end - start);
        // Without a closing fence this lies beyond the end of the source, which the callers'
        // length checks take as finished.
        return end + quotes;
    }

    /// <summary>
    /// Takes the index of the backslash and returns the index after the escape.
    /// </summary>
    private static int DecodeEscape(string s, int i, StringBuilder text)
    {
        if (i + 1 >= s.Length) return i + 1;
        switch (s[i + 1])
        {
            // Needs exactly four digits. An emoji written as two such escapes comes out whole, as
            // its halves are appended one after the other.
            case 'u' when HexRun(s, i + 2, 4) == 4:
                text.Append((char)Convert.ToInt32(s.Substring(i + 2, 4), 16));
                return i + 6;
            case 'U' when HexRun(s, i + 2, 8) == 8:
                // Values from 80000000 up turn negative here, and Rune.IsValid refuses them.
                int value = Convert.ToInt32(s.Substring(i + 2, 8), 16);
                if (Rune.IsValid(value)) text.Append(new Rune(value).ToString());
                return i + 10;
            case 'x' when HexRun(s, i + 2, 4) > 0:
                // This escape takes one to four digits, as many as follow: \x41G uses two, \x00B7
                // all four.
                int digits = HexRun(s, i + 2, 4);
                text.Append((char)Convert.ToInt32(s.Substring(i + 2, digits), 16));
                return i + 2 + digits;
            default:
                return i + 2;   // \n, \", \\ and the other simple escapes are ASCII
        }
    }

    private static int HexRun(string s, int i, int max)
    {
        int n = 0;
        while (n < max && i + n < s.Length && char.IsAsciiHexDigit(s[i + n])) n++;
        return n;
    }

    /// <summary>
    /// Near the end of the source a token that no longer fits just compares as unequal.
    /// </summary>
    private static bool At(string s, int i, string token) =>
        string.CompareOrdinal(s, i, token, 0, token.Length) == 0;
}
