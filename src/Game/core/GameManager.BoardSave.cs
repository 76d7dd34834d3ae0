using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.platform;
using TopClash.Game.combat;

namespace TopClash.Game.core;

/// <summary>The board's snapshot in the preference store, its restore, the unique spinner and the starting spinners.</summary>
public partial class GameManager
{
    [NonSerialized] private readonly List<BoardUnit> _snapshot = new(16);

    /// <summary>
    /// Writes the board snapshot under the "Top" keys; called after every change of the board. While the legendary
    /// daily top holds the board, the board on screen is its borrowed one: the player's saved board is left as it
    /// is and comes back when the legendary top's time ends.
    /// </summary>
    public void SplitAndSave()
    {
        if (Prefs.GetInt(ProgressKeys.UniqueSpinner) == 1) return;
        _snapshot.Clear();
        for (int i = 0; i < players.Count; i++)
        {
            var unit = players[i];
            if (!unit.Exists()) continue;
            var chain = unit.GetComponent<SpawnChar>();
            if (chain == null) continue;
            _snapshot.Add(new BoardUnit(unit.Name, (int)chain.currentLevel, (int)chain.currentTurretLevel));
        }
        BoardSnapshot.Save(Prefs, playersPrefebs.Count, playersGunPrefeb.Count, _snapshot);
    }

    /// <summary>Clears the board and rebuilds it from the snapshot, or puts the unique spinner on it.</summary>
    public void LoadAndSplit()
    {
        ClearBoard();
        var prefs = Prefs;
        if (prefs.GetInt(ProgressKeys.UniqueSpinner) == 1)
        {
            PlaceUniqueSpinner();
            return;
        }
        var restored = BoardSnapshot.Load(prefs, playersPrefebs.Count, prefs.GetInt(ProgressKeys.SpawnBlade, 0), postions.Length, Log);
        foreach (var (tier, slotIndex) in restored)
        {
            spin = prefs.GetInt(BoardRecordKeys.SpinnerCount(tier));
            var slotTransform = postions[slotIndex];
            var slot = slotTransform.GetComponent<SpawnPoint>();
            if (slot == null || !slot.hasPlace) continue;
            Vibrate();
            // A restored unit stands on the slot's own point: the board save keeps no offset.
            var at = slotTransform.Position;
            var unit = PutOnSlot(playersPrefebs[tier - 1], slot, new Vector3(at.X, 0f, at.Z));
            string name = nameTemplate != null ? nameTemplate.Name : unit.Name;
            string slotText = slotIndex.ToString(CultureInfo.InvariantCulture);
            splitArrayLoad = [UnitNames.BaseOf(name), slotText];
            unit.Name = name + "_" + slotText;
        }
    }

    /// <summary>
    /// Destroys the units on the board and frees the slots they stood on, so a second load in the same scene (the
    /// daily reward's after a timed start-up load) can put the saved units back instead of finding every slot taken.
    /// </summary>
    private void ClearBoard()
    {
        for (int i = 0; i < players.Count; i++) Destroy(players[i]);
        players.Clear();
        for (int i = 0; i < postions.Length; i++)
        {
            var slot = postions[i].GetComponent<SpawnPoint>();
            if (slot == null || slot.hasPlace) continue;
            // Only slots held by a unit of the board; a slot whose unit was merged away is already free.
            slot.Free();
        }
    }

    private void PlaceUniqueSpinner()
    {
        Log.Info("Spawn Unique Spinner");
        Spawn.SetShown(false);
        int slotIndex = FirstFreeSlot();
        if (slotIndex < 0 || UniquePlayerPrefeb.Count == 0) return;
        Vibrate();
        var slotTransform = postions[slotIndex];
        var slot = slotTransform.GetComponent<SpawnPoint>()!;
        var at = PlacedOn(slotTransform, slot);
        var unit = PutOnSlot(UniquePlayerPrefeb[0], slot, at);
        unit.Name = UnitNames.WithCoordinate(unit.Name, at.X);

        var prefs = Prefs;
        int day = prefs.GetInt(ProgressKeys.UniqueSpinnerDay) + 1;
        prefs.SetInt(ProgressKeys.UniqueSpinnerDay, day);
        int enemyIndex = SafeIndex.Clamp(prefs.GetInt(ProgressKeys.Spinner, 0), EnemyPrefeb.Count);
        var enemy = enemyIndex < 0 ? null : EnemyPrefeb[enemyIndex].GetComponentInChildren<EnemyAI>(includeInactive: true);
        var ai = unit.GetComponent<PlayerAI>();
        if (enemy != null && ai != null) ai.health = UniqueSpinnerRules.Health(enemy.health, day, core.Tuning.HealthPerPoint);
    }

    /// <summary>Puts up to three spinners of the unlocked tiers, best first, on free slots. Stores nothing.</summary>
    public void SpawnPlayerStart()
    {
        for (int i = Prefs.GetInt(ProgressKeys.Spinner, 0); i >= 1; i--)
        {
            if (count > 2)
            {
                count = 0;
                return;
            }
            count++;
            int slotIndex = FirstFreeSlot();
            int template = SafeIndex.Clamp(i, playersPrefebs.Count);
            if (slotIndex < 0 || template < 0) continue;
            Vibrate();
            var slotTransform = postions[slotIndex];
            var slot = slotTransform.GetComponent<SpawnPoint>()!;
            var unit = PutOnSlot(playersPrefebs[template], slot, PlacedOn(slotTransform, slot));
            unit.Name = UnitNames.WithCoordinate(unit.Name, unit.Transform.Position.X);
        }
    }
}
