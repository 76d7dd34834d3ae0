namespace TopClash.Game.core;

/// <summary>
/// Stored progress values pick entries of the scene's lists. A value edited by hand, left over from a longer
/// list or grown past the list's end must never index outside it.
/// </summary>
public static class SafeIndex
{
    /// <summary>The index itself when in range, else the nearest end; -1 for an empty list.</summary>
    public static int Clamp(int index, int count) => count <= 0 ? -1 : Math.Clamp(index, 0, count - 1);

    /// <summary>The index wrapped round the list (for values that cycle through it); -1 for an empty list.</summary>
    public static int Wrap(int index, int count)
    {
        if (count <= 0) return -1;
        int r = index % count;
        return r < 0 ? r + count : r;
    }
}
