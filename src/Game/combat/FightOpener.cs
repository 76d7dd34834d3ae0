using System.Numerics;
using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// The opening salvo of a fight: as it starts, a homing spark leaves every unit of the player's for the enemy
/// nearest it, and two signal rockets rise from the side walls and dive onto the first enemy of the line-up.
/// </summary>
public class FightOpener : Behaviour
{
    public const float SparkLift = 0.9f;
    public const float RocketSide = 3.9f, RocketLift = 0.4f;

    public GameObject? SparkTemplate, RocketTemplate;

    [NonSerialized] private bool _fired;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (_fired || gm == null || !gm.startFight) return;
        _fired = true;
        if (SparkTemplate != null)
        {
            var players = gm.players;
            for (int i = 0; i < players.Count; i++)
                if (players[i].Exists()) Instantiate(SparkTemplate, players[i].Transform.Position + new Vector3(0f, SparkLift, 0f), Quaternion.Identity);
        }
        var first = LiveHost.FindWithTag(CombatTags.Enemy);
        Log.Info("fight: opening salvo");
        if (RocketTemplate == null || first == null) return;
        float depth = first.Transform.Position.Z;
        // Noses up: the rockets climb before they turn onto the enemy.
        var up = Engine.Rotation.Euler(0f, 0f, 90f);
        Instantiate(RocketTemplate, new Vector3(-RocketSide, RocketLift, depth), up);
        Instantiate(RocketTemplate, new Vector3(RocketSide, RocketLift, depth), up);
    }
}
