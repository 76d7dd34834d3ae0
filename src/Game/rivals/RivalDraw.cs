using TopClash.Engine;

namespace TopClash.Game.rivals;

/// <summary>The draws of the rival screen: the rival's country and name, and the player's name.</summary>
public static class RivalDraw
{
    /// <summary>
    /// The rival's entry: 0 to count − 2, so the last entry is never the rival's and the entry after the rival's
    /// always exists for the player's drawn name.
    /// </summary>
    public static int RivalIndex(int entryCount, EngineRandom random) => random.Range(0, entryCount - 1);

    /// <summary>A random element of <paramref name="names"/>; empty when there is none.</summary>
    public static string PickName(string[] names, EngineRandom random) =>
        names.Length == 0 ? "" : names[random.Range(0, names.Length)];

    /// <summary>
    /// The player's display name: the typed text exactly as typed (spaces, any length, any characters), or, when
    /// nothing was typed, a name of the entry that follows the rival's.
    /// </summary>
    public static string PlayerName(string typed, RandomName[] entries, int rivalIndex, EngineRandom random)
    {
        if (typed != "") return typed;
        int next = rivalIndex + 1;
        return next >= 0 && next < entries.Length ? PickName(entries[next].Names, random) : "";
    }
}
