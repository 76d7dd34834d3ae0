using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene;

/// <summary>
/// Small builders for the screens: canvases, panels, labels and buttons placed in canvas units (1080 × 1920). Rounded
/// shapes are nine-sliced, so their corners stay the same size and sharp however big the panel is.
/// </summary>
public static class UiKit
{
    public static readonly Color32 Ink = new(40, 40, 60);
    public static readonly Color32 Gold = new(255, 196, 50);
    public static readonly Color32 Green = new(80, 196, 96);
    public static readonly Color32 Blue = new(70, 140, 235);
    public static readonly Color32 Red = new(226, 76, 70);
    public static readonly Color32 Dim = new(20, 24, 40, 190);

    /// <summary>
    /// The smallest canvas the HUD's layout still holds together in: the reference width, and height enough for the
    /// top bar, the side columns and the buy row around the board. A larger UI scale grows a HUD canvas up to it.
    /// </summary>
    public static readonly Vector2 HudMinimum = new(1080f, 1280f);

    /// <summary>A canvas whose dialogs use the whole reference height: a larger UI scale grows it only where the window has room to spare.</summary>
    public static readonly Vector2 DialogMinimum = new(1080f, 1920f);

    public static GameObject Canvas(Scene scene, string name, int sortOrder) => Canvas(scene, name, sortOrder, DialogMinimum);

    /// <param name="minimum">The smallest canvas (units) its layout holds in; see <see cref="HudMinimum"/>.</param>
    public static GameObject Canvas(Scene scene, string name, int sortOrder, Vector2 minimum)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // The whole 1080 × 1920 layout stays inside any window: a narrow window gets a taller canvas, a wide one
        // a wider canvas, with the controls held at its edges and corners.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.MinimumSize = minimum;
        return obj;
    }

    /// <summary>Marks a HUD control that the board and the fight are framed clear of.</summary>
    public static T KeepClear<T>(T control) where T : Component
    {
        control.GameObject.AddComponent<Layout.KeepClear>();
        return control;
    }

    public static GameObject KeepClear(GameObject control)
    {
        control.AddComponent<Layout.KeepClear>();
        return control;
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

    /// <summary>Canvas units of the text sizes that the font has pictures for, at the default window size.</summary>
    private static readonly float[] CrispSizes = [36f, 52f, 72f, 104f, 152f, 220f];

    /// <summary>A panel filling its parent: a plain rectangle (the dim behind a dialog) unless a picture is given.</summary>
    public static Image Panel(Transform parent, string name, Color32 color, Texture? picture = null)
    {
        var obj = new GameObject(name, parent);
        Stretch(obj);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Texture = picture;
        return image;
    }

    /// <summary>A rounded, nine-sliced shape: a dialog card, a chip behind a figure, a bar.</summary>
    public static Image Rounded(Transform parent, string name, Texture picture, float radius, Vector2 anchor, Vector2 size, Vector2 offset, Color32 color)
    {
        var image = Picture(parent, name, null, anchor, size, offset, color);
        return UiArt.Slice(image, picture, radius);
    }

    /// <summary>The text size nearest to <paramref name="size"/> that the font draws one to one in the default window.</summary>
    public static float Crisp(float size)
    {
        float best = CrispSizes[0];
        for (int i = 1; i < CrispSizes.Length; i++)
            if (MathF.Abs(MathF.Log(CrispSizes[i] / size)) < MathF.Abs(MathF.Log(best / size))) best = CrispSizes[i];
        return best;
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

    /// <summary>
    /// The tints of every button: a hair below full colour at rest so hover can light it up, darker when pressed, and
    /// grey-washed and see-through when it cannot be used.
    /// </summary>
    public static readonly ColorBlock ButtonTints = new(
        new Color32(236, 236, 236), new Color32(255, 255, 255), new Color32(205, 205, 205), new Color32(150, 150, 165, 150), 0.08f);

    public static Button Button(Transform parent, string name, string caption, Color32 color, Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick)
    {
        var obj = new GameObject(name, parent);
        Place(obj, anchor, size, offset);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        UiArt.Slice(image, UiArt.Button, MathF.Min(size.X, size.Y) * 0.28f);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        button.HoverScale = 1.04f;
        button.Colors = ButtonTints;
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            // Above the lip, in a size the font draws sharply, edged in the button's own darker shade.
            var label = Label(obj.Transform, "Caption", caption, Crisp(size.Y * 0.46f), new Vector2(0.5f, 0.5f), size - new Vector2(24f, 0f), new Vector2(0f, 4f));
            label.OutlineColor = ColorUtil.Lerp(color, ColorUtil.Black, 0.5f);
            label.OutlineWidth = 3f;
            label.BestFit = true;
            label.Wrap = false;
        }
        return button;
    }
}
