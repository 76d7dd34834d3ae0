using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>How children lower than the group line up across it.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>Where the row of children as a whole sits along the group: at its left, centred, or at its right.</summary>
public enum RowAlignment { Start, Center, End }

/// <summary>
/// Lines the active children up from left to right, each at its own width, with padding and spacing; optionally
/// stretches them to the group's height. The row as a whole can start at the left, sit in the middle or end at the
/// right. It writes a child only when its place actually changes.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <summary>Stretches each child over the group's height minus the top and bottom padding.</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>Where children go across the group when <see cref="ControlChildHeight"/> is off.</summary>
    public VerticalAlignment ChildAlignment { get; set; } = VerticalAlignment.Middle;

    public RowAlignment Alignment { get; set; } = RowAlignment.Center;

    /// <summary>Width the children need including padding, as of the last layout.</summary>
    public float ContentWidth { get; private set; }

    protected override int Switches => (ControlChildHeight ? 1 : 0) | (int)ChildAlignment << 1 | (int)Alignment << 4;

    protected override void Place()
    {
        var rt = RectTransform.Of(GameObject);
        rt.EnsureLayout();
        var children = Transform.ChildList;
        float needed = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            needed += RectTransform.Of(child).SizeDelta.X + (count > 0 ? Spacing : 0f);
            count++;
        }
        ContentWidth = needed + PaddingLeft + PaddingRight;
        float room = rt.Rect.Width - PaddingLeft - PaddingRight;
        float x = PaddingLeft + Alignment switch
        {
            RowAlignment.Center => (room - needed) * 0.5f,
            RowAlignment.End => room - needed,
            _ => 0f,
        };
        float fy = ChildAlignment switch { VerticalAlignment.Top => 1f, VerticalAlignment.Bottom => 0f, _ => 0.5f };
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = RectTransform.Of(child);
            float width = crt.SizeDelta.X;
            // The child keeps its own pivot, so it still grows and shrinks about it (a button under the pointer).
            var pivot = crt.Pivot;
            if (ControlChildHeight)
            {
                float y = (1f - pivot.Y) * PaddingBottom - pivot.Y * PaddingTop;
                Set(crt, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(width, -(PaddingTop + PaddingBottom)), new Vector2(x + pivot.X * width, y));
            }
            else
            {
                float h = crt.SizeDelta.Y;
                float y = fy == 1f ? -PaddingTop - (1f - pivot.Y) * h
                    : fy == 0f ? PaddingBottom + pivot.Y * h
                    : (PaddingBottom - PaddingTop) * 0.5f + (pivot.Y - 0.5f) * h;
                Set(crt, new Vector2(0f, fy), new Vector2(0f, fy), crt.SizeDelta, new Vector2(x + pivot.X * width, y));
            }
            x += width + Spacing;
        }
    }

    private static void Set(RectTransform rt, Vector2 min, Vector2 max, Vector2 size, Vector2 at)
    {
        if (rt.AnchorMin != min) rt.AnchorMin = min;
        if (rt.AnchorMax != max) rt.AnchorMax = max;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
