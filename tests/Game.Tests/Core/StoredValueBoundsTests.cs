/*
 * Checks that stored progress with impossible values is repaired, and that coin and price sums
 * stop at their limits instead of wrapping. xUnit builds a new instance for each case, so each one
 * starts with its own empty directory and its own captured log, and the warnings counted belong to
 * that case alone.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.core;
using TopClash.Game.scene;

namespace TopClash.Game.Tests.Core;

public sealed class StoredValueBoundsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("topclash-bounds-").FullName;
    private readonly Log _log = new();
    private readonly CaptureLogSink _capture = new();

    public StoredValueBoundsTests() => _log.AddSink(_capture);

    /// <summary>
    /// Runs after the test method, whose using declaration has by then disposed the store that
    /// works in this directory.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(ProgressKeys.LevelNo, 7, 7)]
    [InlineData(ProgressKeys.LevelNo, -1, 0)]
    [InlineData(ProgressKeys.LevelNo, int.MaxValue, Tuning.SpinnerTiers - 1)]
    [InlineData(ProgressKeys.LevelProgression, 6, 5)]
    [InlineData(ProgressKeys.TotalCoins, int.MinValue, CoinMath.MinBalance)]
    [InlineData(ProgressKeys.TotalCoins, int.MaxValue, int.MaxValue)]
    [InlineData("Top1_Spinner", 1_000_000_000, Tuning.BoardSlots)]
    [InlineData("DailyRewards.DebugOffsetDays", int.MinValue, -StoredValueBounds.MaxDebugDays)]
    public void A_value_out_of_its_range_is_put_back_in_it(string key, int stored, int expected)
    {
        using var prefs = new PrefsStore(_dir, _log);
        prefs.SetInt(key, stored);
        int fixes = StoredValueBounds.Apply(prefs, _log);
        Assert.Equal(expected, prefs.GetInt(key));
        // A value already in range, such as level 7, must cause no fix; any other row causes
        // exactly one, with one warning logged for it.
        Assert.Equal(stored == expected ? 0 : 1, fixes);
        Assert.Equal(fixes, _capture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_number_kept_as_text_is_read_other_wrong_kinds_are_dropped_and_a_lost_price_comes_back_from_the_level()
    {
        using var prefs = new PrefsStore(_dir, _log);
        // Three kinds of damage in one store: "3.75" is readable and loses its fraction, "three"
        // is no number and its key is removed, and the negative price is replaced by the one for
        // level 2, which is 45.
        prefs.SetString(ProgressKeys.Spinner, "3.75");
        prefs.SetString(ProgressKeys.TurretSpinner, "three");
        prefs.SetInt(ProgressKeys.SpawnCostFirst, 1);
        prefs.SetInt(ProgressKeys.SpawnCost, -40);
        prefs.SetInt(ProgressKeys.LevelNo, 2);
        StoredValueBounds.Apply(prefs, _log);
        // The repair must also change the stored kind, so the key holds an int afterwards and not
        // text that happens to parse.
        Assert.True(prefs.HoldsInt(ProgressKeys.Spinner));
        Assert.Equal(3, prefs.GetInt(ProgressKeys.Spinner));
        Assert.False(prefs.HasKey(ProgressKeys.TurretSpinner));
        Assert.Equal(PriceRules.LevelPrice(2), prefs.GetInt(ProgressKeys.SpawnCost));
    }

    /// <summary>
    /// int.MaxValue - 5 plus 10 would wrap to a negative balance in plain int arithmetic.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(CoinMath.MinBalance, -1, CoinMath.MinBalance)]
    public void Coin_sums_stop_at_the_ends_of_the_balance(int balance, int amount, int expected) =>
        Assert.Equal(expected, CoinMath.Add(balance, amount));

    /// <summary>
    /// Half of 0 or of a negative price would stay at or below zero, so the floor is 1;
    /// 2,000,000,000 grows to 3,000,000,000, past the int range, and is capped.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-50, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(2_000_000_000, int.MaxValue)]
    public void A_price_is_never_free_and_never_wraps(int price, int next) =>
        Assert.Equal(next, PriceRules.AfterPurchase(price));
}
