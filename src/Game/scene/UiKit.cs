using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene;

/// <summary>Small builders for the screens: canvases, panels, labels and buttons placed in canvas units (1080 × 1920).</summary>
public static class UiKit
{
    public static readonly Color32 Ink = new(40, 40, 60);
    public static readonly Color32 Gold = new(255, 196, 50);
    public static readonly Color32 Green = new(80, 196, 96);
    public static readonly Color32 Blue = new(70, 140, 235);
    public static readonly Color32 Red = new(226, 76, 70);
    public static readonly Color32 Dim = new(20, 24, 40, 190);

    public static GameObject Canvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        return obj;
    }

    /// <summary>Places <paramref name="obj"/> at <paramref name="anchor"/> of its parent, <paramref name="size"/> big, moved by <paramref name="offset"/>.</summary>
    public static RectTransform Place(GameObject obj, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rect = RectTransform.Of(obj);
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static RectTransform Stretch(GameObject obj)
    {
        var rect = RectTransform.Of(obj);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Color32 color, Texture? picture = null)
    {
        var obj = new GameObject(name, parent);
        Stretch(obj);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Texture = picture ?? TextureFactory.RoundedRect(64, 64, 14);
        return image;
    }

    public static Image Picture(Transform parent, string name, Texture? picture, Vector2 anchor, Vector2 size, Vector2 offset, Color32? color = null)
    {
        var obj = new GameObject(name, parent);
        Place(obj, anchor, size, offset);
        var image = obj.AddComponent<Image>();
        image.Texture = picture;
        image.Color = color ?? ColorUtil.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset,
        Color32? color = null, UiAnchor align = UiAnchor.MiddleCenter)
    {
        var obj = new GameObject(name, parent);
        Place(obj, anchor, box, offset);
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? ColorUtil.White;
        label.OutlineColor = new Color32(0, 0, 0, 140);
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, string caption, Color32 color, Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick)
    {
        var obj = new GameObject(name, parent);
        Place(obj, anchor, size, offset);
        var image = obj.AddComponent<Image>();
        image.Texture = TextureFactory.RoundedRect(96, 96, 24);
        image.Color = color;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (caption.Length > 0) Label(obj.Transform, "Caption", caption, size.Y * 0.38f, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return button;
    }
}
