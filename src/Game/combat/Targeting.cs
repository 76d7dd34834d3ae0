using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>Target choice shared by units, enemies and bosses.</summary>
public static class Targeting
{
    /// <summary>
    /// The nearest still-existing object of <paramref name="candidates"/> to <paramref name="from"/>; of two equally
    /// near, the earlier in the list, so the choice follows the list's order and never a hash or a sort.
    /// </summary>
    public static GameObject? Nearest(Vector3 from, List<GameObject> candidates)
    {
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!c.Exists()) continue;
            float d = Vector3.Distance(from, c.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }
}
