using System.Numerics;

namespace TopClash.Game.scene;

/// <summary>
/// The alternative layouts of points on the enemy side (x across, z away from the player) for the rival's team and
/// the bosses. Each holds a spot for every member of the largest rival team, at least <see cref="MinSpacing"/>
/// apart so tops, bars and name labels never pile up; bosses take the first two or three, which stand well apart.
/// </summary>
public static class RivalLayouts
{
    public const float MinSpacing = 1.3f;

    /// <summary>The enemy side's area the points keep to, as (min x, max x, min z, max z).</summary>
    public static readonly Vector4 Area = new(-2.7f, 2.7f, 5.9f, 9.9f);

    public static readonly (string Name, Vector2[] Points)[] All =
    [
        ("Wedge",
        [
            new(0f, 6.4f), new(-1.9f, 7.3f), new(1.9f, 7.3f), new(0f, 7.9f), new(-1.1f, 8.8f),
            new(1.1f, 8.8f), new(-2.6f, 8.6f), new(2.6f, 8.6f), new(0f, 9.6f), new(2f, 9.8f),
        ]),
        ("Ranks",
        [
            new(-1.5f, 6.6f), new(1.5f, 6.6f), new(0f, 8.2f), new(0f, 6.6f), new(-2.4f, 7.9f),
            new(2.4f, 7.9f), new(-1.2f, 9.2f), new(1.2f, 9.2f), new(-2.6f, 9.5f), new(2.6f, 9.5f),
        ]),
        ("Crescent",
        [
            new(-1.4f, 6.5f), new(1.4f, 6.5f), new(0f, 7.2f), new(-2.6f, 7.4f), new(2.6f, 7.4f),
            new(-1.3f, 8.1f), new(1.3f, 8.1f), new(0f, 8.9f), new(-2.3f, 9.1f), new(2.3f, 9.1f),
        ]),
    ];
}
