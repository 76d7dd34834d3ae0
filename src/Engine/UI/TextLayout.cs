using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>Where text sits in its rect: vertical band first, then horizontal place.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Breaks a text into lines that fit a width and places them by an anchor. Lines break at explicit line feeds,
/// after spaces and around CJK characters (which need no spaces); a word wider than the whole line breaks between
/// characters. The result is kept until an input changes, so a steady label costs no measuring and no allocation.
/// </summary>
internal sealed class TextLayout
{
    private string[] _lines = new string[4];
    private float[] _widths = new float[4];

    // Inputs of the current result.
    private string? _text;
    private float _requestedSize = -1f;
    private Vector2 _rectSize;
    private bool _wrap;
    private bool _bestFit;
    private float _minSize;
    private float _lineSpacing;
    private float _spacing;
    private ITextMeasurer? _measurer;

    public int LineCount { get; private set; }

    /// <summary>The font size used: the requested one, or smaller after best fit.</summary>
    public float FontSize { get; private set; }

    public float LineSpacing => _lineSpacing;

    public string Line(int i) => _lines[i];

    public float LineWidth(int i) => _widths[i];

    /// <summary>Height of all lines: one font size plus a line step per further line.</summary>
    public float BlockHeight => LineCount == 0 ? 0f : FontSize + (LineCount - 1) * FontSize * _lineSpacing;

    /// <summary>
    /// Lays the text out again if anything that shapes it changed; true when it did. The text is compared by value,
    /// so a label rewritten every frame with the same words (a formatted counter) costs nothing.
    /// </summary>
    public bool Update(string text, float fontSize, Vector2 rectSize, bool wrap, bool bestFit, float minSize,
        float lineSpacing, float spacing, ITextMeasurer measurer)
    {
        if (string.Equals(text, _text, StringComparison.Ordinal) && fontSize == _requestedSize && rectSize == _rectSize && wrap == _wrap
            && bestFit == _bestFit && minSize == _minSize && lineSpacing == _lineSpacing && spacing == _spacing
            && ReferenceEquals(measurer, _measurer)) return false;
        _text = text;
        _requestedSize = fontSize;
        _rectSize = rectSize;
        _wrap = wrap;
        _bestFit = bestFit;
        _minSize = minSize;
        _lineSpacing = lineSpacing;
        _spacing = spacing;
        _measurer = measurer;

        float size = Math.Max(0f, fontSize);
        Break(text, size, rectSize.X, wrap, spacing, measurer);
        if (bestFit)
        {
            float floor = Math.Max(1f, Math.Min(minSize, size));
            while (size > floor && !Fits(rectSize))
            {
                size = Math.Max(floor, size - 1f);
                Break(text, size, rectSize.X, wrap, spacing, measurer);
            }
        }
        FontSize = size;
        return true;
    }

    /// <summary>Top-left corner of line <paramref name="i"/> in the rect's local units (y up).</summary>
    public Vector2 LineTopLeft(int i, UiRect rect, TextAnchor anchor)
    {
        int column = (int)anchor % 3, band = (int)anchor / 3;
        float block = BlockHeight;
        float top = band switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.Y + block,
        };
        float w = _widths[i];
        float x = column switch
        {
            0 => rect.X,
            1 => rect.Center.X - w * 0.5f,
            _ => rect.XMax - w,
        };
        return new Vector2(x, top - i * FontSize * _lineSpacing);
    }

    /// <summary>The point just after the last character (top of its line), where a caret stands.</summary>
    public Vector2 EndOfText(UiRect rect, TextAnchor anchor)
    {
        if (LineCount == 0)
        {
            // An empty text still has a line to put the caret on.
            int column = (int)anchor % 3, band = (int)anchor / 3;
            float x = column switch { 0 => rect.X, 1 => rect.Center.X, _ => rect.XMax };
            float top = band switch { 0 => rect.YMax, 1 => rect.Center.Y + FontSize * 0.5f, _ => rect.Y + FontSize };
            return new Vector2(x, top);
        }
        var p = LineTopLeft(LineCount - 1, rect, anchor);
        return new Vector2(p.X + _widths[LineCount - 1], p.Y);
    }

    private bool Fits(Vector2 rectSize)
    {
        if (BlockHeight > rectSize.Y + 1e-3f) return false;
        for (int i = 0; i < LineCount; i++)
            if (_widths[i] > rectSize.X + 1e-3f) return false;
        return true;
    }

    private void Break(string text, float size, float maxWidth, bool wrap, float spacing, ITextMeasurer measurer)
    {
        LineCount = 0;
        if (text.Length == 0) return;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap) BreakParagraph(text, start, paragraphEnd, size, maxWidth, spacing, measurer);
            else AddLine(text, start, paragraphEnd, size, spacing, measurer);
            if (end == text.Length) break;
            start = end + 1;
        }
    }

    private void BreakParagraph(string text, int start, int end, float size, float maxWidth, float spacing, ITextMeasurer measurer)
    {
        if (start == end)
        {
            AddLine(text, start, end, size, spacing, measurer);
            return;
        }
        while (start < end)
        {
            int lineEnd = -1;
            for (int j = start + 1; j <= end; j++)
            {
                if (j < end && !CanBreakBefore(text, j)) continue;
                int trimmed = TrimEnd(text, start, j);
                float w = measurer.Measure(text.AsSpan(start, trimmed - start), size, spacing).X;
                if (w <= maxWidth + 1e-3f) { lineEnd = j; continue; }
                if (lineEnd < 0) lineEnd = BreakInsideWord(text, start, j, size, maxWidth, spacing, measurer);
                break;
            }
            if (lineEnd < 0) lineEnd = end;
            AddLine(text, start, TrimEnd(text, start, lineEnd), size, spacing, measurer);
            start = lineEnd;
            while (start < end && text[start] == ' ') start++;
        }
    }

    // The longest run of whole characters from start that fits, and at least one character so lines always advance.
    private static int BreakInsideWord(string text, int start, int limit, float size, float maxWidth, float spacing, ITextMeasurer measurer)
    {
        int best = NextChar(text, start);
        for (int k = NextChar(text, best); k <= limit; k = NextChar(text, k))
        {
            if (measurer.Measure(text.AsSpan(start, k - start), size, spacing).X > maxWidth + 1e-3f) break;
            best = k;
            if (k == limit) break;
        }
        return Math.Min(best, limit);
    }

    private static int NextChar(string text, int i) =>
        i < text.Length && char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? i + 2 : i + 1;

    private static bool CanBreakBefore(string text, int j)
    {
        char before = text[j - 1], at = text[j];
        if (char.IsLowSurrogate(at)) return false;
        return before == ' ' || IsCjk(before) || (IsCjk(at) && at != ' ');
    }

    private static bool IsCjk(char c) => c >= 0x2E80 && !char.IsSurrogate(c);

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(string text, int start, int end, float size, float spacing, ITextMeasurer measurer)
    {
        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
            Array.Resize(ref _widths, _widths.Length * 2);
        }
        string line = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        _lines[LineCount] = line;
        _widths[LineCount] = measurer.Measure(line.AsSpan(), size, spacing).X;
        LineCount++;
    }
}
