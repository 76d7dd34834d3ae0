using System.Globalization;

namespace TopClash.Game.core;

/// <summary>
/// The one routine that turns a coin amount into display text. Coins are shown in thousands: one coin of the
/// balance reads as 1,000, 75 coins as 75k, 1,500 coins as 1.5M.
/// </summary>
public static class CashFormat
{
    /// <summary>Number culture of the displays; the player's locale when the app sets one, English otherwise.</summary>
    public static CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    public static string FormatCash(long num) => FormatCash(num, Culture);

    public static string FormatCash(long num, CultureInfo culture)
    {
        // Amounts beyond what the display scale can hold are shown at the largest representable value
        // rather than wrapping round to a negative balance.
        long v = num > long.MaxValue / 1000 ? long.MaxValue : num < long.MinValue / 1000 ? long.MinValue : num * 1000;
        if (v >= 100_000_000) return (v / 1_000_000d).ToString("0.#", culture) + "M";
        if (v >= 1_000_000) return (v / 1_000_000d).ToString("0.##", culture) + "M";
        if (v >= 100_000) return (v / 1_000d).ToString("0.#", culture) + "k";
        if (v >= 10_000) return (v / 1_000d).ToString("0.##", culture) + "k";
        return v.ToString("#,0", culture);
    }
}
