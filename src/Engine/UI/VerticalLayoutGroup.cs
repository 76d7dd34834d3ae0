using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>How children narrower than the group line up across it.</summary>
public enum HorizontalAlignment { Left, Center, Right }

/// <summary>
/// Stacks the active children from the top down, each at its own height, with padding and spacing; optionally
/// stretches them to the group's width and makes the group as tall as its children (a scroll view's content).
/// It runs as part of layout, and writes a child only when its place actually changes.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>Stretches each child across the group minus the side padding.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>Where children go when <see cref="ControlChildWidth"/> is off.</summary>
    public HorizontalAlignment ChildAlignment { get; set; } = HorizontalAlignment.Center;

    /// <summary>Sets the group's own height to what its children need.</summary>
    public bool FitHeightToChildren { get; set; }

    /// <summary>Height the children need including padding, as of the last layout.</summary>
    public float ContentHeight { get; private set; }

    protected override int Switches => (ControlChildWidth ? 1 : 0) | (FitHeightToChildren ? 2 : 0) | (int)ChildAlignment << 2;

    protected override void Place()
    {
        var rt = RectTransform.Of(GameObject);
        rt.EnsureLayout();
        var children = Transform.ChildList;
        float y = PaddingTop;
        int placed = 0;
        float fx = ChildAlignment switch { HorizontalAlignment.Left => 0f, HorizontalAlignment.Right => 1f, _ => 0.5f };
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = RectTransform.Of(child);
            if (placed > 0) y += Spacing;
            if (ControlChildWidth)
            {
                crt.AnchorMin = new Vector2(0f, 1f);
                crt.AnchorMax = new Vector2(1f, 1f);
                crt.Pivot = new Vector2(0.5f, 1f);
                crt.SizeDelta = new Vector2(-(PaddingLeft + PaddingRight), crt.SizeDelta.Y);
                crt.AnchoredPosition = new Vector2((PaddingLeft - PaddingRight) * 0.5f, -y);
            }
            else
            {
                crt.AnchorMin = new Vector2(fx, 1f);
                crt.AnchorMax = new Vector2(fx, 1f);
                crt.Pivot = new Vector2(fx, 1f);
                float x = fx == 0f ? PaddingLeft : fx == 1f ? -PaddingRight : (PaddingLeft - PaddingRight) * 0.5f;
                crt.AnchoredPosition = new Vector2(x, -y);
            }
            y += crt.SizeDelta.Y;
            placed++;
        }
        ContentHeight = y + PaddingBottom;
        if (FitHeightToChildren && rt.AnchorMin.Y == rt.AnchorMax.Y && rt.SizeDelta.Y != ContentHeight)
        {
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, ContentHeight);
            rt.EnsureLayout();
        }
    }
}
