/*
 * Pins the arithmetic behind the shop and its rewards: prices, the cap on spawn upgrades, offline
 * payouts, the fading unique spinner and the text form of settings. The tests call the static
 * rules directly with plain values, so they need no scene or store.
 */
using TopClash.Game.scene;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Core;

public class ShopRulesTests
{
    [Fact]
    public void Purchase_prices_grow_by_half_rounded_down()
    {
        var prices = new List<int> { 15 };
        // Each price is computed from the one before, so the rounding carries on: 15 gives 22.5,
        // cut to 22, and 22 then gives 33.
        for (int i = 0; i < 5; i++) prices.Add(PriceRules.AfterPurchase(prices[^1]));
        Assert.Equal([15, 22, 33, 49, 73, 109], prices);
    }

    /// <summary>
    /// Level numbers count from zero, so level 19 costs 20 times 15.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(1, 30)]
    [InlineData(19, 300)]
    public void Level_price_is_fifteen_per_level(int levelNo, int price) => Assert.Equal(price, PriceRules.LevelPrice(levelNo));

    /// <summary>
    /// With 20 templates the last index is 19, and an upgrade from there or beyond stays at 19.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 1)]
    [InlineData(18, 20, 19)]
    [InlineData(19, 20, 19)]
    [InlineData(40, 20, 19)]
    public void Spawn_upgrade_stops_at_the_last_template(int before, int templates, int after) =>
        Assert.Equal(after, PriceRules.UpgradedSpawnBlade(before, templates));

    /// <summary>
    /// The multiplier comes before the rounding: 57 doubled is 114 and pays 100, while rounding 57
    /// first would pay only 80. Amounts under 20 pay nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 57, 40)]
    [InlineData(2, 57, 100)]
    [InlineData(1, 19, 0)]
    [InlineData(2, 19, 20)]
    [InlineData(1, 199, 180)]
    public void Offline_earnings_pay_whole_coins_of_twenty(int multiplier, int baseAmount, int paid) =>
        Assert.Equal(paid, OfflineEarnings.Payout(multiplier, baseAmount));

    /// <summary>
    /// From a base of 100 the health falls to 130, then 50, and from day 4 it stays at a seventh of
    /// the base, about 14.3.
    /// </summary>
    [Theory]
    [InlineData(1, 150f)]
    [InlineData(2, 130f)]
    [InlineData(3, 50f)]
    [InlineData(4, 100f / 7f)]
    [InlineData(9, 100f / 7f)]
    public void Unique_spinner_fades_after_two_levels(int day, float health) =>
        Assert.Equal(health, UniqueSpinnerRules.Health(100f, day), 3);

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(2, 1.3f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 1f / 7f)]
    public void Unique_spinner_bonuses_are_points_of_the_first_enemys_hundred(int day, float ofTheEnemy)
    {
        // The bonus points are scaled by HealthPerPoint, so that dividing by the first enemy's
        // health gives the same shares as a base of 100.
        float health = UniqueSpinnerRules.Health(Tuning.FirstEnemyHealth, day, Tuning.HealthPerPoint);
        Assert.Equal(ofTheEnemy, health / Tuning.FirstEnemyHealth, 3);
        // On its first day it is a strong top, a few times a first-tier spinner, not hundreds of them.
        if (day == 1) Assert.InRange(health / Tuning.Spinner(0).Health, 2f, 6f);
    }

    [Fact]
    public void Spawn_upgrade_is_offered_every_seventh_displayed_level()
    {
        // The offers begin at level 6 and repeat every seven levels, so they fall one before each
        // multiple of seven.
        var offered = Enumerable.Range(1, 30).Where(UniqueSpinnerRules.OffersSpawnUpgrade);
        Assert.Equal([6, 13, 20, 27], offered);
    }

    /// <summary>
    /// The comparison is case-sensitive and anything but the exact word counts as on, including
    /// lower-case false and an empty text.
    /// </summary>
    [Theory]
    [InlineData("False", false)]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("false", true)]
    [InlineData("", true)]
    public void Only_the_exact_text_False_switches_a_setting_off(string stored, bool on) =>
        Assert.Equal(on, ProgressKeys.IsSettingOn(stored));
}
