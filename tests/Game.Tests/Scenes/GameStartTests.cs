/*
 * Covers what a player meets at the start: the opening figures, the first purchases, the rewarded
 * unit and the offline gift. The daily window is left open here, since these tests call
 * GameManager directly and do not drag. A scene reload stays within the same process and keeps its
 * static state, while Test.Restart begins a new process on the same saved data, followed by
 * EnterGame; several tests rest on that difference.
 */
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.Tests.Scenes;

[Collection(GameStateCollection.Name)]
public sealed class GameStartTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void First_run_shows_the_starting_figures()
    {
        var gm = _game.Game;
        Assert.Equal(75, gm.coinCount);
        Assert.Equal("75k", gm.coinTMP!.Value);
        Assert.Equal("15k", gm.costTMP!.Value);
        Assert.Equal("15k", gm.costRoboticTMP!.Value);
        Assert.Equal("关卡 1", gm.LevelTxt!.Value);
        Assert.Equal("1", gm.CurrentLvlTxt!.Value);
        Assert.Equal("2", gm.NextLevelTxt!.Value);
        Assert.True(gm.TutorialPanel!.ActiveSelf);
        Assert.True(GameManager.isVibration && GameManager.isSound);
        Assert.Equal(15, _game.Int(ProgressKeys.SpawnCost));
        Assert.Equal(1, _game.Int(ProgressKeys.SpawnCostFirst));
    }

    [Fact]
    public void Fresh_player_meets_the_first_levels_enemies_all_of_the_first_template()
    {
        var gm = _game.Game;
        Assert.Equal(Tuning.LevelsNo[0], gm.enemies.Count);
        Assert.All(gm.enemies, e => Assert.StartsWith("Enemy1", e.Name));
        // Each enemy is worth an equal share, so the shares of the whole team add up to 1.
        Assert.Equal(1f / Tuning.LevelsNo[0], gm.IncreasePerSpinner, 5);
    }

    [Fact]
    public void Purchases_raise_the_price_and_the_second_shows_the_tutorial_hand()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        Assert.Equal(60, gm.coinCount);
        // The price goes 15, 22, 33, and the balance follows it: 75 - 15 = 60, then 60 - 22 = 38.
        Assert.Equal(22, gm.spawnCost);
        Assert.False(gm.TutHand!.ActiveSelf);

        gm.SpawnChar(false);
        Assert.True(gm.TutHand.ActiveSelf);
        Assert.Equal(38, gm.coinCount);
        Assert.Equal(33, _game.Int(ProgressKeys.SpawnCost));
        Assert.Equal(38, _game.Int(ProgressKeys.TotalCoins));
        Assert.Equal(["Spinner_0", "Spinner_1"], gm.players.Select(p => p.Name));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_offers_the_videos()
    {
        var gm = _game.Game;
        // A balance equal to the price must still buy. The second attempt, with nothing left, is
        // refused and leaves the single unit.
        gm.coinCount = 15;
        gm.SpawnChar(false);
        Assert.Equal(0, gm.coinCount);
        Assert.True(gm.SpawnRV!.ActiveSelf);
        Assert.True(gm.SpawnRV_Robotics!.ActiveSelf);

        gm.SpawnChar(false);
        Assert.Single(gm.players);
    }

    [Fact]
    public void Turret_purchase_stores_nothing()
    {
        var gm = _game.Game;
        gm.SpawnChar(true);
        Assert.Equal(60, gm.coinCount);
        Assert.Equal(22, gm.RoboticSpawnCost);
        // The fallback of 75 would hide a missing key, so HasKey then proves that the balance was
        // not written at all, although the running one fell to 60.
        Assert.Equal(75, _game.Int(ProgressKeys.TotalCoins, 75));
        Assert.False(_game.Host.Prefs.HasKey(ProgressKeys.TotalCoins));
    }

    [Fact]
    public void Rewarded_unit_is_free_and_tracked()
    {
        var gm = _game.Game;
        gm.SpawnCharRV(false);
        // The simulated video ends at once, but its reward arrives through later frames, so the
        // unit is counted only after stepping.
        _game.Test.Step(3);
        Assert.Single(gm.players);
        Assert.Equal(75, gm.coinCount);
        Assert.Equal(15, gm.spawnCost);
    }

    /// <summary>
    /// Single throws when neither caption or more than one is found, so the panel must carry
    /// exactly one of the two greetings.
    /// </summary>
    private string OfflineCaption() =>
        _game.Game.awakePanel!.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true)
            .Select(t => t.Value).Single(v => v is OfflineGreeting.Welcome or OfflineGreeting.Away);

    // A brand-new game is greeted with a welcome gift for its whole first session; once there was a game to leave,
    // the same gift says the player was away.
    [Fact]
    public void The_start_gift_is_a_welcome_on_a_new_game_and_an_away_gift_afterwards()
    {
        Assert.Equal(OfflineGreeting.Welcome, OfflineCaption());
        // A reload is still the first session, so the welcome must stay; only the restart below
        // turns the gift into an away gift.
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.2);
        Assert.Equal(OfflineGreeting.Welcome, OfflineCaption());

        _game.Test.Restart();
        _game.EnterGame();
        Assert.Equal(OfflineGreeting.Away, OfflineCaption());
    }

    [Fact]
    public void Offline_earnings_pay_once_per_process()
    {
        var gm = _game.Game;
        Assert.True(gm.awakePanel!.ActiveSelf);
        gm.addCoin = 57;
        gm.AddCoin(1);
        _game.Test.StepSeconds(0.5);
        // The balance has gone from 75 to 115, so 40 has been paid at this point, not the 57 in
        // addCoin.
        Assert.Equal(115, gm.coinCount);
        Assert.True(GameManager.isUsed);

        // Within the same process the gift stays used after a reload. The restart resets the
        // statics, isUsed among them, and the offer opens again.
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.2);
        Assert.False(_game.Game.OfflineBtn.IsInteractable());
        Assert.False(_game.Game.awakePanel!.ActiveSelf);

        _game.Test.Restart();
        _game.EnterGame();
        Assert.True(_game.Game.OfflineBtn.IsInteractable());
        Assert.True(_game.Game.awakePanel!.ActiveSelf);
    }

    [Fact]
    public void Closed_availability_handler_of_an_earlier_scene_hears_nothing()
    {
        var first = _game.Game;
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.2);
        Assert.NotSame(first, _game.Game);

        // The old scene's button is switched on through the kept reference, so a handler still
        // subscribed from that scene would have something to react to.
        first.SpawnRV!.SetActive(true);
        // A video starting and ending raises two availability changes; only the live controller may hear them.
        _game.Game.SpawnCharRV(false);
        _game.Test.Step(3);
        // One video must give one unit; a second one would mean that the reward was handled twice.
        Assert.Single(_game.Game.players);
    }
}
