/*
 * Checks that the offline offer pays the amount it promises and that claiming a legendary top
 * clears its old day count.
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
        // The label shows the payout for multiplier 1, whichever multiplier the row collects with.
        Assert.Equal(CashFormat.FormatCash(OfflineEarnings.Payout(1, gm.addCoin)), gm.addCoinTMP!.Value);
        int before = gm.coinCount;
        gm.AddCoin(multiplier);
        // The wait grows with the number of coins: 0.1 seconds plus 0.03 for each, so 10 coins
        // take 0.4 seconds.
        _game.Test.StepSeconds(0.1 + 0.03 * OfflineEarnings.CoinCount(multiplier, gm.addCoin));
        Assert.Equal(before + OfflineEarnings.Payout(multiplier, gm.addCoin), gm.coinCount);
    }

    [Fact]
    public void A_new_legendary_top_starts_at_full_strength()
    {
        // A day count left from before, so that the 0 checked below must come from the claim.
        _game.Host.Prefs.SetInt(ProgressKeys.UniqueSpinnerDay, 9);
        var window = _game.Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        window.OnClaimPrize(7);
        Assert.Equal(1, _game.Int(ProgressKeys.UniqueSpinner));
        Assert.Equal(0, _game.Int(ProgressKeys.UniqueSpinnerDay));
    }
}
