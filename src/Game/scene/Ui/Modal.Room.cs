using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Ui;

/// <summary>A dialog's room: what its canvas must keep free for the card to show whole, however far the UI scale grows it.</summary>
public sealed partial class Modal
{
    [NonSerialized] private CanvasRoom? _room;

    protected override void OnEnable()
    {
        _room = RectTransform.Of(GameObject).Canvas?.GetComponent<CanvasRoom>();
        _room?.Opened(this);
    }

    protected override void OnDisable() => _room?.Closed(this);

    /// <summary>
    /// The canvas size (units) the card, its ribbon, its close button and everything else it holds need round the
    /// canvas's middle, with <see cref="CanvasRoom.DialogMargin"/> to spare. Measured from the authored layout (anchors,
    /// sizes, places), not from the drawn picture, so the pop-in's growth and a turning sunburst do not change it.
    /// A frameless dialog's holder spans the canvas; only what it holds is measured, about its middle.
    /// </summary>
    /// <param name="laidOut">Read the places the last layout gave (an open dialog measured again each frame) instead of
    /// laying each part out as it is read (a dialog just opened).</param>
    public Vector2 Room(bool laidOut = false)
    {
        if (Card == null || !Card.Exists()) return Vector2.Zero;
        var card = RectTransform.Of(Card.GameObject);
        var reach = Vector2.Zero;
        if (card.AnchorMin == card.AnchorMax)
        {
            var at = card.AnchoredPosition;
            Reach(at - card.Pivot * card.SizeDelta, card.SizeDelta, ref reach);
            Measure(Card, at, card.SizeDelta, card.Pivot, laidOut, ref reach);
        }
        else
        {
            Measure(Card, Vector2.Zero, Vector2.Zero, card.Pivot, laidOut, ref reach);
        }
        return 2f * (reach + new Vector2(CanvasRoom.DialogMargin));
    }

    /// <param name="origin">The node's pivot, in units from the dialog's middle.</param>
    private static void Measure(Transform node, Vector2 origin, Vector2 size, Vector2 pivot, bool laidOut, ref Vector2 reach)
    {
        var min = -pivot * size;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // Coins and sparks made while it is open are effects, free to fly past the card.
            if (child.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)) continue;
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            var span = rect.AnchorMax - rect.AnchorMin;
            var childSize = size * span + rect.SizeDelta;
            var at = laidOut ? rect.LaidOutAnchoredPosition : rect.AnchoredPosition;
            var childOrigin = origin + min + size * (rect.AnchorMin + span * rect.Pivot) + at;
            Reach(childOrigin - rect.Pivot * childSize, childSize, ref reach);
            // What a mask clips never shows past the mask.
            if (child.GameObject.GetComponent<RectMask>() == null) Measure(child, childOrigin, childSize, rect.Pivot, laidOut, ref reach);
        }
    }

    private static void Reach(Vector2 min, Vector2 size, ref Vector2 reach)
    {
        var max = min + size;
        reach = Vector2.Max(reach, Vector2.Max(Vector2.Abs(min), Vector2.Abs(max)));
    }
}
