using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.rewards;

/// <summary>
/// The coins of a boss level. A boss win opens the spawn-upgrade panel instead of the win panel, so no count-up
/// sets the level's coin figure; this keeps the figure at what the fight left on the balance (the stored balance
/// less the balance at the fight start) for as long as the panel is open, so that leaving books every coin the
/// fight credited and keeps an upgrade paid on the panel paid.
/// </summary>
public class BossWinBooking : Behaviour
{
    protected override void OnEnable() => KeepInStep();

    protected override void Update() => KeepInStep();

    private void KeepInStep()
    {
        var game = GameManager.instance;
        if (game == null) return;
        var prefs = LiveHost.Prefs;
        game.CurrentLvlcoinCount = ProgressKeys.Balance(prefs) - prefs.GetInt(ProgressKeys.TempCoins, 0);
    }
}
