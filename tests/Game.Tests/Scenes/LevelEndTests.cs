/*
 * Plays a level to its end in the game scene and checks that the balance in memory and the stored
 * balance agree afterwards. Each theory writes the stored values, reloads the scene so that a new
 * start reads them, and ends the fight by emptying one side's list. It then leaves with Restart
 * after a loss or NextLevel after a win. The final balance is read through _game.Game again, not
 * the earlier gm, because leaving may have replaced the manager.
 */
using TopClash.Game.core;

namespace TopClash.Game.Tests.Scenes;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that share the
/// game's static state from overlapping.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelEndTests : IDisposable
{
    /// <summary>
    /// Has to stay a const, because attribute arguments are computed from it: the boss row expects
    /// 1000 + 25 - 750 = 275.
    /// </summary>
    private const int FightEarnings = 25;
    private readonly GameSceneFixture _game = new();

    // The screens live on the main screen, which shows once the daily-reward window is closed.
    public LevelEndTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    public enum Ending
    {
        RivalBeaten,
        BossBeatenWithPaidUpgrade,
        Lost,
    }

    // Every way out of a level keeps the coins the fight credited and charges what was bought on the screen.
    [Theory]
    [InlineData(Ending.RivalBeaten, 0, 1000 + FightEarnings)]
    [InlineData(Ending.BossBeatenWithPaidUpgrade, 5, 1000 + FightEarnings - 750)]
    [InlineData(Ending.Lost, 0, 1000 + FightEarnings)]
    public void Leaving_the_level_books_the_fight_and_the_purchases(Ending ending, int levelNo, int balanceAfter)
    {
        _game.Host.Prefs.SetInt(ProgressKeys.LevelNo, levelNo);
        _game.Host.Prefs.SetInt(ProgressKeys.LevelProgression, levelNo);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        var gm = _game.Game;
        // Set after the reload, since a value given to the previous manager would not reach this
        // one.
        gm.coinCount = 1000;
        gm.isMultiplayer = ending == Ending.RivalBeaten;

        gm.StartFight();
        gm.AddMoney(FightEarnings);
        // An empty list stands for a fight fought to the end; the 1.1 seconds that follow give the
        // game time to notice and show its end screen.
        if (ending == Ending.Lost) gm.players.Clear();
        else gm.enemies.Clear();
        _game.Test.StepSeconds(1.1);

        var screen = ending switch
        {
            Ending.RivalBeaten => gm.leaderBoard,
            Ending.BossBeatenWithPaidUpgrade => gm.UpgradeSpinnerPanel,
            _ => gm.losePanel,
        };
        Assert.True(screen!.ActiveSelf);
        if (ending == Ending.BossBeatenWithPaidUpgrade)
        {
            // The boss row expects this one purchase to raise SpawnBlade to 1 and to account for
            // the 750 coins missing from its final balance.
            gm.UpgradeSpawnRV();
            _game.Test.Step(3);
            Assert.Equal(1, _game.Int(ProgressKeys.SpawnBlade));
        }
        _game.Test.Step();
        if (ending == Ending.Lost) gm.Restart();
        else gm.NextLevel();
        _game.Test.StepSeconds(0.3);

        Assert.Equal(balanceAfter, _game.Game.coinCount);
        Assert.Equal(balanceAfter, _game.Int(ProgressKeys.TotalCoins));
    }

    // A game whose balance was never stored starts with the starting coins and ends a fight that credited nothing
    // with the same coins, whichever screen books it.
    [Theory]
    [InlineData(Ending.RivalBeaten, 0)]
    [InlineData(Ending.Lost, 0)]
    [InlineData(Ending.Lost, 5)]
    public void A_fresh_game_keeps_its_starting_coins_through_a_fight_that_credits_nothing(Ending ending, int levelNo)
    {
        _game.Host.Prefs.SetInt(ProgressKeys.LevelNo, levelNo);
        // Deleted before the reload, so the new scene finds no balance and has to fall back on
        // StartingCoins.
        _game.Host.Prefs.DeleteKey(ProgressKeys.TotalCoins);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        var gm = _game.Game;
        Assert.Equal(ProgressKeys.StartingCoins, gm.coinCount);
        gm.isMultiplayer = ending == Ending.RivalBeaten;

        gm.StartFight();
        if (ending == Ending.Lost) gm.players.Clear();
        else gm.enemies.Clear();
        _game.Test.StepSeconds(1.1);
        _game.Test.Step();
        if (ending == Ending.Lost) gm.Restart();
        else gm.NextLevel();
        _game.Test.StepSeconds(0.3);

        Assert.Equal(ProgressKeys.StartingCoins, _game.Game.coinCount);
        Assert.Equal(ProgressKeys.StartingCoins, _game.Int(ProgressKeys.TotalCoins));
    }
}
