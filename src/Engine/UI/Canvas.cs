using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>How a canvas turns screen pixels into its own units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen size.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is blended between fitting the width and fitting the height.</summary>
    ScaleWithScreenSize,
    /// <summary>The whole reference resolution stays visible: the canvas grows along the longer screen side.</summary>
    Expand,
}

/// <summary>
/// Root of a UI tree drawn over the 3D view and covering the whole screen. Canvases are drawn in ascending
/// <see cref="SortOrder"/> (ties in the order they were enabled), so a higher order paints and takes pointer input on
/// top. With the default settings the layout is authored for a 1080 × 1920 portrait screen and keeps its height
/// when the window is wide, so a portrait layout stays whole and readable in a landscape window.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 fits the reference width, 1 the reference height; values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// The smallest size (canvas units) the layout on this canvas still holds together at; a UI scale above 1 grows
    /// the canvas's pixels per unit only as far as the canvas keeps this size. Zero leaves the growth unbounded.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>
    /// A second shape the layout also holds together in, shorter and wider than <see cref="MinimumSize"/> (a layout
    /// that re-lays itself for a landscape window): the UI scale may grow the canvas as long as it keeps either size.
    /// Zero for none.
    /// </summary>
    public Vector2 WideMinimumSize { get; set; }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Host?.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Order of enabling, used to break ties between equal sort orders.</summary>
    [NonSerialized] internal long EnableSequence;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>A canvas under another UI element is just part of that element's tree.</summary>
    public bool IsRootCanvas => RectTransform.ParentRect == null;

    /// <summary>Canvas units per the whole screen at the current window size.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>Pixels per canvas unit at the host's current screen size.</summary>
    public float CurrentScaleFactor
    {
        get
        {
            var screen = Host?.Screen;
            return ComputeScaleFactor(screen?.Width ?? Rendering.ScreenInfo.DefaultWidth, screen?.Height ?? Rendering.ScreenInfo.DefaultHeight);
        }
    }

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float refW = Math.Max(1f, ReferenceResolution.X), refH = Math.Max(1f, ReferenceResolution.Y);
        float scale;
        switch (ScaleMode)
        {
            case CanvasScaleMode.ConstantPixelSize:
                scale = ScaleFactor;
                break;
            case CanvasScaleMode.Expand:
                scale = MathF.Min(w / refW, h / refH);
                break;
            default:
                float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                float logWidth = MathF.Log2(w / refW), logHeight = MathF.Log2(h / refH);
                scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
                break;
        }
        if (ScaleMode != CanvasScaleMode.ConstantPixelSize) scale = UserScaled(scale, w, h);
        return float.IsFinite(scale) && scale > 1e-4f ? scale : 1f;
    }

    private float UserScaled(float scale, float w, float h)
    {
        float user = Host?.Ui.Scale ?? 1f;
        if (user == 1f) return scale;
        float grown = scale * user;
        if (user > 1f && IsSet(MinimumSize)) grown = MathF.Min(grown, MathF.Max(scale, Room(MinimumSize, WideMinimumSize, w, h)));
        return grown;
    }

    /// <summary>
    /// The most pixels per unit a window of <paramref name="w"/> × <paramref name="h"/> pixels allows a layout that
    /// holds together at <paramref name="minimum"/> or at <paramref name="wide"/> (zero for none); unbounded without a minimum.
    /// </summary>
    public static float Room(Vector2 minimum, Vector2 wide, float w, float h)
    {
        if (!IsSet(minimum)) return float.MaxValue;
        float room = MathF.Min(w / minimum.X, h / minimum.Y);
        return IsSet(wide) ? MathF.Max(room, MathF.Min(w / wide.X, h / wide.Y)) : room;
    }

    private static bool IsSet(Vector2 size) => size.X > 0f && size.Y > 0f;

    /// <summary>A screen point (bottom-left origin, pixels) in canvas units relative to the canvas centre.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => RectTransform.TryScreenToLocal(screen, out var local) ? local : Vector2.Zero;

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable() => Host?.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Host?.Ui.RemoveCanvas(this);
}
