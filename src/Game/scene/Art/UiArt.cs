using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The nine-sliced pictures of the screens. Each is white (tinted by the image colour) and drawn big, so corners stay
/// round and sharp at any panel size: only the middle stretches, the corners keep <see cref="SliceRadius"/>
/// texture pixels shown at the radius the screen asks for.
/// </summary>
public static class UiArt
{
    /// <summary>Texture pixels of a corner's radius in every sliced picture.</summary>
    public const int SliceRadius = 48;

    private const int Size = 128;
    private const int Border = SliceRadius + 8;

    /// <summary>A plain rounded rectangle (bars, chips, tiles).</summary>
    public static Texture Rounded => TextureFactory.Cached("ui:rounded", () =>
        Done(new Texture("ui rounded", Size, Size).FillRoundedRect(1f, 1f, Size - 2f, Size - 2f, SliceRadius, ColorUtil.White)));

    /// <summary>A button: a face with a light top edge over a darker lip, so it reads as raised.</summary>
    public static Texture Button => TextureFactory.Cached("ui:button", () =>
    {
        const int lip = 12;
        var t = new Texture("ui button", Size, Size);
        t.FillRoundedRect(1f, 1f, Size - 2f, Size - 2f, SliceRadius, new Color32(150, 150, 160));
        t.FillRoundedRect(1f, 1f, Size - 2f, Size - 2f - lip, SliceRadius, ColorUtil.White);
        // A soft highlight band along the top of the face.
        t.FillRoundedRect(10f, 6f, Size - 20f, 30f, 22f, new Color32(255, 255, 255, 70));
        return Done(t);
    });

    /// <summary>A dialog card: white with a thin lavender rim and a shade along its bottom.</summary>
    public static Texture Card => TextureFactory.Cached("ui:card", () =>
    {
        var t = new Texture("ui card", Size, Size);
        // A darker lavender lip under a lighter rim: the card stands a little off the dim behind it.
        t.FillRoundedRect(1f, 1f, Size - 2f, Size - 2f, SliceRadius, new Color32(140, 130, 186));
        t.FillRoundedRect(1f, 1f, Size - 2f, Size - 8f, SliceRadius, new Color32(186, 178, 220));
        t.FillRoundedRect(5f, 5f, Size - 10f, Size - 18f, SliceRadius - 4f, ColorUtil.White);
        return Done(t);
    });

    /// <summary>Nine-slices <paramref name="picture"/> on <paramref name="image"/> with corners of <paramref name="radius"/> canvas units.</summary>
    public static Image Slice(Image image, Texture picture, float radius)
    {
        image.Texture = picture;
        image.Type = ImageType.Sliced;
        image.SliceBorder = new Vector4(Border);
        image.SliceScale = radius / SliceRadius;
        image.PreserveAspect = false;
        return image;
    }

    internal static Texture Done(Texture t)
    {
        t.MarkChanged();
        return t;
    }
}
