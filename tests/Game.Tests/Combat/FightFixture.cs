using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

/// <summary>The game scene with the daily window closed, ready to buy units and start a fight.</summary>
internal static class FightFixture
{
    public const int FightFrameBudget = 60 * 90;

    /// <summary>Reloads the scene with the given stored values and waits until the level's enemies stand.</summary>
    public static GameManager Reload(GameSceneFixture game, params (string Key, int Value)[] stored)
    {
        foreach (var (key, value) in stored) game.Host.Prefs.SetInt(key, value);
        game.Host.Scenes.ReloadActive();
        game.Test.StepSeconds(0.3);
        return game.Game;
    }

    /// <summary>Starts the fight and runs it until the level is decided.</summary>
    public static void FightToTheEnd(GameSceneFixture game)
    {
        var gm = game.Game;
        gm.StartFight();
        game.Test.StepUntil(() => gm.once, FightFrameBudget, "the fight is decided");
    }
}
