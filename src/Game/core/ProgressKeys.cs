namespace TopClash.Game.core;

/// <summary>
/// Every key the game keeps in the preference store, spelt exactly as saved games hold them. Changing a
/// spelling here orphans the players' progress, so these strings are part of the save format.
/// </summary>
public static class ProgressKeys
{
    public const string TotalCoins = "TotalCoins";
    public const string SpawnCostFirst = "SpawnCostFirst";
    public const string SpawnCost = "SpawnCost";
    public const string LevelNo = "LevelNo";
    public const string LevelNoInfinity = "LevelNoInfinity";
    public const string MultiplayerInfinity = "MultiplayerInfinity";
    public const string LevelProgression = "LevelProgression";
    public const string Monster = "Monster";
    public const string MonsterStage = "MonsterStage";
    public const string Spinner = "Spinner";
    public const string TurretSpinner = "TurretSpinner";
    public const string SpawnBlade = "SpawnBlade";
    public const string FirstTime = "FirstTime";
    public const string MissionFirstTime = "MissionFirstTime";
    public const string Vibration = "Vibration";
    public const string Sound = "Sound";
    public const string BeamCount = "BeamCount";
    public const string FreezeCount = "FreezeCount";
    public const string LightningCount = "LightningCount";
    public const string TempCoins = "TempCoins";
    public const string Temp = "temp";
    public const string UniqueSpinner = "UniqueSpinner";
    public const string UniqueSpinnerDay = "UniqueSpinnerDay";
    public const string MpFirstTime = "MP_FirstTime";
    public const string PlayerRank = "PlayerRank";
    public const string LastScore = "LastScore";
    public const string Yourscore = "Yourscore";
    public const string Score = "Score";
    public const string Coins = "Coins";
    public const string Factor = "Factor";

    /// <summary>Balance of a player who has never played.</summary>
    public const int StartingCoins = 75;

    /// <summary>
    /// The stored balance, read with the one default every reader shares: a game whose balance was never stored
    /// has <see cref="StartingCoins"/>, on the main screen and at a fight's end alike.
    /// </summary>
    public static int Balance(Engine.Storage.PrefsStore prefs) => prefs.GetInt(TotalCoins, StartingCoins);

    /// <summary>"MonsterStage" is read with this default: the first boss level meets stage 1.</summary>
    public const int FirstMonsterStage = 1;

    /// <summary>Default text of the two settings; only the exact text <see cref="SettingOff"/> turns one off.</summary>
    public const string SettingDefault = "true";
    public const string SettingOn = "True";
    public const string SettingOff = "False";

    /// <summary>Whether a stored setting text switches its setting on. Anything but "False" does.</summary>
    public static bool IsSettingOn(string stored) => stored != SettingOff;

    /// <summary>The text stored for a setting.</summary>
    public static string SettingText(bool on) => on ? SettingOn : SettingOff;
}
