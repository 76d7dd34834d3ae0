using TopClash.Engine.UI;

namespace TopClash.Game.combat;

/// <summary>
/// Where the health bars of a crowd go so that each stays readable: bars are taken from the bottom of the screen
/// up (the nearest fighters first), and a bar that would cover one already placed climbs one step at a time
/// until it is clear, at most <c>maxSteps</c> steps; a bar still covered there stays on its top step.
/// </summary>
public static class BarStacking
{
    /// <param name="rects">Each bar where it stands by itself, in screen pixels.</param>
    /// <param name="order">Scratch space, at least as long as <paramref name="rects"/>.</param>
    /// <param name="steps">Filled with the number of steps each bar climbs.</param>
    /// <param name="step">Pixels per step (a bar's height and a small gap).</param>
    public static void Place(ReadOnlySpan<UiRect> rects, Span<int> order, Span<int> steps, float step, int maxSteps)
    {
        int n = rects.Length;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            steps[i] = 0;
        }
        // Insertion sort by the bar's bottom edge (and index, so equal heights keep a fixed order): no allocation.
        for (int i = 1; i < n; i++)
        {
            int current = order[i];
            int j = i - 1;
            while (j >= 0 && Before(rects, current, order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = current;
        }
        for (int k = 0; k < n; k++)
        {
            int bar = order[k];
            if (rects[bar].IsEmpty) continue;
            int level = 0;
            while (level < maxSteps && Covers(rects, order, steps, k, Lifted(rects[bar], level, step), step)) level++;
            steps[bar] = level;
        }
    }

    public static UiRect Lifted(UiRect rect, int steps, float step) => rect with { Y = rect.Y + steps * step };

    private static bool Before(ReadOnlySpan<UiRect> rects, int a, int b) => rects[a].Y < rects[b].Y || (rects[a].Y == rects[b].Y && a < b);

    private static bool Covers(ReadOnlySpan<UiRect> rects, ReadOnlySpan<int> order, ReadOnlySpan<int> steps, int placed, UiRect candidate, float step)
    {
        for (int k = 0; k < placed; k++)
        {
            int other = order[k];
            if (rects[other].IsEmpty) continue;
            if (Lifted(rects[other], steps[other], step).Overlaps(candidate)) return true;
        }
        return false;
    }
}
