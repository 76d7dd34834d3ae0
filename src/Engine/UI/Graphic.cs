using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;

namespace TopClash.Engine.UI;

/// <summary>
/// Something a canvas paints: a picture or a text. Its colour can be tinted by a control (a button's hover and
/// press looks) without touching <see cref="Color"/>, which stays the authored colour that tweens animate.
/// With <see cref="RaycastTarget"/> it takes pointer input for itself and the controls above it.
/// </summary>
public abstract class Graphic : Behaviour, IFadeTarget
{
    [NonSerialized] private RectTransform? _rectTransform;
    [NonSerialized] private bool _hasTint;
    [NonSerialized] private Color32 _tintFrom;
    [NonSerialized] private Color32 _tintTo;
    [NonSerialized] private float _tintStart;
    [NonSerialized] private float _tintDuration;

    public Color32 Color { get; set; } = ColorUtil.White;

    /// <summary>Whether the pointer can hit it; a hit goes to the nearest control at or above it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Alpha of <see cref="Color"/> as 0..1, for fades.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = ColorUtil.WithAlpha(Color, value);
    }

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.IsDestroyed) _rectTransform = RectTransform.Of(GameObject);
            return _rectTransform;
        }
    }

    /// <summary>Blends the tint to <paramref name="target"/> over <paramref name="duration"/> s of unscaled time.</summary>
    public void CrossFadeColor(Color32 target, float duration)
    {
        float now = Host?.Clock.UnscaledTime ?? 0f;
        _tintFrom = _hasTint ? TintAt(now) : ColorUtil.White;
        _tintTo = target;
        _tintStart = now;
        _tintDuration = Math.Max(0f, duration);
        _hasTint = true;
    }

    /// <summary>The tint a control put on this graphic, at unscaled time <paramref name="now"/>.</summary>
    public Color32 TintAt(float now)
    {
        if (!_hasTint) return ColorUtil.White;
        if (_tintDuration <= 0f || now >= _tintStart + _tintDuration) return _tintTo;
        return ColorUtil.Lerp(_tintFrom, _tintTo, (now - _tintStart) / _tintDuration);
    }

    /// <summary>Whether the rect of this graphic contains a screen point (bottom-left origin).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>Authored colour × control tint × canvas-group alpha.</summary>
    internal Color32 FinalColor(Color32 baseColor, in UiDrawContext ctx)
    {
        var c = _hasTint ? ColorUtil.Multiply(baseColor, TintAt(ctx.Now)) : baseColor;
        if (ctx.Alpha < 1f) c = c with { A = (byte)MathF.Round(c.A * ctx.Alpha) };
        return c;
    }

    /// <summary>Adds this graphic's commands; the rect transform is current when it is called.</summary>
    internal abstract void Draw(UiDrawList list, in UiDrawContext ctx);
}
