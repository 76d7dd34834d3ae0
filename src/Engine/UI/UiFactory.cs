using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>
/// Builds common UI elements in one call each, styled by the host's <see cref="UiSkin"/>. Every method creates a
/// child of <paramref name="parent"/> and returns its main component; its rect transform is reachable from it.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-covering canvas as a root of <paramref name="scene"/>.</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        RectTransform.Of(obj);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element (a group to lay others out in), filling its parent by default.</summary>
    public static RectTransform Container(Transform parent, string name, UiAnchor anchor = UiAnchor.Stretch)
    {
        var rt = Create(parent, name);
        rt.SetAnchor(anchor);
        if (IsStretched(anchor)) rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A coloured panel, filling its parent by default; <paramref name="rounded"/> gives it the skin's corners.</summary>
    public static Image Panel(Transform parent, string name, Color32 color, UiAnchor anchor = UiAnchor.Stretch, bool rounded = false)
    {
        var rt = Container(parent, name, anchor);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        if (rounded) SkinOf(parent).ApplyRounded(image);
        return image;
    }

    /// <summary>A picture of the given size.</summary>
    public static Image Image(Transform parent, string name, Texture? texture, Vector2 size, UiAnchor anchor = UiAnchor.Center,
        bool preserveAspect = true)
    {
        var rt = Create(parent, name).Place(anchor, Vector2.Zero, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Texture = texture;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>
    /// A text label, filling its parent by default and centred in it. Labels do not take pointer input, so they
    /// never hide the world or a control underneath from the pointer.
    /// </summary>
    public static Text Label(Transform parent, string text, float fontSize, UiAnchor anchor = UiAnchor.Stretch,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color32? color = null, string name = "Label")
    {
        var skin = SkinOf(parent);
        var rt = Container(parent, name, anchor);
        if (!IsStretched(anchor)) rt.SizeDelta = new Vector2(fontSize * 10f, fontSize * 1.4f);
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? skin.LabelColor;
        label.OutlineColor = skin.LabelOutline;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button of <paramref name="size"/> with a centred label; <paramref name="onClick"/> may be null.</summary>
    public static Button Button(Transform parent, string label, Action? onClick, Vector2 size, UiAnchor anchor = UiAnchor.Center,
        Color32? color = null, string? name = null)
    {
        var skin = SkinOf(parent);
        var rt = Create(parent, name ?? label + "Button").Place(anchor, Vector2.Zero, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color ?? skin.ButtonColor;
        skin.ApplyRounded(image);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = skin.ButtonPressedScale;
        if (label.Length > 0)
        {
            var text = Label(rt.Transform, label, Math.Min(skin.ButtonFontSize, size.Y * 0.5f), color: skin.ButtonLabelColor);
            text.OutlineColor = skin.ButtonLabelOutline;
            text.RectTransform.Stretch(12f, 6f, 12f, 6f);
            text.BestFit = true;
            text.Wrap = false;
        }
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A progress bar: a rounded background with a horizontally filled image on top, which is returned; set its
    /// <see cref="UI.Image.FillAmount"/> (0..1).
    /// </summary>
    public static Image FillBar(Transform parent, string name, Vector2 size, Color32 background, Color32 fill,
        UiAnchor anchor = UiAnchor.Center, float inset = 6f)
    {
        var skin = SkinOf(parent);
        var rt = Create(parent, name).Place(anchor, Vector2.Zero, size);
        var back = rt.GameObject.AddComponent<Image>();
        back.Color = background;
        skin.ApplyRounded(back);
        back.RaycastTarget = false;
        var fillRt = Create(rt.Transform, name + "Fill").Stretch(inset, inset, inset, inset);
        var bar = fillRt.GameObject.AddComponent<Image>();
        bar.Color = fill;
        bar.Type = ImageType.Filled;
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// A vertical scroll view filling its parent: a clipping viewport and a content element that stacks its children
    /// from the top and grows with them.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, out RectTransform content, float spacing = 0f,
        UiAnchor anchor = UiAnchor.Stretch)
    {
        var rt = Container(parent, name, anchor);
        // A clear image makes the whole view draggable, also between rows.
        var hitArea = rt.GameObject.AddComponent<Image>();
        hitArea.Color = ColorUtil.Clear;
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = Container(rt.Transform, "Viewport");
        viewport.GameObject.AddComponent<RectMask>();
        content = Create(viewport.Transform, "Content").Place(UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.FitHeightToChildren = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 size, float fontSize = 44f,
        UiAnchor anchor = UiAnchor.Center)
    {
        var skin = SkinOf(parent);
        var rt = Create(parent, name).Place(anchor, Vector2.Zero, size);
        var back = rt.GameObject.AddComponent<Image>();
        back.Color = skin.FieldColor;
        skin.ApplyRounded(back);
        var field = rt.GameObject.AddComponent<InputField>();

        var hint = Label(rt.Transform, placeholder, fontSize, alignment: TextAnchor.MiddleLeft, color: skin.PlaceholderColor, name: "Placeholder");
        hint.OutlineColor = ColorUtil.Clear;
        hint.Wrap = false;
        hint.RectTransform.Stretch(24f, 0f, 24f, 0f);
        var text = Label(rt.Transform, "", fontSize, alignment: TextAnchor.MiddleLeft, color: skin.FieldTextColor, name: "Text");
        text.OutlineColor = ColorUtil.Clear;
        text.Wrap = false;
        text.RectTransform.Stretch(24f, 0f, 24f, 0f);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = skin.FieldTextColor;
        return field;
    }

    private static RectTransform Create(Transform parent, string name)
    {
        var obj = new GameObject(name, parent);
        return RectTransform.Of(obj);
    }

    private static bool IsStretched(UiAnchor anchor) => anchor >= UiAnchor.Stretch;

    // Templates built outside any host get the plain look: square corners and the default colours.
    private static UiSkin SkinOf(Transform parent) => parent.GameObject.Scene?.Host.Ui.Skin ?? new UiSkin();
}
