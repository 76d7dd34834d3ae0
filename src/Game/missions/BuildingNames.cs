using System.Globalization;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;

namespace TopClash.Game.missions;

/// <summary>
/// The names of what the player builds, as missions name them: a bought spinner or turret, and the unit of a tier
/// that a merge makes ("Tier 3 Spinner", "Tier 2 Turret"). Tiers count from 1, as the unlock screens show them.
/// </summary>
public static class BuildingNames
{
    public const string Spinner = "Spinner";
    public const string Turret = "Turret";

    private static readonly string[] SpinnerTiers = Names(" Spinner", 64);
    private static readonly string[] TurretTiers = Names(" Turret", 32);

    public static string Bought(bool turret) => turret ? Turret : Spinner;

    /// <summary>The name of tier <paramref name="tier"/> (1 = the first tier) of a line.</summary>
    public static string Tier(int tier, bool turret)
    {
        var names = turret ? TurretTiers : SpinnerTiers;
        int index = tier - 1;
        if (index >= 0 && index < names.Length) return names[index];
        return "Tier " + tier.ToString(CultureInfo.InvariantCulture) + (turret ? " Turret" : " Spinner");
    }

    /// <summary>The name of the unit a merge just made, or null when it is not a board unit.</summary>
    public static string? Merged(GameObject? unit)
    {
        if (!unit.Exists()) return null;
        var chain = unit.GetComponent<SpawnChar>();
        var ai = unit.GetComponent<PlayerAI>();
        if (chain == null || ai == null) return null;
        return ai.Moveable ? Tier((int)chain.currentLevel + 1, turret: false) : Tier((int)chain.currentTurretLevel + 1, turret: true);
    }

    private static string[] Names(string line, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = "Tier " + (i + 1).ToString(CultureInfo.InvariantCulture) + line;
        return names;
    }
}
