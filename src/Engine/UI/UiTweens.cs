using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;

namespace TopClash.Engine.UI;

/// <summary>
/// Tween shortcuts for UI elements, named <c>DO</c> + what they drive. Each starts from the value the element has
/// when the tween first moves, targets the element (so killing by it stops them, and they die with it), and on a
/// template, which belongs to no host, gives an inactive tween.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens the fill amount; the end is clamped to 0..1 first.</summary>
    public static Tween DOFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Host is not { } host) return default;
        return host.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);
    }

    /// <summary>Tweens the scroll position (1 = top, 0 = bottom).</summary>
    public static Tween DOVerticalNormalizedPos(this ScrollRect scroll, float endValue, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        if (scroll.Host is not { } host) return default;
        var tween = host.Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, endValue, duration)
            .SetTarget(scroll);
        return snapping ? tween.SetSnapping() : tween;
    }

    /// <summary>Tweens the alpha of the graphic's colour (0..1).</summary>
    public static Tween DOFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (graphic.Host is not { } host) return default;
        return host.Tweens.To(() => graphic.Alpha, v => graphic.Alpha = v, endAlpha, duration).SetTarget(graphic);
    }

    /// <summary>Tweens a canvas group's alpha, fading a whole panel.</summary>
    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Host is not { } host) return default;
        return host.Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration).SetTarget(group);
    }

    /// <summary>Tweens the graphic's colour, alpha included.</summary>
    public static Tween DOColor(this Graphic graphic, Color32 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (graphic.Host is not { } host) return default;
        var blend = new ColorBlend(graphic, endValue);
        // A 0..1 progress drives the blend; the start colour is taken when the tween starts, like any start value.
        return host.Tweens.To(blend.Begin, blend.Apply, 1f, duration).SetTarget(graphic);
    }

    /// <summary>Tweens the anchored position.</summary>
    public static Tween DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (rt.Host is not { } host) return default;
        var tween = host.Tweens.To(() => new Vector3(rt.AnchoredPosition, 0f), v => rt.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(endValue, 0f), duration).SetTarget(rt);
        return snapping ? tween.SetSnapping() : tween;
    }

    /// <summary>Tweens the size beyond the anchors (the plain size for point anchors).</summary>
    public static Tween DOSizeDelta(this RectTransform rt, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (rt.Host is not { } host) return default;
        return host.Tweens.To(() => new Vector3(rt.SizeDelta, 0f), v => rt.SizeDelta = new Vector2(v.X, v.Y),
            new Vector3(endValue, 0f), duration).SetTarget(rt);
    }

    private sealed class ColorBlend
    {
        private readonly Graphic _graphic;
        private readonly Color32 _end;
        private Vector4 _from;

        public ColorBlend(Graphic graphic, Color32 end)
        {
            _graphic = graphic;
            _end = end;
        }

        public float Begin()
        {
            _from = ColorUtil.ToVector4(_graphic.Color);
            return 0f;
        }

        public void Apply(float t) =>
            _graphic.Color = ColorUtil.FromVector4(Vector4.Lerp(_from, ColorUtil.ToVector4(_end), t));
    }
}
