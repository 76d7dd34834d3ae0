using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.scene;

/// <summary>
/// The level's coins on a level-end screen: what the fight earned, so that booking them on leaving (the balance at
/// the fight start plus the level's coins) keeps every coin the fight credited and nothing more.
/// </summary>
public class LevelEndPanel : Behaviour
{
    protected override void OnEnable()
    {
        var game = GameManager.instance;
        if (game == null) return;
        var prefs = LiveHost.Prefs;
        prefs.SetInt(ProgressKeys.Temp, prefs.GetInt(ProgressKeys.TotalCoins) - prefs.GetInt(ProgressKeys.TempCoins));
        KeepInStep(game);
    }

    protected override void Update()
    {
        // The balance can still move while the screen is open (the spawn upgrade of a boss level is paid here);
        // a figure taken only when the screen opened would hand those coins back on leaving.
        var game = GameManager.instance;
        if (game != null) KeepInStep(game);
    }

    private void KeepInStep(GameManager game) =>
        game.CurrentLvlcoinCount = game.coinCount - LiveHost.Prefs.GetInt(ProgressKeys.TempCoins);
}
