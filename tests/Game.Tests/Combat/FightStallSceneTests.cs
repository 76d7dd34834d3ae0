/*
 * Sets up a fight in the game scene in which neither side can hurt the other, and checks that the
 * stall rule ends it in two stages: a log entry after the quiet period, then a loss with the loss
 * panel shown. Damage is zeroed once the units are on the board and before the fight starts.
 */
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class FightStallSceneTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public FightStallSceneTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fight_nobody_can_win_is_drawn_together_and_then_lost_through_the_loss_path()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        // Fighters that hurt nobody: the fight would go on for ever.
        foreach (var unit in gm.players) unit.GetComponent<PlayerAI>()!.damage = 0f;
        // The search covers children and inactive objects, so an EnemyAI on a switched-off child
        // is disarmed too.
        foreach (var enemy in gm.enemies) enemy.GetComponentInChildren<EnemyAI>(includeInactive: true)!.damage = 0f;
        gm.StartFight();

        _game.Test.StepSeconds(FightStall.QuietSecondsBeforeDraw + 5);
        Assert.False(gm.once);
        Assert.Contains(_game.Test.Logs.Entries, e => e.Message.StartsWith("fight: nobody was hurt", StringComparison.Ordinal));

        _game.Test.StepUntil(() => gm.once, 60 * (int)FightStall.FightSecondsBeforeLoss, "the stalled fight is decided");
        // Players are still listed, so the loss did not come from the side being wiped out.
        Assert.NotEmpty(gm.players);
        _game.Test.StepSeconds(0.3);
        Assert.True(gm.losePanel!.ActiveSelf);
        Assert.Equal(0, _game.Int(ProgressKeys.LevelNoInfinity));
    }
}
