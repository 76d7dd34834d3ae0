using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Game.core;

/// <summary>One unit as the board snapshot sees it: its name and its two merge levels.</summary>
public readonly record struct BoardUnit(string Name, int CurrentLevel, int CurrentTurretLevel);

/// <summary>A spinner the load should put back: template tier number and slot index.</summary>
public readonly record struct RestoredSpinner(int Tier, int Slot);

/// <summary>
/// The board's save and load under the "Top" keys. The save clears the previous snapshot's counters (and its last
/// record) and writes one record per unit and line; the load turns the spinner records back into tier and slot.
/// </summary>
public static class BoardSnapshot
{
    /// <summary>Writes the snapshot of <paramref name="units"/>, in list order.</summary>
    public static void Save(PrefsStore prefs, int spinnerTemplateCount, int turretTemplateCount, IReadOnlyList<BoardUnit> units)
    {
        for (int tier = 1; tier <= spinnerTemplateCount; tier++)
        {
            int n = prefs.GetInt(BoardRecordKeys.SpinnerCount(tier), 0);
            prefs.DeleteKey(BoardRecordKeys.SpinnerRecord(tier, n));
            prefs.DeleteKey(BoardRecordKeys.SpinnerCount(tier));
        }
        for (int tier = 1; tier <= turretTemplateCount; tier++)
        {
            int n = prefs.GetInt(BoardRecordKeys.TurretCount(tier), 0);
            prefs.DeleteKey(BoardRecordKeys.TurretRecord(tier, n));
            prefs.DeleteKey(BoardRecordKeys.TurretCount(tier));
        }
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (BoardRecordKeys.IsSpinnerLevel(unit.CurrentLevel))
            {
                int tier = BoardRecordKeys.SpinnerTier(unit.CurrentLevel);
                string countKey = BoardRecordKeys.SpinnerCount(tier);
                prefs.SetInt(countKey, prefs.GetInt(countKey, 0) + 1);
                prefs.SetString(BoardRecordKeys.SpinnerRecord(tier, prefs.GetInt(countKey)), unit.Name);
            }
            if (BoardRecordKeys.IsTurretLevel(unit.CurrentTurretLevel))
            {
                int tier = BoardRecordKeys.TurretTier(unit.CurrentTurretLevel);
                string countKey = BoardRecordKeys.TurretCount(tier);
                prefs.SetInt(countKey, prefs.GetInt(countKey, 0) + 1);
                prefs.SetString(BoardRecordKeys.TurretRecord(tier, prefs.GetInt(countKey)), unit.Name);
            }
        }
    }

    /// <summary>
    /// The spinners to restore, tier by tier and record by record. Tiers at or below what purchases create
    /// (<paramref name="spawnBlade"/> + 1) are left out; empty records are skipped silently; a record without a
    /// readable slot, or with a slot outside the board, is skipped with a warning. Whether the slot is still free
    /// is for the caller to check. Turret records are never restored.
    /// </summary>
    public static List<RestoredSpinner> Load(PrefsStore prefs, int spinnerTemplateCount, int spawnBlade, int slotCount, Log log)
    {
        var result = new List<RestoredSpinner>();
        for (int tier = 1; tier <= spinnerTemplateCount; tier++)
        {
            if (tier < spawnBlade + 1) continue;
            // A count beyond the board's slots cannot come from a save: it is damage, and must not drive the loop.
            int spin = Math.Min(prefs.GetInt(BoardRecordKeys.SpinnerCount(tier)), slotCount);
            if (spin < 1) continue;
            for (int c = 1; c <= spin; c++)
            {
                string record = prefs.GetString(BoardRecordKeys.SpinnerRecord(tier, c));
                if (record.Length == 0) continue;
                if (record.Length > StoredValueBounds.MaxBoardRecordLength || !UnitNames.TryParseSlot(record, out int slot) || slot < 0 || slot >= slotCount)
                {
                    log.Warning($"board: record {BoardRecordKeys.SpinnerRecord(tier, c)} = \"{LogText.Cut(record)}\" names no slot of the board; skipped");
                    continue;
                }
                result.Add(new RestoredSpinner(tier, slot));
            }
        }
        return result;
    }
}
