using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Ui;

/// <summary>
/// Groups that place their children themselves: a <see cref="Stack"/> from the top down, a <see cref="Row"/> from
/// left to right. A screen puts its parts into one instead of working out each part's offset by hand.
/// </summary>
public static class Stack
{
    /// <summary>A column <paramref name="size"/> big at <paramref name="anchor"/>; its children keep their own height and are centred across it.</summary>
    public static VerticalLayoutGroup Build(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float spacing, bool stretchChildren = false)
    {
        var obj = new GameObject(name, parent);
        Parts.Place(obj, anchor, size, offset);
        var group = obj.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.ControlChildWidth = stretchChildren;
        return group;
    }
}

public static class Row
{
    /// <summary>A row <paramref name="size"/> big at <paramref name="anchor"/>; its children keep their own width and sit in its middle.</summary>
    public static HorizontalLayoutGroup Build(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float spacing,
        RowAlignment alignment = RowAlignment.Center)
    {
        var obj = new GameObject(name, parent);
        Parts.Place(obj, anchor, size, offset);
        var group = obj.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.Alignment = alignment;
        return group;
    }

    /// <summary>
    /// Makes an existing part (a chip, a banner) the row: its own children line up in it and keep their places in the
    /// hierarchy, so what finds them by their path still does.
    /// </summary>
    public static HorizontalLayoutGroup On(Component part, float spacing, RowAlignment alignment = RowAlignment.Center, float padLeft = 0f)
    {
        var group = part.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.Alignment = alignment;
        group.PaddingLeft = padLeft;
        return group;
    }
}
