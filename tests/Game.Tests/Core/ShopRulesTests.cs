/*
 * Holds the shop's arithmetic to worked numbers: purchase, level and upgrade prices, offline
 * earnings, the fading health of the unique spinner and the reading of stored switches. The rules
 * are called directly, without a scene, so a failure points at the formula itself.
 */
using TopClash.Game.scene;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Core;

public class ShopRulesTests
{
    [Fact]
    public void Purchase_prices_grow_by_half_rounded_down()
    {
        // Each price is built from the previous rounded one, so the losses add up: 15 gives 22.5,
        // kept as 22, then 33, then 49.5, kept as 49.
        var prices = new List<int> { 15 };
        for (int i = 0; i < 5; i++) prices.Add(PriceRules.AfterPurchase(prices[^1]));
        Assert.Equal([15, 22, 33, 49, 73, 109], prices);
    }

    /// <summary>
    /// Level numbers start at 0, so the price is 15 * (levelNo + 1), and 19 costs 300.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(1, 30)]
    [InlineData(19, 300)]
    public void Level_price_is_fifteen_per_level(int levelNo, int price) => Assert.Equal(price, PriceRules.LevelPrice(levelNo));

    // A purchase of the next tier is worth two of the last, so the level's price doubles with each spawn upgrade;
    // counted from the levels won, it keeps rising after the level table starts again.
    [Theory]
    [InlineData(0, 0, 15)]
    [InlineData(1, 0, 30)]
    [InlineData(25, 0, 390)]
    [InlineData(25, 3, 3120)]
    [InlineData(199, 20, int.MaxValue)]
    public void Level_price_doubles_with_the_purchase_tier(int levelsWon, int spawnBlade, int price) =>
        Assert.Equal(price, PriceRules.LevelPrice(levelsWon, spawnBlade));

    /// <summary>
    /// The last index is templates - 1; a stored 40 is brought down to 19 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 1)]
    [InlineData(18, 20, 19)]
    [InlineData(19, 20, 19)]
    [InlineData(40, 20, 19)]
    public void Spawn_upgrade_stops_at_the_last_template(int before, int templates, int after) =>
        Assert.Equal(after, PriceRules.UpgradedSpawnBlade(before, templates));

    /// <summary>
    /// The multiplier comes before the rounding: 2 * 57 is 114, which pays 100, while rounding 57
    /// first would pay just 80.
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
    /// Out of 100 health, day one adds 50 and day two adds 30; day three halves it, and from day
    /// four a seventh is left. The last argument compares to three decimals.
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
        // The third argument scales the bonus points to the enemy's health, so the ratio stays 1.5
        // on day one whatever that health is.
        float health = UniqueSpinnerRules.Health(Tuning.FirstEnemyHealth, day, Tuning.HealthPerPoint);
        Assert.Equal(ofTheEnemy, health / Tuning.FirstEnemyHealth, 3);
        // On its first day it is a strong top, more than a first-tier spinner, not hundreds of them.
        if (day == 1) Assert.InRange(health / Tuning.Spinner(0).Health, 1.2f, 6f);
    }

    /// <summary>
    /// The price is 750 * 2^spawnBlade; at 40 that no longer fits an int, so it stops at
    /// int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, 750)]
    [InlineData(1, 1500)]
    [InlineData(4, 12000)]
    [InlineData(19, 393216000)]
    [InlineData(40, int.MaxValue)]
    public void Spawn_upgrade_price_doubles_with_each_upgrade(int spawnBlade, int price) =>
        Assert.Equal(price, PriceRules.SpawnUpgradePrice(spawnBlade));

    /// <summary>
    /// The comparison is case-sensitive, so a lower-case "false" leaves the setting on.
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
