using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Ui;

/// <summary>
/// How a piece of text is set: its size, colour and outline, whether it shrinks to fit its box and whether it wraps.
/// The game's five styles are below; a screen picks one instead of setting the label's fields by hand.
/// </summary>
public sealed record TextStyle(float Size, Color32 Colour, Color32 Outline, float OutlineWidth, bool Fit, bool Wrap, float MinSize = 0f)
{
    /// <summary>Text on a card: ink, no outline, shrinking to its box, wrapping where it is a description.</summary>
    public static TextStyle Ink(float size = Theme.Body) => new(size, Theme.Ink, ColorUtil.Clear, 0f, Fit: true, Wrap: true);

    /// <summary>White text on a coloured face (a button, a ribbon, a badge): one line, outlined in the face's colour darkened by half.</summary>
    public static TextStyle OnColour(Color32 face, float size = Theme.Caption) =>
        new(size, ColorUtil.White, Theme.OutlineOf(face), Theme.OutlineWidth, Fit: true, Wrap: false);

    /// <summary>
    /// A figure of coins or a key number: gold, one line that shrinks to fit, outlined in the colour it sits on (dark
    /// amber unless told otherwise) darkened by half.
    /// </summary>
    public static TextStyle Figure(float size = Theme.Title, Color32? on = null) =>
        new(size, Theme.Gold, Theme.OutlineOf(on ?? Theme.Amber), Theme.OutlineWidth, Fit: true, Wrap: false);

    /// <summary>Small grey print over a part of a card: one line, no outline.</summary>
    public static TextStyle Caption(float size = Theme.Small) => new(size, Theme.CaptionGrey, ColorUtil.Clear, 0f, Fit: false, Wrap: false);

    /// <summary>A hint over the game (the tutorial's line): white on the dark, wrapping, shrinking to its box.</summary>
    public static TextStyle Hint(float size = Theme.Body) => new(size, ColorUtil.White, ColorUtil.Clear, 0f, Fit: true, Wrap: true);

    /// <summary>One line in ink (or <paramref name="colour"/>) on a card, no outline, shrinking to fit: a name, a rank, a figure in a row.</summary>
    public static TextStyle Line(float size = Theme.Body, Color32? colour = null) =>
        new(size, colour ?? Theme.Ink, ColorUtil.Clear, 0f, Fit: true, Wrap: false);

    /// <summary>
    /// White (or <paramref name="colour"/>) over the game or a dark chip, with the soft dark edge that keeps it readable:
    /// one line that shrinks to fit.
    /// </summary>
    public static TextStyle OverDark(float size = Theme.Body, Color32? colour = null) =>
        new(size, colour ?? ColorUtil.White, Theme.SoftEdge, Theme.SoftEdgeWidth, Fit: true, Wrap: false);

    /// <summary>The same style, breaking onto more lines where the text is longer than its box is wide.</summary>
    public TextStyle Wrapping() => this with { Wrap = true };

    /// <summary>The same style in another colour.</summary>
    public TextStyle In(Color32 colour) => this with { Colour = colour };

    /// <summary>The same style, edged in <paramref name="colour"/> darkened by half (a figure on a gold bar).</summary>
    public TextStyle EdgedOn(Color32 colour) => this with { Outline = Theme.OutlineOf(colour), OutlineWidth = Theme.OutlineWidth };

    public Text Apply(Text label)
    {
        label.FontSize = Size;
        label.Color = Colour;
        label.OutlineColor = Outline;
        if (OutlineWidth > 0f) label.OutlineWidth = OutlineWidth;
        label.BestFit = Fit;
        label.Wrap = Wrap;
        if (MinSize > 0f) label.MinFontSize = MinSize;
        return label;
    }
}
