using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Layout;

/// <summary>
/// A second place for a control on a canvas shorter than the portrait HUD's <see cref="ColumnFit.FullHeight"/> units
/// (a landscape window at a large UI scale), where its own place would cover the board. On a taller canvas the
/// control stays exactly where it was built.
/// </summary>
public sealed class ShortPlace : Behaviour
{
    public Vector2 Anchor, Size, Offset;

    [NonSerialized] private Vector2 _anchor, _size, _offset;
    [NonSerialized] private bool _known, _short;

    protected override void Start()
    {
        var rect = RectTransform.Of(GameObject);
        _anchor = rect.AnchorMin;
        _size = rect.SizeDelta;
        _offset = rect.AnchoredPosition;
        _known = true;
        Place();
    }

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        if (!_known) return;
        var canvas = RectTransform.Of(GameObject).Canvas;
        if (canvas == null) return;
        bool isShort = canvas.Size.Y < ColumnFit.FullHeight;
        if (isShort == _short) return;
        _short = isShort;
        var rect = RectTransform.Of(GameObject);
        rect.SetAnchors(isShort ? Anchor : _anchor, isShort ? Anchor : _anchor);
        rect.SizeDelta = isShort ? Size : _size;
        rect.AnchoredPosition = isShort ? Offset : _offset;
    }

    public static ShortPlace On(GameObject control, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var place = control.AddComponent<ShortPlace>();
        place.Anchor = anchor;
        place.Size = size;
        place.Offset = offset;
        return place;
    }
}
