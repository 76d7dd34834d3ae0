using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

/// <summary>
/// The health bar every fighter carries: a pivot whose x scale is the current health, and the visible bar below it.
/// The bar is divided by the starting health once, so at full health it looks as authored and then shrinks toward
/// the pivot in proportion to what is left.
/// </summary>
public static class HealthBars
{
    public const int PlayerColour = 0;
    public const int EnemyColour = 2;

    public static void Prepare(SpriteRenderer? sprite, Transform? pivot, float startHealth, Color32[] colours, int colourIndex)
    {
        // A template without health would divide by zero and throw the bar to infinity; it keeps its look instead.
        if (startHealth > 0f && float.IsFinite(startHealth))
        {
            if (sprite != null)
            {
                var t = sprite.Transform;
                var p = t.LocalPosition;
                t.LocalPosition = new Vector3(p.X / startHealth, p.Y, p.Z);
                var s = t.LocalScale;
                t.LocalScale = new Vector3(s.X / startHealth, s.Y, s.Z);
            }
            Show(pivot, startHealth);
        }
        if (sprite != null && (uint)colourIndex < (uint)colours.Length) sprite.Color = colours[colourIndex];
    }

    /// <summary>The x scale of the pivot becomes the health; y and z stay.</summary>
    public static void Show(Transform? pivot, float health)
    {
        if (pivot == null) return;
        var s = pivot.LocalScale;
        if (s.X != health) pivot.LocalScale = new Vector3(health, s.Y, s.Z);
    }
}
