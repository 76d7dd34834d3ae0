using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>What one UI draw command paints.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle in <see cref="UiDrawCommand.Color"/>, optionally textured.</summary>
    Quad,
    /// <summary>A textured or plain quad cut by a fill amount (horizontal, vertical or radial).</summary>
    FilledQuad,
    /// <summary>
    /// One line of already laid-out text at <see cref="UiDrawCommand.Position"/> (the line's top-left corner) in
    /// <see cref="UiDrawCommand.Color"/>; <see cref="UiDrawCommand.Rect"/> is the line's box, about whose centre
    /// <see cref="UiDrawCommand.RotationDegrees"/> turns it.
    /// </summary>
    Text,
    /// <summary>
    /// Limits the following commands to <see cref="UiDrawCommand.Rect"/> until the matching pop. The rect is already
    /// cut to the enclosing clip, so the backend can simply scissor to the newest one and restore on pop.
    /// </summary>
    PushClip,
    PopClip,
}

public enum UiFillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// One command of the UI's draw list. Coordinates are window pixels with a TOP-LEFT origin (y down), already
/// scaled by the canvas, so the backend paints them as they are.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    /// <summary>x, y = top-left corner; z, w = width, height (pixels).</summary>
    public Vector4 Rect;
    public Color32 Color;
    public Texture? Texture;
    /// <summary>
    /// Source rectangle in normalized texture coordinates (x, y, w, h), y from the top row; (0,0,1,1) for the whole
    /// picture. A negative width means the picture is mirrored left to right.
    /// </summary>
    public Vector4 Uv;
    public UiFillMethod FillMethod;
    /// <summary>0..1; 1 = whole quad. Horizontal/vertical fill from the left/bottom, radial clockwise from the top.</summary>
    public float FillAmount;
    /// <summary>
    /// Radial fills only: where the filled sector starts, in degrees clockwise from the top (0 = top, 90 = right,
    /// 180 = bottom, 270 = left). Linear fills arrive already cut, as plain quads with a matching <see cref="Uv"/>.
    /// </summary>
    public float FillStartDegrees;
    /// <summary>Radial fills only: the sector grows counter-clockwise instead of clockwise.</summary>
    public bool FillCounterClockwise;
    /// <summary>Rotation in degrees about the rect's centre (for spinning icons, arrows); positive turns clockwise on screen.</summary>
    public float RotationDegrees;
    // Text
    public string? Text;
    public Vector2 Position;
    public float FontSize;
    public float Spacing;
    /// <summary>Outline colour; alpha 0 means no outline.</summary>
    public Color32 OutlineColor;
    public float OutlineWidth;
}

/// <summary>
/// The UI's draw commands for one frame, in painting order (back to front), plus a measuring hook for text
/// layout. The list is reused from frame to frame so building it allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref UiDrawCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Uv = new Vector4(0, 0, 1, 1);
        c.FillAmount = 1f;
        return ref c;
    }
}

/// <summary>
/// Measures text for layout. The window backend provides one that uses the real font; headless hosts use
/// <see cref="ApproximateTextMeasurer"/>, so layout and hit tests work the same without a window.
/// </summary>
/// <summary>A measurer that knows which characters its font can draw.</summary>
public interface IGlyphCoverage
{
    bool CanDraw(int codepoint);
}

public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> (one line) at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing);
}

/// <summary>Headless measurer: Latin glyphs half an em wide, CJK glyphs a full em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        float w = 0;
        foreach (char ch in text) w += (ch >= 0x2E80 ? 1f : 0.55f) * fontSize + spacing;
        if (text.Length > 0) w -= spacing;
        return new Vector2(w, fontSize);
    }
}
