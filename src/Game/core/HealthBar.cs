using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.core;

/// <summary>
/// The bar over a fighter: a dark back and a coloured fill, both turned to the camera. The fill hangs from
/// <see cref="Pivot"/> at its left end, so the pivot's x scale is the part of the bar that is shown.
/// </summary>
public class HealthBar : Behaviour
{
    /// <summary>Left end of the fill; its x scale is the share of the bar that is drawn.</summary>
    public Transform? Pivot;

    /// <summary>The coloured part; it lies on the pivot and shrinks toward it.</summary>
    public SpriteRenderer? Fill;

    public SpriteRenderer? Back;

    /// <summary>Shows <paramref name="fraction"/> of the bar, 0 (empty) to 1 (full).</summary>
    public void SetFraction(float fraction)
    {
        if (Pivot == null) return;
        // Health can overshoot or go below zero in the last hit of a fight; the bar never grows past its back.
        float shown = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        var s = Pivot.LocalScale;
        if (s.X != shown) Pivot.LocalScale = new Vector3(shown, s.Y, s.Z);
    }

    public void SetColor(Color32 color)
    {
        if (Fill != null) Fill.Color = color;
    }

    /// <summary>Builds a bar <paramref name="width"/> wide at <paramref name="height"/> over <paramref name="owner"/>'s pivot.</summary>
    public static HealthBar Build(GameObject owner, float height, float width, Color32 color)
    {
        const float thickness = 0.11f, border = 0.025f;
        var root = new GameObject("HealthBar", owner.Transform);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var bar = root.AddComponent<HealthBar>();

        var backObj = new GameObject("Back", root.Transform);
        backObj.Transform.LocalPosition = new Vector3(-width / 2f - border, 0f, 0f);
        bar.Back = Quad(backObj, new Vector2(width + 2f * border, thickness + 2f * border), new Color32(25, 25, 35, 220));

        var pivotObj = new GameObject("Pivot", root.Transform);
        // A hair toward the camera, so the fill is never hidden in the back's plane.
        pivotObj.Transform.LocalPosition = new Vector3(-width / 2f, 0f, -0.01f);
        bar.Pivot = pivotObj.Transform;
        var fillObj = new GameObject("Fill", pivotObj.Transform);
        bar.Fill = Quad(fillObj, new Vector2(width, thickness), color);
        return bar;
    }

    private static SpriteRenderer Quad(GameObject obj, Vector2 size, Color32 color)
    {
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Size = size;
        sprite.Color = color;
        sprite.Pivot = new Vector2(0f, 0.5f);
        sprite.Billboard = true;
        return sprite;
    }
}
