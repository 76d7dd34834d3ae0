using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Layout;

/// <summary>
/// Moves a column of controls (its children anchored at <see cref="Anchor"/>) up or down when the canvas is shorter
/// than the portrait HUD's 1280 units, as a landscape window at a large UI scale makes it: from the column's own
/// place at 1280 units and taller, gradually, to <see cref="ShortLift"/> units higher at the landscape HUD's 960. At
/// 1280 units and taller nothing moves, so the layout there is the one it was built with.
/// </summary>
public sealed class ColumnFit : Behaviour
{
    /// <summary>The canvas heights between which the column moves.</summary>
    public const float FullHeight = 1280f, ShortHeight = 960f;

    /// <summary>The anchor the column's controls share.</summary>
    public Vector2 Anchor;

    /// <summary>How far up (canvas units; negative: down) the column stands on a canvas <see cref="ShortHeight"/> tall.</summary>
    public float ShortLift;

    [NonSerialized] private readonly List<(RectTransform Rect, Vector2 At)> _column = new();
    [NonSerialized] private float _height = -1f;

    /// <summary>How far up the column stands on a canvas <paramref name="height"/> units tall.</summary>
    public static float Lift(float height, float shortLift) =>
        Math.Clamp((FullHeight - height) / (FullHeight - ShortHeight), 0f, 1f) * shortLift;

    // Controls added to the column by other screens after it was built are gathered here, at the start.
    protected override void Start()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rect = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (rect != null && rect.AnchorMin == Anchor && rect.AnchorMax == Anchor) _column.Add((rect, rect.AnchoredPosition));
        }
        Place();
    }

    protected override void Update() => Place();

    private void Place()
    {
        var canvas = RectTransform.Of(GameObject).Canvas;
        if (canvas == null || _column.Count == 0) return;
        float height = canvas.Size.Y;
        if (height == _height) return;
        _height = height;
        var up = new Vector2(0f, Lift(height, ShortLift));
        for (int i = 0; i < _column.Count; i++) _column[i].Rect.AnchoredPosition = _column[i].At + up;
    }

    /// <summary>Adds the fit to <paramref name="parent"/> for its children anchored at <paramref name="anchor"/>.</summary>
    public static ColumnFit On(GameObject parent, Vector2 anchor, float shortLift)
    {
        var fit = parent.AddComponent<ColumnFit>();
        fit.Anchor = anchor;
        fit.ShortLift = shortLift;
        return fit;
    }
}
