using TopClash.Engine;

namespace TopClash.Game.rivals;

/// <summary>The draw of a row's flag from the pool of flag numbers.</summary>
public static class FlagDraw
{
    /// <summary>
    /// A number from 0 to the pool's count − 1; the first pool element equal to it leaves the pool. The number is
    /// not taken from the pool's elements, so two rows can draw the same one: the pool only narrows later draws.
    /// </summary>
    public static int Draw(List<int> pool, EngineRandom random)
    {
        int a = random.Range(0, pool.Count);
        int at = pool.IndexOf(a);
        if (at >= 0) pool.RemoveAt(at);
        return a;
    }
}
