using System.Globalization;

namespace TopClash.Game.rivals;

/// <summary>
/// The player's world rank on the leaderboard. A rank improves by going down towards #1 and never passes it: the
/// best player in the world is #1, so a count that would go further stops there, and a row of the list that would
/// stand above #1 holds nobody.
/// </summary>
public static class WorldRank
{
    public const int Best = 1;
    public const int Default = 9999;
    /// <summary>The worst rank kept; anything beyond it in the store reads as this.</summary>
    public const int Worst = 9_999_999;

    /// <summary>A stored rank, bounded to the ranks that exist.</summary>
    public static int Bound(int stored) => Math.Clamp(stored, Best, Worst);

    /// <summary>The rank the count runs to: <paramref name="drop"/> better, but not past #1 (a rank already past #1 stays).</summary>
    public static float Target(float rank, int drop) => drop <= 0 ? rank : MathF.Max(MathF.Min(rank, Best), rank - drop);

    /// <summary>The whole rank shown and stored for an animated value: truncated toward zero.</summary>
    public static int Whole(float rank) => (int)MathF.Truncate(Math.Clamp(rank, int.MinValue, int.MaxValue));

    /// <summary>True when a row at this rank has a player in it.</summary>
    public static bool IsHeld(float rank) => Whole(rank) >= Best;

    /// <summary>"#" and the whole rank in plain digits; empty for a place above #1.</summary>
    public static string Text(float rank) => IsHeld(rank) ? "#" + Whole(rank).ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>"#" and the rank in the default text of a float (whole numbers without a decimal point).</summary>
    public static string MirrorText(float rank) =>
        IsHeld(rank) ? "#" + (rank == 0f ? 0f : rank).ToString("G7", CultureInfo.InvariantCulture) : "";
}
