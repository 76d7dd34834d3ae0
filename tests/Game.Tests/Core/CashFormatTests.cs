/*
 * Pins the text that CashFormat shows for a coin amount, where one coin is displayed as a
 * thousand, and the way PlayerLocale picks the number culture from locale variables. Small amounts
 * are written out, and larger ones are shortened with k or M.
 */
using System.Globalization;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.Tests.Core;

public class CashFormatTests
{
    /// <summary>
    /// Rounding can lift an amount to a rounder figure: 99,999 coins stand for 99.999M and read as
    /// 100M. Negative amounts are not shortened, so -750 reads as -750,000 while 75 reads as 75k.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(5, "5,000")]
    [InlineData(9, "9,000")]
    [InlineData(10, "10k")]
    [InlineData(15, "15k")]
    [InlineData(75, "75k")]
    [InlineData(123, "123k")]
    [InlineData(1_234, "1.23M")]
    [InlineData(1_500, "1.5M")]
    [InlineData(99_999, "100M")]
    [InlineData(100_000, "100M")]
    [InlineData(150_000, "150M")]
    [InlineData(-5, "-5,000")]
    [InlineData(-750, "-750,000")]
    [InlineData(-1_000_000, "-1,000,000,000")]
    public void Amount_reads_in_thousands(long coins, string shown)
    {
        Assert.Equal(shown, CashFormat.FormatCash(coins, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Amount_too_large_for_the_display_scale_stays_positive()
    {
        // A thousand times this amount does not fit in a long, and a product that wrapped round
        // could show up as negative.
        Assert.DoesNotContain("-", CashFormat.FormatCash(long.MaxValue / 10, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Separators_follow_the_number_culture()
    {
        var german = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1,23M", CashFormat.FormatCash(1_234, german));
        Assert.Equal("5.000", CashFormat.FormatCash(5, german));
    }

    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "5.000", "1,23M")]
    [InlineData(null, null, "en_US.UTF-8", "5,000", "1.23M")]
    [InlineData(null, null, "fr_FR.UTF-8@euro", "5\u202F000", "1,23M")]
    [InlineData(null, "de_CH.UTF-8", "en_US.UTF-8", "5\u2019000", "1.23M")]   // the numeric locale wins over LANG
    [InlineData("es_ES.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "5.000", "1,23M")] // and LC_ALL over both
    [InlineData(null, null, "C", "5,000", "1.23M")]
    [InlineData(null, null, "xx_YY", "5,000", "1.23M")]
    [InlineData(null, null, null, "5,000", "1.23M")]
    public void Amounts_follow_the_players_number_locale(string? all, string? numeric, string? lang, string five, string large)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_NUMERIC"] = numeric, ["LANG"] = lang };
        // The variables are read through a delegate, so the test leaves the real environment
        // alone. The invariant culture is passed as well, and the results for C, xx_YY and no
        // variables at all match its format.
        var culture = PlayerLocale.NumberCulture(name => env.GetValueOrDefault(name), CultureInfo.InvariantCulture);
        Assert.Equal(five, CashFormat.FormatCash(5, culture));
        Assert.Equal(large, CashFormat.FormatCash(1_234, culture));
    }
}
