using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.scene;

/// <summary>
/// Sets the level's coins when a level-end screen opens: what the fight earned, so that booking them on leaving
/// (the balance at the fight start plus the level's coins) keeps every coin the fight credited.
/// </summary>
public class LevelEndPanel : Behaviour
{
    protected override void OnEnable()
    {
        var game = GameManager.instance;
        if (game == null) return;
        var prefs = LiveHost.Prefs;
        int earned = prefs.GetInt(ProgressKeys.TotalCoins) - prefs.GetInt(ProgressKeys.TempCoins);
        prefs.SetInt(ProgressKeys.Temp, earned);
        game.CurrentLvlcoinCount = game.coinCount - prefs.GetInt(ProgressKeys.TempCoins);
    }
}
