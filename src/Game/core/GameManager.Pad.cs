using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.core;

/// <summary>
/// The board played with the pad's cursor: pick a unit off a slot, carry it over the others, and put it down on a free
/// slot or on an equal unit to merge, through the same drop rules as a drag of the pointer.
/// </summary>
public partial class GameManager
{
    private static readonly Vector3 CarryLift = new(0f, 0.35f, 0f);

    /// <summary>A unit is up on the pad's cursor (not on the pointer).</summary>
    public bool IsPadCarrying => selectedObj != null && _padCarrying;

    [NonSerialized] private bool _padCarrying;

    /// <summary>The board takes the cursor: the level is set up and no fight is on.</summary>
    public bool BoardOpenToCursor => !startFight && !once;

    /// <summary>Lifts the unit standing on <paramref name="slot"/>; false where there is none or something else is held.</summary>
    public bool PadPickUp(Transform slot)
    {
        if (selectedObj != null || !BoardOpenToCursor) return false;
        var unit = slot.GetComponent<SpawnPoint>()?.charOnPoint;
        if (!unit.Exists() || !unit!.GameObject.ActiveInHierarchy || !unit.GameObject.CompareTag(DragableTag)) return false;
        Vibrate();
        selectedObj = unit.GameObject;
        orgScale = selectedObj.Transform.LocalScale;
        selectedObj.Transform.LocalScale = orgScale + PickUpGrowth;
        orgGrid = slot;
        _padCarrying = true;
        PadCarryOver(slot);
        return true;
    }

    /// <summary>Shows the carried unit over <paramref name="slot"/>, with the placement marker under it.</summary>
    public void PadCarryOver(Transform slot)
    {
        if (!IsPadCarrying) return;
        selectedObj!.Transform.Position = slot.Position + CarryLift;
        currentGrid = slot;
        if (placementGrid != null)
        {
            placementGrid.GameObject.SetActive(true);
            placementGrid.Position = slot.Position;
        }
    }

    /// <summary>Puts the carried unit down on <paramref name="slot"/>: a move, a merge, or back where it came from.</summary>
    public void PadDrop(Transform slot)
    {
        if (!IsPadCarrying) return;
        _padCarrying = false;
        Drop(selectedObj!, slot);
    }

    /// <summary>Puts the carried unit back on the slot it came from.</summary>
    public void PadCancel()
    {
        if (!IsPadCarrying) return;
        _padCarrying = false;
        if (orgGrid != null) Drop(selectedObj!, orgGrid);
    }
}
