/*
 * Compares the balance held by the GameManager with the one in the preferences store. Fighting
 * brings up a running fight, AddMoney supplies the coins, and Stored shows what has been saved so
 * far. During a fight the two may drift apart for a while; outside one they must agree as soon as
 * AddMoney returns.
 */
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

/// <summary>Hit coins during a fight reach the store in batches, never later than two seconds, and whole at every exit.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FightBalanceWritesTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public FightBalanceWritesTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A unit is bought before the fight because a side without units would decide it at once. The
    /// purchase and later hits change the balance, so tests compare with coinCount, not with
    /// 100000.
    /// </summary>
    private GameManager Fighting()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000));
        gm.SpawnChar(false);
        gm.StartFight();
        _game.Test.Step();
        return gm;
    }

    private int Stored => _game.Int(ProgressKeys.TotalCoins);

    [Fact]
    public void Hit_coins_are_held_back_but_never_for_two_seconds()
    {
        var gm = Fighting();
        var clock = _game.Host.Clock;
        var earned = new List<(double At, int Coins)>();
        int writes = 0, heldFrames = 0, last = Stored;
        // 240 frames are four seconds at 60 frames a second, twice the longest allowed delay.
        for (int f = 0; f < 60 * 4; f++)
        {
            gm.AddMoney(10);
            _game.Test.Step();
            double now = clock.RealtimeAsDouble;
            earned.Add((now, gm.coinCount));
            if (Stored != last) writes++;
            if (Stored != gm.coinCount) heldFrames++;
            last = Stored;
            // Whatever had been earned two seconds ago is in the store by now.
            foreach (var (at, coins) in earned)
                if (now - at >= 2.0) Assert.True(Stored >= coins, $"{coins} earned at {at:0.00} s not stored at {now:0.00} s");
        }
        // At least two writes must fall within the four seconds, yet ten at most for 240 frames of
        // earning, which rules out a write per frame. The next check wants the store behind in
        // over 100 frames.
        Assert.InRange(writes, 2, 10);
        Assert.True(heldFrames > 100);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("reload")]
    [InlineData("decided")]
    public void A_held_balance_is_written_when_the_game_pauses_the_scene_goes_or_the_fight_is_decided(string exit)
    {
        var gm = Fighting();
        gm.AddMoney(400);
        int expected = gm.coinCount;
        switch (exit)
        {
            case "pause":
                // No step follows, so the write has to happen inside the pause call itself.
                _game.Host.SetApplicationPaused(true);
                break;
            case "reload":
                _game.Host.Scenes.ReloadActive();
                _game.Test.Step();
                break;
            default:
                // Going backwards keeps the remaining indexes valid if destroying an enemy also
                // shortens the list.
                for (int i = gm.enemies.Count - 1; i >= 0; i--) _game.Host.Destroy(gm.enemies[i]);
                gm.enemies.Clear();
                _game.Test.Step();
                Assert.True(gm.once);
                break;
        }
        Assert.Equal(expected, Stored);
    }

    [Fact]
    public void Coins_outside_a_fight_are_written_at_once()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000));
        gm.AddMoney(70);
        // No frame runs after AddMoney, so this passes only if the call itself writes.
        Assert.Equal(100070, Stored);
    }
}
