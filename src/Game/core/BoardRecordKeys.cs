using System.Globalization;

namespace TopClash.Game.core;

/// <summary>
/// Names of the board snapshot's keys. A spinner of merge level k has the tier number k + 1 (k up to 49) or
/// 100 (the Top100 tier); a turret spinner of turret level j has the tier number j + 1.
/// </summary>
public static class BoardRecordKeys
{
    public const int LastSpinnerLevel = 50;
    public const int LastTurretLevel = 24;

    public static bool IsSpinnerLevel(int currentLevel) => currentLevel >= 0 && currentLevel <= LastSpinnerLevel;

    public static bool IsTurretLevel(int currentTurretLevel) => currentTurretLevel >= 0 && currentTurretLevel <= LastTurretLevel;

    public static int SpinnerTier(int currentLevel) => currentLevel == LastSpinnerLevel ? 100 : currentLevel + 1;

    public static int TurretTier(int currentTurretLevel) => currentTurretLevel + 1;

    public static string SpinnerCount(int tier) => "Top" + Num(tier) + "_Spinner";

    public static string SpinnerRecord(int tier, int c) => "Top" + Num(tier) + "_" + Num(c);

    public static string TurretCount(int tier) => "Top" + Num(tier) + "Gun_Spinner";

    public static string TurretRecord(int tier, int c) => "Top" + Num(tier) + "Gun_" + Num(c);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
