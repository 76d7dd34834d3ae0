/*
 * Checks that the offline offer pays the amount it shows, that its video button works only when
 * there is something to double, and that claiming a legendary top resets its day counter. Expected
 * amounts come from OfflineEarnings, the waits are sized by its coin count, and balances are
 * compared with the one read just before the click.
 */
using TopClash.Game.core;

namespace TopClash.Game.Tests.Scenes;

[Collection(GameStateCollection.Name)]
public sealed class RewardsHoldTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_offline_offer_shows_what_a_collect_pays(int multiplier)
    {
        var gm = _game.Game;
        Assert.Equal(CashFormat.FormatCash(OfflineEarnings.Payout(1, gm.addCoin)), gm.addCoinTMP!.Value);
        int before = gm.coinCount;
        gm.AddCoin(multiplier);
        // Allows 0.03 seconds for each coin on top of a fixed 0.1, so the balance is read after
        // the last one: 10 coins would wait 0.4 seconds.
        _game.Test.StepSeconds(0.1 + 0.03 * OfflineEarnings.CoinCount(multiplier, gm.addCoin));
        Assert.Equal(before + OfflineEarnings.Payout(multiplier, gm.addCoin), gm.coinCount);
    }

    // A shown 0 doubles to nothing: the video button is grey and plays no video, and Collect still closes the panel.
    [Theory]
    [InlineData(5, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(57, true)]
    public void The_double_video_is_live_only_when_the_offer_pays_something(int baseAmount, bool live)
    {
        var gm = _game.Game;
        // The offer is shown again after the change, so that its text and buttons follow the new
        // amount. The rows 19 and 20 sit on either side of the point where it starts to pay.
        gm.addCoin = baseAmount;
        gm.ShowOfflineOffer();
        var window = _game.Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        _game.Test.ClickOn(window.buttonCloseWindow!);
        Assert.True(gm.awakePanel!.ActiveInHierarchy);
        var ads = platform.OrvaneSDK.Simulator!;
        int videos = ads.RewardedShown, before = gm.coinCount;

        _game.Test.ClickOn(gm.OfflineDoubleBtn!);
        _game.Test.StepSeconds(0.2 + 0.03 * OfflineEarnings.CoinCount(2, baseAmount));
        Assert.Equal(live, gm.OfflineDoubleBtn!.Interactable);
        Assert.Equal(live ? videos + 1 : videos, ads.RewardedShown);
        // A live video button pays and closes the panel; a dead one leaves it open for Collect,
        // which is clicked next.
        Assert.Equal(!live, gm.awakePanel.ActiveInHierarchy);

        if (!live)
        {
            _game.Test.ClickOn(gm.OfflineBtn!);
            _game.Test.StepSeconds(0.2);
            Assert.False(gm.awakePanel.ActiveInHierarchy);
        }
        Assert.Equal(before + OfflineEarnings.Payout(live ? 2 : 1, baseAmount), gm.coinCount);
    }

    [Fact]
    public void A_new_legendary_top_starts_at_full_strength()
    {
        // A leftover count of 9 makes the reset visible: without it the new top would begin with
        // days already used.
        _game.Host.Prefs.SetInt(ProgressKeys.UniqueSpinnerDay, 9);
        var window = _game.Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        window.OnClaimPrize(7);
        Assert.Equal(1, _game.Int(ProgressKeys.UniqueSpinner));
        Assert.Equal(0, _game.Int(ProgressKeys.UniqueSpinnerDay));
    }
}
