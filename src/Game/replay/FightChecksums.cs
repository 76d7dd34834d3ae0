using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;

namespace TopClash.Game.replay;

/// <summary>Folds the positions and health of every unit on both sides into one number (FNV-1a over their bits).</summary>
public static class FightChecksums
{
    private const uint Offset = 2166136261, Prime = 16777619;

    /// <summary>Once per second of game time of the fight (every 60 steps), counted from its first step.</summary>
    public const int StepsApart = 60;

    public static uint Of(GameManager game)
    {
        uint hash = Offset;
        hash = Side(game.players, hash);
        hash = Side(game.enemies, hash);
        return hash;
    }

    private static uint Side(List<GameObject> units, uint hash)
    {
        hash = Mix(hash, (uint)units.Count);
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Exists())
            {
                hash = Mix(hash, 0xDEADu);
                continue;
            }
            var p = unit.Transform.Position;
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.X));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Y));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Z));
            var fighter = unit.GetComponentInChildren<Fighter>(includeInactive: true);
            hash = Mix(hash, fighter != null ? BitConverter.SingleToUInt32Bits(fighter.health) : 0xFFFFFFFFu);
        }
        return hash;
    }

    private static uint Mix(uint hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
        return hash;
    }
}
