using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.rewards;

/// <summary>
/// Settles the coins of a lost level: leaving books the level's figure plus "TempCoins", so with "TempCoins" at 0 and
/// the figure at the stored balance, the player keeps every coin the fight credited and gains nothing else.
/// </summary>
public class LoseScript : Behaviour
{
    protected override void Start()
    {
        var prefs = LiveHost.Prefs;
        prefs.SetInt(ProgressKeys.TempCoins, 0);
        var game = GameManager.instance;
        if (game != null) game.CurrentLvlcoinCount = ProgressKeys.Balance(prefs);
    }
}
