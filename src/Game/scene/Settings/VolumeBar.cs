using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Settings;

/// <summary>A slider's track: pressing or dragging on it sets the value to where the pointer is along it.</summary>
public sealed class VolumeBar : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>The fill, stretched from the track's left end to the value.</summary>
    public RectTransform? Fill;
    public Action<float>? Set;

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    /// <summary>Shows <paramref name="fraction"/> (0..1) of the track filled.</summary>
    public void Show(float fraction)
    {
        if (Fill == null) return;
        Fill.AnchorMax = new Vector2(Math.Clamp(fraction, 0f, 1f), 1f);
    }

    private void Follow(Vector2 screen)
    {
        var rect = RectTransform.Of(GameObject);
        if (!rect.TryScreenToLocal(screen, out var local)) return;
        var r = rect.Rect;
        float fraction = r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f;
        Set?.Invoke(Math.Clamp(fraction, 0f, 1f));
    }
}
