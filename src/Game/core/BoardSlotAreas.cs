using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Game.core;

/// <summary>
/// The board's slot areas are only needed while the board is open: drops find their slot by a ray. During a fight
/// the board is closed, and every slot left in the physics world would be tested against every top that drives
/// over it, each step, for nothing.
/// </summary>
public static class BoardSlotAreas
{
    public static void SetCollidersEnabled(Transform[]? slots, bool enabled)
    {
        if (slots == null) return;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot == null || !slot.Exists()) continue;
            var area = slot.GetComponent<Collider>();
            if (area != null) area.Enabled = enabled;
        }
    }
}
