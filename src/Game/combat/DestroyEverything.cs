using TopClash.Engine;
using TopClash.Engine.Physics;

namespace TopClash.Game.combat;

/// <summary>A damage zone: any unit or enemy that enters it loses 1000 health. Bosses shrug it off.</summary>
public class DestroyEverything : Behaviour
{
    public const float Damage = 1000f;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag(CombatTags.Dragable))
        {
            var unit = obj.GetComponent<PlayerAI>();
            if (unit != null) unit.health -= Damage;
        }
        else if (obj.CompareTag(CombatTags.Enemy))
        {
            var enemy = obj.GetComponent<EnemyAI>();
            if (enemy != null) enemy.health -= Damage;
        }
    }
}
