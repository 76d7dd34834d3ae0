using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rect.</summary>
    Simple,
    /// <summary>Nine-sliced: corners of <see cref="Image.SliceBorder"/> keep their size (rounded panels, buttons).</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture shows (progress bars, radial timers).</summary>
    Filled,
}

/// <summary>A coloured rectangle, optionally showing a texture: plain, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; none paints a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture to show, normalized (x, y, w, h) with y from the top row.</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the picture's proportions inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>0..1. Values outside are clamped and an undefined value (0 ÷ 0) counts as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right,
    /// 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills grow clockwise unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Left, bottom, right and top border of a sliced picture, in texture pixels.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Canvas units per texture pixel of the sliced borders.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Shows the whole texture at its pixel size (times <paramref name="unitsPerPixel"/>).</summary>
    public void SetNativeSize(float unitsPerPixel = 1f)
    {
        if (Texture == null) return;
        RectTransform.SetSize(new Vector2(Texture.Width * UvRect.Z, Texture.Height * UvRect.W) * unitsPerPixel);
    }

    internal override void Draw(UiDrawList list, in UiDrawContext ctx)
    {
        var color = FinalColor(Color, ctx);
        if (color.A == 0) return;
        var rect = ctx.Rect;
        var uv = UvRect;
        if (PreserveAspect && Texture != null && Type != ImageType.Sliced)
        {
            float aspect = Texture.Width * MathF.Abs(uv.Z) / Math.Max(1e-6f, Texture.Height * MathF.Abs(uv.W));
            rect = ImageGeometry.FitAspect(rect, ctx.RectTransform.Pivot, aspect);
        }

        switch (Type)
        {
            case ImageType.Sliced when Texture != null && SliceBorder != Vector4.Zero:
                DrawSliced(list, ctx, rect, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(list, ctx, rect, uv, color);
                break;
            default:
                UiQuads.Emit(list, ctx, rect, color, Texture, uv);
                break;
        }
    }

    private void DrawFilled(UiDrawList list, in UiDrawContext ctx, UiRect rect, Vector4 uv, Color32 color)
    {
        float amount = _fillAmount;
        if (amount <= 0f) return;
        if (FillMethod != UiFillMethod.Radial360)
        {
            var (part, partUv) = ImageGeometry.LinearFill(rect, uv, FillMethod, amount, FillOrigin);
            UiQuads.Emit(list, ctx, part, color, Texture, partUv);
            return;
        }
        int index = UiQuads.Emit(list, ctx, rect, color, Texture, uv, amount >= 1f ? UiDrawKind.Quad : UiDrawKind.FilledQuad);
        if (index < 0 || amount >= 1f) return;
        ref var c = ref list[index];
        c.FillMethod = UiFillMethod.Radial360;
        c.FillAmount = amount;
        c.FillStartDegrees = ImageGeometry.RadialStartDegrees(FillOrigin);
        c.FillCounterClockwise = !FillClockwise;
    }

    private void DrawSliced(UiDrawList list, in UiDrawContext ctx, UiRect rect, Vector4 uv, Color32 color)
    {
        var texture = Texture!;
        var border = SliceBorder;
        var uvBorder = new Vector4(border.X / texture.Width, border.Y / texture.Height, border.Z / texture.Width, border.W / texture.Height);
        Span<UiRect> parts = stackalloc UiRect[9];
        Span<Vector4> uvs = stackalloc Vector4[9];
        int n = ImageGeometry.Slice(rect, uv, border * SliceScale, uvBorder, parts, uvs);
        for (int i = 0; i < n; i++) UiQuads.Emit(list, ctx, parts[i], color, texture, uvs[i]);
    }
}
