using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>
/// The look the factory gives new elements: rounded panels and buttons, colours and the press shrink. Each host
/// has its own (<see cref="UiSystem.Skin"/>), so a game can restyle everything in one place.
/// </summary>
public sealed class UiSkin
{
    /// <summary>White rounded rectangle, nine-sliced by <see cref="RoundedBorder"/>; null draws square corners.</summary>
    public Texture? Rounded { get; set; }

    /// <summary>Slice border of <see cref="Rounded"/> in texture pixels (left, bottom, right, top).</summary>
    public Vector4 RoundedBorder { get; set; }

    /// <summary>Canvas units per texture pixel of the rounded corners.</summary>
    public float CornerScale { get; set; } = 1f;

    public Color32 ButtonColor { get; set; } = new(255, 176, 32);
    public Color32 ButtonLabelColor { get; set; } = new(255, 255, 255);
    public Color32 ButtonLabelOutline { get; set; } = new(120, 60, 0, 220);
    public Color32 LabelColor { get; set; } = new(255, 255, 255);
    public Color32 LabelOutline { get; set; } = new(0, 0, 0, 160);
    public Color32 FieldColor { get; set; } = new(255, 255, 255);
    public Color32 FieldTextColor { get; set; } = new(40, 40, 40);
    public Color32 PlaceholderColor { get; set; } = new(140, 140, 140);
    public float ButtonPressedScale { get; set; } = 0.94f;
    public float ButtonFontSize { get; set; } = 48f;

    /// <summary>The standard skin: corners of radius 24 px drawn into a 64 px texture.</summary>
    public static UiSkin CreateDefault()
    {
        const int radius = 24;
        return new UiSkin
        {
            Rounded = UiTextures.RoundedRect(64, radius),
            RoundedBorder = new Vector4(radius + 2),
        };
    }

    /// <summary>Puts the rounded picture on <paramref name="image"/>, sliced so corners keep their size.</summary>
    public void ApplyRounded(Image image)
    {
        if (Rounded == null) return;
        image.Texture = Rounded;
        image.Type = ImageType.Sliced;
        image.SliceBorder = RoundedBorder;
        image.SliceScale = CornerScale;
    }
}

/// <summary>Pictures the UI draws itself.</summary>
public static class UiTextures
{
    /// <summary>A white square of <paramref name="size"/> pixels with rounded, anti-aliased corners.</summary>
    public static Texture RoundedRect(int size, int radius)
    {
        size = Math.Max(2, size);
        radius = Math.Clamp(radius, 0, size / 2);
        var texture = new Texture($"ui-rounded-{size}-{radius}", size, size) { Smooth = true };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel centre to the rounded outline; positive inside.
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                float inside = radius - MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                float coverage = Math.Clamp(inside + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f)));
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
