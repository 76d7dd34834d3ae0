using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>Common anchor settings: a point of the parent, or a stretch along one or both axes.</summary>
public enum UiAnchor
{
    Center, Top, Bottom, Left, Right,
    TopLeft, TopRight, BottomLeft, BottomRight,
    /// <summary>Fills the parent.</summary>
    Stretch,
    /// <summary>Full width, along the top edge.</summary>
    StretchTop,
    /// <summary>Full width, along the bottom edge.</summary>
    StretchBottom,
    /// <summary>Full width, through the middle.</summary>
    StretchMiddle,
    /// <summary>Full height, along the left edge.</summary>
    StretchLeft,
    /// <summary>Full height, along the right edge.</summary>
    StretchRight,
    /// <summary>Full height, through the centre.</summary>
    StretchCenter,
}

/// <summary>Terse layout of rect transforms by anchor presets.</summary>
public static class UiLayout
{
    /// <summary>Sets the anchors of <paramref name="preset"/> and, unless told otherwise, the matching pivot.</summary>
    public static RectTransform SetAnchor(this RectTransform rt, UiAnchor preset, bool setPivot = true)
    {
        var (min, max) = Anchors(preset);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        if (setPivot) rt.Pivot = PivotOf(preset);
        return rt;
    }

    /// <summary>
    /// Anchors by <paramref name="preset"/> and places the element: <paramref name="position"/> is the anchored
    /// position; on a fixed axis <paramref name="size"/> is the size, on a stretched axis it is added to the
    /// parent's extent (0 = as wide as the parent, negative = inset).
    /// </summary>
    public static RectTransform Place(this RectTransform rt, UiAnchor preset, Vector2 position, Vector2 size)
    {
        rt.SetAnchor(preset);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Place(this RectTransform rt, UiAnchor preset, float x, float y, float width, float height) =>
        rt.Place(preset, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Fills the parent with the given insets (canvas units) on each side.</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return rt;
    }

    private static (Vector2 Min, Vector2 Max) Anchors(UiAnchor preset) => preset switch
    {
        UiAnchor.Top => (new(0.5f, 1f), new(0.5f, 1f)),
        UiAnchor.Bottom => (new(0.5f, 0f), new(0.5f, 0f)),
        UiAnchor.Left => (new(0f, 0.5f), new(0f, 0.5f)),
        UiAnchor.Right => (new(1f, 0.5f), new(1f, 0.5f)),
        UiAnchor.TopLeft => (new(0f, 1f), new(0f, 1f)),
        UiAnchor.TopRight => (new(1f, 1f), new(1f, 1f)),
        UiAnchor.BottomLeft => (new(0f, 0f), new(0f, 0f)),
        UiAnchor.BottomRight => (new(1f, 0f), new(1f, 0f)),
        UiAnchor.Stretch => (new(0f, 0f), new(1f, 1f)),
        UiAnchor.StretchTop => (new(0f, 1f), new(1f, 1f)),
        UiAnchor.StretchBottom => (new(0f, 0f), new(1f, 0f)),
        UiAnchor.StretchMiddle => (new(0f, 0.5f), new(1f, 0.5f)),
        UiAnchor.StretchLeft => (new(0f, 0f), new(0f, 1f)),
        UiAnchor.StretchRight => (new(1f, 0f), new(1f, 1f)),
        UiAnchor.StretchCenter => (new(0.5f, 0f), new(0.5f, 1f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };

    private static Vector2 PivotOf(UiAnchor preset) => preset switch
    {
        UiAnchor.Top or UiAnchor.StretchTop => new(0.5f, 1f),
        UiAnchor.Bottom or UiAnchor.StretchBottom => new(0.5f, 0f),
        UiAnchor.Left or UiAnchor.StretchLeft => new(0f, 0.5f),
        UiAnchor.Right or UiAnchor.StretchRight => new(1f, 0.5f),
        UiAnchor.TopLeft => new(0f, 1f),
        UiAnchor.TopRight => new(1f, 1f),
        UiAnchor.BottomLeft => new(0f, 0f),
        UiAnchor.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };
}
