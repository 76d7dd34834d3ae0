using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Look;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene.Screens;

/// <summary>Pieces the rival screens share: a popping card under a title ribbon, framed flags and name plates that hold any text.</summary>
internal static class ScreenParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    public static readonly Color32 Card = new(250, 248, 255);
    public static readonly Color32 Lavender = new(236, 232, 250);

    /// <summary>A dimmed panel with a card and a ribbon carrying <paramref name="title"/>; hidden until the game shows it.</summary>
    public static GameObject Panel(Transform parent, string name, string title, Vector2 size, Color32 ribbon, out Transform card, float lowered = 0f)
    {
        var dim = UiKit.Panel(parent, name, new Color32(20, 24, 40, 190));
        var body = UiKit.Rounded(dim.Transform, "Card", UiArt.Card, 60, Centre, size, new Vector2(0f, -lowered), Card);
        body.RaycastTarget = true;
        var band = UiKit.Rounded(body.Transform, "Ribbon", UiArt.Button, 44, Top, new Vector2(size.X - 120, 150), new Vector2(0, 10), ribbon);
        var caption = UiKit.Label(band.Transform, "Title", title, 104, Centre, new Vector2(size.X - 180, 130), new Vector2(0, 6));
        caption.OutlineColor = ColorUtil.Lerp(ribbon, ColorUtil.Black, 0.5f);
        caption.OutlineWidth = 3f;
        caption.BestFit = true;
        caption.Wrap = false;
        var pop = dim.GameObject.AddComponent<PopIn>();
        pop.Card = body.Transform;
        pop.Shade = dim;
        dim.GameObject.SetActive(false);
        card = body.Transform;
        return dim.GameObject;
    }

    /// <summary>A flag picture on a white frame with a soft shadow.</summary>
    public static Image Flag(Transform parent, string name, Texture? picture, Vector2 size, Vector2 offset, Vector2? anchor = null)
    {
        var at = anchor ?? Centre;
        UiKit.Rounded(parent, name + "Shadow", UiArt.Rounded, 14, at, size + new Vector2(16, 16), offset + new Vector2(0, -6), new Color32(40, 40, 70, 60));
        UiKit.Rounded(parent, name + "Frame", UiArt.Rounded, 14, at, size + new Vector2(16, 16), offset, ColorUtil.White);
        return UiKit.Picture(parent, name, picture, at, size, offset);
    }

    /// <summary>
    /// A one-line label for a name of any length or content: the text shrinks to fit down to the small print size,
    /// and what still does not fit is cut at the plate's edges rather than running over its neighbours.
    /// </summary>
    public static Text NameLabel(Transform parent, string name, float size, Vector2 anchor, Vector2 box, Vector2 offset, Color32 color,
        UiAnchor align = UiAnchor.MiddleCenter)
    {
        var clip = new GameObject(name + "Clip", parent);
        UiKit.Place(clip, anchor, box, offset);
        clip.AddComponent<RectMask>();
        var label = UiKit.Label(clip.Transform, name, "", size, Centre, box, Vector2.Zero, color, align);
        label.OutlineColor = ColorUtil.Clear;
        label.Wrap = false;
        label.BestFit = true;
        label.MinFontSize = 36f;
        label.LineSpacing = 1f;
        var fit = clip.AddComponent<NamePlateFit>();
        fit.Label = label;
        fit.Fitting = align;
        return label;
    }

    /// <summary>A small grey caption above a part of a card.</summary>
    public static Text Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var label = UiKit.Label(parent, name, text, 36, anchor, box, offset, new Color32(120, 116, 150));
        label.OutlineColor = ColorUtil.Clear;
        label.Wrap = false;
        return label;
    }
}
