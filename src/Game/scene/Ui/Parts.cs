using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Look;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene.Ui;

/// <summary>
/// The pieces every screen is built of, placed in canvas units (1080 × 1920): canvases, placement, pictures and
/// rounded shapes, labels, buttons. Rounded shapes are nine-sliced, so their corners stay the same size and sharp
/// however big the shape is.
/// </summary>
public static class Parts
{
    /// <summary>Anchors at the middle, the top middle, the bottom middle, the left middle and the right middle of the parent.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>Anchors at the corners of the parent.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>
    /// The smallest canvas the HUD's layout still holds together in: the reference width, and height enough for the
    /// top bar, the side columns and the buy row around the board. A larger UI scale grows a HUD canvas up to it.
    /// </summary>
    public static readonly Vector2 HudMinimum = new(1080f, 1280f);

    /// <summary>
    /// The HUD's landscape shape: half the reference height, and width enough that the side columns stand clear of the
    /// buy row (a 16:10 window at twice the scale). Shorter than <see cref="HudMinimum"/>, the main screen closes up its
    /// left column (<see cref="MainScreen.ColumnFit"/>).
    /// </summary>
    public static readonly Vector2 HudWide = new(1500f, 960f);

    /// <summary>
    /// A canvas for the HUD and the dialogs over it: the UI scale grows it as far as the HUD's shapes hold
    /// (<see cref="HudMinimum"/>, <see cref="HudWide"/>) and every dialog open on it still fits the window.
    /// </summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder) => Canvas(scene, name, sortOrder, HudMinimum, HudWide);

    /// <param name="minimum">The smallest canvas (units) its layout holds in; see <see cref="HudMinimum"/>.</param>
    /// <param name="wide">A shorter, wider shape it also holds in; zero for none.</param>
    public static GameObject Canvas(Scene scene, string name, int sortOrder, Vector2 minimum, Vector2 wide = default)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // The whole 1080 × 1920 layout stays inside any window: a narrow window gets a taller canvas, a wide one
        // a wider canvas, with the controls held at its edges and corners.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.MinimumSize = minimum;
        canvas.WideMinimumSize = wide;
        var room = obj.AddComponent<CanvasRoom>();
        room.Minimum = minimum;
        room.Wide = wide;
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

    /// <summary>A panel filling its parent: a plain rectangle (a dialog's shade) unless a picture is given.</summary>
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

    /// <summary>A white label with the soft dark edge that keeps it readable over the game.</summary>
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
        label.OutlineColor = Theme.SoftEdge;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label set in one of the game's <see cref="TextStyle"/>s.</summary>
    public static Text Text(Transform parent, string name, string text, TextStyle style, Vector2 anchor, Vector2 box, Vector2 offset,
        UiAnchor align = UiAnchor.MiddleCenter) =>
        style.Apply(Label(parent, name, text, style.Size, anchor, box, offset, style.Colour, align));

    /// <summary>A caption in ink on a card.</summary>
    public static Text Ink(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset) =>
        Text(parent, name, text, TextStyle.Ink(size), anchor, box, offset);

    /// <summary>A small grey caption above a part of a card.</summary>
    public static Text Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 box, Vector2 offset) =>
        Text(parent, name, text, TextStyle.Caption(), anchor, box, offset);

    /// <summary>The dark outline of titles and figures: the colour they sit on, darkened by half.</summary>
    public static void Outline(Text label, Color32 colour)
    {
        label.OutlineColor = Theme.OutlineOf(colour);
        label.OutlineWidth = Theme.OutlineWidth;
    }

    /// <summary>A raised button in <paramref name="color"/>, its caption (if any) above the lip in a crisp size.</summary>
    public static Button Button(Transform parent, string name, string caption, Color32 color, Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick)
    {
        var obj = new GameObject(name, parent);
        Place(obj, anchor, size, offset);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        UiArt.Slice(image, UiArt.Button, MathF.Min(size.X, size.Y) * Theme.ButtonRadius);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = Theme.PressedScale;
        button.HoverScale = Theme.HoverScale;
        button.Colors = Theme.ButtonTints;
        if (onClick != null) button.OnClick.AddListener(onClick);
        // Above the lip, in a size the font draws sharply, edged in the button's own darker shade.
        if (caption.Length > 0)
            Text(obj.Transform, "Caption", caption, TextStyle.OnColour(color, Theme.Crisp(size.Y * 0.46f)), Centre, size - new Vector2(24f, 0f), new Vector2(0f, 4f));
        return button;
    }

    /// <summary>The round red close button at a card's top right, under the ribbon's right tail.</summary>
    public static Button CloseButton(Transform card, Action? close, float size = Theme.CloseSize, Vector2? offset = null, Vector2? anchor = null)
    {
        var button = Button(card, "Close", "", Theme.Red, anchor ?? new Vector2(1f, 1f), new Vector2(size, size), offset ?? Theme.CloseOffset, close);
        Picture(button.Transform, "Cross", TextureFactory.Cross(128), Centre, new Vector2(size * 0.76f, size * 0.76f), new Vector2(0, 4));
        return button;
    }

    /// <summary>The video button: violet with the film mark left of its caption.</summary>
    public static Button VideoButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick)
    {
        var button = Button(parent, name, "", Theme.Violet, anchor, size, offset, onClick);
        // The film and the caption in a row from the left, both a little above the middle, clear of the lip.
        Row.On(button, spacing: size.Y * 0.14f, RowAlignment.Start, padLeft: size.Y * 0.23f).PaddingBottom = 12f;
        Picture(button.Transform, "Film", RewardArt.Film, Left, new Vector2(size.Y * 0.78f, size.Y * 0.78f), Vector2.Zero);
        Text(button.Transform, "Caption", caption, TextStyle.OnColour(Theme.Violet, Theme.Crisp(size.Y * 0.46f)), Centre,
            new Vector2(size.X - size.Y * 1.4f, size.Y - 20f), Vector2.Zero);
        return button;
    }

    /// <summary>The title ribbon across the top edge of a card, its tails reaching past the card's sides.</summary>
    public static Text Ribbon(Transform card, string title, Color32 colour, float width)
    {
        var band = Picture(card, "Ribbon", RewardArt.Ribbon, Top, new Vector2(width, Theme.RibbonHeight), new Vector2(0, 10), colour);
        return Text(band.Transform, "Title", title, TextStyle.OnColour(colour, Theme.Title), Centre, new Vector2(width - 200, 120), new Vector2(0, 22));
    }

    /// <summary>A picture of a top with its tier badge at the bottom right.</summary>
    public static Image TierPicture(Transform parent, string name, Texture picture, Vector2 anchor, float size, Vector2 offset, string badge, Color32 badgeColour)
    {
        var image = Picture(parent, name, picture, anchor, new Vector2(size, size), offset);
        image.PreserveAspect = true;
        if (badge.Length > 0)
        {
            float b = MathF.Max(56f, size * 0.3f);
            var disc = Picture(image.Transform, "Badge", TextureFactory.Circle(128), new Vector2(1f, 0f), new Vector2(b, b), new Vector2(-b * 0.35f, b * 0.4f), ColorUtil.Lerp(badgeColour, ColorUtil.Black, 0.4f));
            Picture(disc.Transform, "Face", TextureFactory.Circle(128), Centre, new Vector2(b - 8f, b - 8f), Vector2.Zero, badgeColour);
            Text(disc.Transform, "Number", badge, TextStyle.OnColour(badgeColour, Theme.Crisp(b * 0.55f)), Centre, new Vector2(b - 6f, b - 10f), new Vector2(0, 2));
        }
        return image;
    }

    /// <summary>A flag picture on a white frame with a soft shadow.</summary>
    public static Image Flag(Transform parent, string name, Texture? picture, Vector2 size, Vector2 offset, Vector2? anchor = null)
    {
        var at = anchor ?? Centre;
        Rounded(parent, name + "Shadow", UiArt.Rounded, 14, at, size + new Vector2(16, 16), offset + new Vector2(0, -6), new Color32(40, 40, 70, 60));
        Rounded(parent, name + "Frame", UiArt.Rounded, 14, at, size + new Vector2(16, 16), offset, ColorUtil.White);
        return Picture(parent, name, picture, at, size, offset);
    }

    /// <summary>
    /// A one-line label for a name of any length or content: the text shrinks to fit down to the small print size,
    /// and what still does not fit is cut at the plate's edges rather than running over its neighbours.
    /// </summary>
    public static Text NameLabel(Transform parent, string name, float size, Vector2 anchor, Vector2 box, Vector2 offset, Color32 color,
        UiAnchor align = UiAnchor.MiddleCenter)
    {
        var clip = new GameObject(name + "Clip", parent);
        Place(clip, anchor, box, offset);
        clip.AddComponent<RectMask>();
        var label = Text(clip.Transform, name, "", new TextStyle(size, color, ColorUtil.Clear, 0f, Fit: true, Wrap: false, MinSize: Theme.Small), Centre, box,
            Vector2.Zero, align);
        label.LineSpacing = 1f;
        var fit = clip.AddComponent<NamePlateFit>();
        fit.Label = label;
        fit.Fitting = align;
        return label;
    }

    /// <summary>
    /// A vertical scroll view filling its parent: a clipping viewport over a content element that stacks its children
    /// from the top, <paramref name="spacing"/> apart, and grows with them.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, out RectTransform content, float spacing = 0f)
    {
        var view = new GameObject(name, parent);
        Stretch(view);
        // A clear image makes the whole view draggable, also between rows.
        view.AddComponent<Image>().Color = ColorUtil.Clear;
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = new GameObject("Viewport", view.Transform);
        Stretch(viewport);
        viewport.AddComponent<RectMask>();
        var inner = new GameObject("Content", viewport.Transform);
        content = RectTransform.Of(inner).Place(Engine.UI.UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
        var group = inner.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.FitHeightToChildren = true;
        scroll.Viewport = RectTransform.Of(viewport);
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A gentle pulse (scale 1 → 1.08 and back) for what can be claimed, while it is shown.</summary>
    public static void Pulse(Transform target)
    {
        var loop = target.GameObject.AddComponent<Screens.Looping>();
        loop.Kind = Screens.LoopingKind.Pulse;
        loop.Rate = 0.5f;
    }

    /// <summary>A slow endless turn (the sunburst behind a prize), while it is shown.</summary>
    public static void Turn(Transform target, float degreesPerSecond)
    {
        var loop = target.GameObject.AddComponent<Screens.Looping>();
        loop.Kind = Screens.LoopingKind.Turn;
        loop.Rate = degreesPerSecond;
    }
}
