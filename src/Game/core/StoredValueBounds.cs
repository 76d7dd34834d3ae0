using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.platform;
using TopClash.Game.scene;

namespace TopClash.Game.core;

/// <summary>The kind of value a key holds in the preference store.</summary>
public enum StoredKind
{
    Int,
    Float,
    Text,
}

/// <summary>
/// One stored key and the values that make sense for it. Ints and floats are kept within <see cref="Min"/> and
/// <see cref="Max"/>; a text longer than <see cref="MaxLength"/> is dropped. A value of another kind is dropped
/// too, so the readers see their default, as for a missing key.
/// </summary>
public readonly record struct StoredBound(string Key, StoredKind Kind, double Min, double Max, int MaxLength = 0)
{
    public static StoredBound Int(string key, int min, int max) => new(key, StoredKind.Int, min, max);

    public static StoredBound Float(string key, float min, float max) => new(key, StoredKind.Float, min, max);

    public static StoredBound Text(string key, int maxLength) => new(key, StoredKind.Text, 0, 0, maxLength);
}

/// <summary>
/// The one place that knows what every stored value may be. A save edited by hand, damaged on disk or grown past
/// what the game can use is put back in range when the game scene starts, before anything reads it to run a loop,
/// pick a list entry, set a price, size a buffer or move a date; each correction is logged as a warning. A feature
/// that stores a value adds its key to <see cref="All"/>; the extremes test of the stored values covers it then.
/// </summary>
public static class StoredValueBounds
{
    /// <summary>The largest level or match count the displays and counters are built for.</summary>
    public const int MaxLevelCount = 99_999_999;

    /// <summary>How far the daily-reward calendar's debug offset may move today, in days either way.</summary>
    public const int MaxDebugDays = 3650;

    /// <summary>Longest name a board record can hold ("Spinner_11" and the like, with room to spare).</summary>
    public const int MaxBoardRecordLength = 64;

    public static readonly IReadOnlyList<StoredBound> All =
    [
        StoredBound.Int(ProgressKeys.TotalCoins, CoinMath.MinBalance, int.MaxValue),
        StoredBound.Int(ProgressKeys.SpawnCostFirst, 0, 1),
        StoredBound.Int(ProgressKeys.SpawnCost, 1, int.MaxValue),
        StoredBound.Int(ProgressKeys.LevelNo, 0, Tuning.SpinnerTiers - 1),
        StoredBound.Int(ProgressKeys.LevelNoInfinity, 0, MaxLevelCount),
        StoredBound.Int(ProgressKeys.MultiplayerInfinity, 0, MaxLevelCount),
        StoredBound.Int(ProgressKeys.LevelProgression, 0, 5),
        StoredBound.Int(ProgressKeys.Monster, 0, MaxLevelCount),
        // Stages past the last build no bosses and are left as they are (only a generated stage 7 starts over); the
        // value picks no list entry, so only its size is bounded.
        StoredBound.Int(ProgressKeys.MonsterStage, 1, MaxLevelCount),
        StoredBound.Int(ProgressKeys.Spinner, 0, Tuning.SpinnerTiers - 1),
        StoredBound.Int(ProgressKeys.TurretSpinner, 0, Tuning.TurretTiers - 1),
        StoredBound.Int(ProgressKeys.SpawnBlade, 0, Tuning.SpinnerTiers - 1),
        StoredBound.Int(ProgressKeys.FirstTime, 0, 1),
        StoredBound.Int(ProgressKeys.MissionFirstTime, 0, 1),
        StoredBound.Text(ProgressKeys.Vibration, 16),
        StoredBound.Text(ProgressKeys.Sound, 16),
        StoredBound.Int(ProgressKeys.BeamCount, 0, 999),
        StoredBound.Int(ProgressKeys.FreezeCount, 0, 999),
        StoredBound.Int(ProgressKeys.LightningCount, 0, 999),
        StoredBound.Int(ProgressKeys.TempCoins, CoinMath.MinBalance, int.MaxValue),
        StoredBound.Int(ProgressKeys.Temp, CoinMath.MinBalance, int.MaxValue),
        StoredBound.Int(ProgressKeys.UniqueSpinner, 0, 1),
        StoredBound.Int(ProgressKeys.UniqueSpinnerDay, 0, MaxLevelCount),
        StoredBound.Int(ProgressKeys.MpFirstTime, 0, 1),
        StoredBound.Int(ProgressKeys.PlayerRank, 1, 9999),
        StoredBound.Int(ProgressKeys.LastScore, 0, int.MaxValue),
        StoredBound.Int(ProgressKeys.Yourscore, 0, int.MaxValue),
        StoredBound.Int(ProgressKeys.Score, 0, int.MaxValue),
        StoredBound.Int(ProgressKeys.Coins, 0, int.MaxValue),
        StoredBound.Float(ProgressKeys.Factor, 0f, 1000f),
        StoredBound.Int(DailyRewardsCalendar.LastClaimDayKey, 0, DateOnly.MaxValue.DayNumber + 1),
        StoredBound.Text(DailyRewardsCalendar.LastClaimTimeKey, 32),
        StoredBound.Int(DailyRewardsCalendar.NextDayKey, 1, 7),
        StoredBound.Int(DailyRewardsCalendar.DebugOffsetKey, -MaxDebugDays, MaxDebugDays),
        StoredBound.Int(OrvaneReviewSystem.RatedKey, 0, 1),
        // Read as a time and believed only up to a week ahead (DailyReminderDue.ToSchedule); here only its length.
        StoredBound.Text(services.notifications.DailyReminderDue.Key(0), services.notifications.DailyReminderDue.MaxTextLength),
        // 0 is automatic; the renderer also keeps a fixed scale at 0.25 or more where it reads it.
        StoredBound.Float(Engine.Rendering.RenderResolution.PrefsKey, 0f, 1f),
        .. services.settings.PlayerSettings.Bounds(),
    ];

    /// <summary>The board's count keys, which drive the load's loops: at most one record per board slot.</summary>
    public static IEnumerable<StoredBound> BoardCounts()
    {
        for (int level = 0; level <= BoardRecordKeys.LastSpinnerLevel; level++)
            yield return StoredBound.Int(BoardRecordKeys.SpinnerCount(BoardRecordKeys.SpinnerTier(level)), 0, Tuning.BoardSlots);
        for (int level = 0; level <= BoardRecordKeys.LastTurretLevel; level++)
            yield return StoredBound.Int(BoardRecordKeys.TurretCount(BoardRecordKeys.TurretTier(level)), 0, Tuning.BoardSlots);
    }

    /// <summary>Puts every known key back in range; returns how many values were corrected.</summary>
    public static int Apply(PrefsStore prefs, Log log)
    {
        int fixedCount = RepairSpawnCost(prefs, log) ? 1 : 0;
        foreach (var bound in All) fixedCount += Apply(prefs, log, bound) ? 1 : 0;
        foreach (var bound in BoardCounts()) fixedCount += Apply(prefs, log, bound) ? 1 : 0;
        return fixedCount;
    }

    /// <summary>Brings one key in range; true when its value was changed or dropped.</summary>
    public static bool Apply(PrefsStore prefs, Log log, StoredBound bound)
    {
        string key = bound.Key;
        if (!prefs.HasKey(key)) return false;
        switch (bound.Kind)
        {
            case StoredKind.Int when prefs.HoldsInt(key):
            {
                int value = prefs.GetInt(key);
                int min = (int)bound.Min, max = (int)bound.Max;
                if (value >= min && value <= max) return false;
                int fixedValue = Math.Clamp(value, min, max);
                log.Warning(Invariant($"prefs: {key} = {value} is outside {min}..{max}; set to {fixedValue}"));
                prefs.SetInt(key, fixedValue);
                return true;
            }
            case StoredKind.Float when prefs.HoldsFloat(key):
            {
                float value = prefs.GetFloat(key);
                if (value >= bound.Min && value <= bound.Max) return false;
                if (float.IsNaN(value))
                {
                    log.Warning($"prefs: {key} is not a number; removed");
                    prefs.DeleteKey(key);
                    return true;
                }
                float fixedValue = (float)Math.Clamp(value, bound.Min, bound.Max);
                log.Warning(Invariant($"prefs: {key} = {value} is outside {bound.Min}..{bound.Max}; set to {fixedValue}"));
                prefs.SetFloat(key, fixedValue);
                return true;
            }
            case StoredKind.Text when prefs.HoldsString(key):
            {
                int length = prefs.GetString(key).Length;
                if (length <= bound.MaxLength) return false;
                log.Warning(Invariant($"prefs: {key} holds {length} characters, more than its {bound.MaxLength}; removed"));
                prefs.DeleteKey(key);
                return true;
            }
            // A number kept as text ("3.75") is still the number: it is stored again as one, within its range.
            case StoredKind.Int when prefs.HoldsString(key) && prefs.GetInt(key, 0) == prefs.GetInt(key, -1):
            {
                int value = Math.Clamp(prefs.GetInt(key), (int)bound.Min, (int)bound.Max);
                log.Warning(Invariant($"prefs: {key} holds the number {value} as text; stored as a number"));
                prefs.SetInt(key, value);
                return true;
            }
            case StoredKind.Float when prefs.HoldsString(key) && prefs.GetFloat(key, 0f).Equals(prefs.GetFloat(key, -1f)):
            {
                float value = (float)Math.Clamp(prefs.GetFloat(key), bound.Min, bound.Max);
                log.Warning(Invariant($"prefs: {key} holds the number {value} as text; stored as a number"));
                prefs.SetFloat(key, value);
                return true;
            }
            default:
                log.Warning($"prefs: {key} holds a value of the wrong kind (not {bound.Kind}); removed");
                prefs.DeleteKey(key);
                return true;
        }
    }

    /// <summary>
    /// A price marked as set but missing, of the wrong kind, zero or negative would make every purchase free (or
    /// pay the player) for good: it is set again from the level, as on the first run.
    /// </summary>
    private static bool RepairSpawnCost(PrefsStore prefs, Log log)
    {
        if (prefs.GetInt(ProgressKeys.SpawnCostFirst) == 0 || prefs.GetInt(ProgressKeys.SpawnCost) >= 1) return false;
        int levelNo = Math.Clamp(prefs.GetInt(ProgressKeys.LevelNo, 0), 0, Tuning.SpinnerTiers - 1);
        int price = PriceRules.LevelPrice(levelNo);
        log.Warning(Invariant($"prefs: {ProgressKeys.SpawnCost} is missing or below 1; set to the level's price {price}"));
        prefs.SetInt(ProgressKeys.SpawnCost, price);
        return true;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
