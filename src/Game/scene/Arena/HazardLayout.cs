using System.Numerics;
using TopClash.Game.core;

namespace TopClash.Game.scene.Arena;

/// <summary>Where a level's damage zones lie.</summary>
public enum HazardLayout
{
    None = 0,
    /// <summary>One strip along the far wall, behind the enemy rows.</summary>
    Back = 1,
    /// <summary>Two strips along the side walls, between the board and the enemy rows.</summary>
    Sides = 2,
}

/// <summary>One damage zone on the floor: its centre and size in the floor plane (x, z).</summary>
public readonly record struct HazardArea(Vector2 Centre, Vector2 Size)
{
    /// <summary>Whether a fighter's round volume of <paramref name="radius"/> at <paramref name="point"/> reaches in.</summary>
    public bool Reaches(Vector3 point, float radius)
    {
        float dx = MathF.Max(MathF.Abs(point.X - Centre.X) - Size.X * 0.5f, 0f);
        float dz = MathF.Max(MathF.Abs(point.Z - Centre.Y) - Size.Y * 0.5f, 0f);
        return dx * dx + dz * dz < radius * radius;
    }
}

/// <summary>The damage zones of each layout and the layout of each level.</summary>
public static class HazardZones
{
    private static readonly HazardArea[] NoAreas = [];
    private static readonly HazardArea[] BackAreas = [new(new Vector2(0f, 10.85f), new Vector2(5f, 0.7f))];
    private static readonly HazardArea[] SideAreas =
    [
        new(new Vector2(-3.125f, 4.95f), new Vector2(0.55f, 1.5f)),
        new(new Vector2(3.125f, 4.95f), new Vector2(0.55f, 1.5f)),
    ];

    public static IReadOnlyList<HazardArea> Areas(HazardLayout layout) => layout switch
    {
        HazardLayout.Back => BackAreas,
        HazardLayout.Sides => SideAreas,
        _ => NoAreas,
    };

    /// <summary>The layout of level <paramref name="levelNo"/> ("LevelNo"); levels outside the table have none.</summary>
    public static HazardLayout ForLevel(int levelNo)
    {
        var table = Tuning.HazardLevels;
        for (int i = 0; i < table.Length; i++)
            if (table[i].Level == levelNo) return table[i].Layout;
        return HazardLayout.None;
    }
}
