using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>
/// A text label laid out in its rect: wrapped to the rect's width (unless <see cref="Wrap"/> is off), placed by
/// <see cref="Alignment"/>, optionally shrunk to fit (<see cref="BestFit"/>), with an outline and a drop shadow.
/// Sizes are canvas units. Text that does not fit vertically overflows the rect rather than being cut.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    [NonSerialized] private TextLayout? _layout;

    public Text() => Color = new Color32(50, 50, 50);

    /// <summary>The string shown; null shows nothing.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rect's width; off, each line runs on past the rect.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Extra space between characters, canvas units.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>Outline colour; transparent means no outline.</summary>
    public Color32 OutlineColor { get; set; } = ColorUtil.Clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Drop shadow colour; transparent means no shadow.</summary>
    public Color32 ShadowColor { get; set; } = ColorUtil.Clear;

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);

    /// <summary>Number of lines after layout with the host's measurer (or the approximate one off-host).</summary>
    public int LineCount => Layout().LineCount;

    /// <summary>The font size actually drawn (smaller than <see cref="FontSize"/> after best fit).</summary>
    public float RenderedFontSize => Layout().FontSize;

    /// <summary>Line <paramref name="i"/> as laid out.</summary>
    public string GetLine(int i) => Layout().Line(i);

    /// <summary>Width the text needs on one line per paragraph, canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = Measurer;
            float widest = 0f;
            int start = 0;
            while (start <= _value.Length)
            {
                int end = _value.IndexOf('\n', start);
                if (end < 0) end = _value.Length;
                widest = MathF.Max(widest, measurer.Measure(_value.AsSpan(start, end - start), FontSize, CharacterSpacing).X);
                start = end + 1;
            }
            return widest;
        }
    }

    /// <summary>
    /// Screen bounds (pixels, bottom-left origin) of the text as laid out: the lines' own extent, not the whole box;
    /// empty for an empty text. Layout checks use it to find text running into text.
    /// </summary>
    public UiRect ScreenTextBounds
    {
        get
        {
            var rt = RectTransform;
            var rect = rt.Rect;
            var layout = Layout(Measurer, rect);
            if (layout.LineCount == 0) return default;
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < layout.LineCount; i++)
            {
                var at = layout.LineTopLeft(i, rect, Alignment);
                left = MathF.Min(left, at.X);
                right = MathF.Max(right, at.X + layout.LineWidth(i));
            }
            float top = layout.LineTopLeft(0, rect, Alignment).Y;
            return new UiRect(left, top - layout.BlockHeight, right - left, layout.BlockHeight).TransformBounds(rt.LocalToScreenMatrix);
        }
    }

    /// <summary>Height of a line of the text on screen, in pixels, after best fit and every scale above it.</summary>
    public float ScreenFontSize
    {
        get
        {
            var rt = RectTransform;
            var m = rt.LocalToScreenMatrix;
            return RenderedFontSize * new Vector2(m.M21, m.M22).Length();
        }
    }

    /// <summary>Height the text needs at the rect's current width, canvas units.</summary>
    public float PreferredHeight => Layout().BlockHeight;

    private ITextMeasurer Measurer => Host?.Ui.TextMeasurer ?? FallbackMeasurer;

    private static readonly ITextMeasurer FallbackMeasurer = new ApproximateTextMeasurer();

    internal TextLayout Layout() => Layout(Measurer, RectTransform.Rect);

    internal TextLayout Layout(ITextMeasurer measurer, UiRect rect)
    {
        _layout ??= new TextLayout();
        _layout.Update(_value, FontSize, rect.Size, Wrap, BestFit, MinFontSize, LineSpacing, CharacterSpacing, measurer);
        return _layout;
    }

    internal override void Draw(UiDrawList list, in UiDrawContext ctx)
    {
        if (_value.Length == 0) return;
        var color = FinalColor(Color, ctx);
        if (color.A == 0) return;
        var layout = Layout(ctx.Measurer, ctx.Rect);
        bool shadow = ShadowColor.A > 0;
        var shadowColor = shadow ? FinalColor(ShadowColor, ctx) : default;
        var outline = OutlineColor.A > 0 ? FinalColor(OutlineColor, ctx) : ColorUtil.Clear;
        float size = layout.FontSize;
        for (int i = 0; i < layout.LineCount; i++)
        {
            var topLeft = layout.LineTopLeft(i, ctx.Rect, Alignment);
            var box = new UiRect(topLeft.X, topLeft.Y - size, layout.LineWidth(i), size);
            if (shadow) EmitLine(list, ctx, layout.Line(i), box with { X = box.X + ShadowOffset.X, Y = box.Y + ShadowOffset.Y }, size, shadowColor, ColorUtil.Clear);
            EmitLine(list, ctx, layout.Line(i), box, size, color, outline);
        }
    }

    private void EmitLine(UiDrawList list, in UiDrawContext ctx, string line, UiRect box, float size, Color32 color, Color32 outline)
    {
        if (line.Length == 0) return;
        var placement = UiPlacement.Of(ctx.ToScreen, box, ctx.ScreenHeight);
        if (!placement.Touches(ctx.Clip, ctx.ScreenHeight)) return;
        ref var c = ref list.Add(UiDrawKind.Text);
        c.Rect = placement.WindowRect;
        c.Position = new Vector2(placement.WindowRect.X, placement.WindowRect.Y);
        c.RotationDegrees = placement.RotationDegrees;
        c.Text = line;
        c.Color = color;
        c.FontSize = size * placement.ScaleY;
        c.Spacing = CharacterSpacing * placement.ScaleY;
        c.OutlineColor = outline;
        c.OutlineWidth = outline.A > 0 ? OutlineWidth * placement.ScaleY : 0f;
    }
}
