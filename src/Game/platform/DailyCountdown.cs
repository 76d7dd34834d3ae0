using System.Globalization;

namespace TopClash.Game.platform;

/// <summary>
/// The daily window's line once today's prize is claimed: the next one is ready when the calendar day turns, at
/// the player's local midnight.
/// </summary>
public static class DailyCountdown
{
    public const string Prefix = "Next prize in ";

    /// <summary>Time until the next local midnight; never negative, never more than a day.</summary>
    public static TimeSpan UntilNextDay(DateTimeOffset localNow)
    {
        var left = TimeSpan.FromDays(1) - localNow.TimeOfDay;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left > TimeSpan.FromDays(1) ? TimeSpan.FromDays(1) : left;
    }

    /// <summary>Whole seconds shown, rounded up so the line reads 0:00:00 only when the day has turned.</summary>
    public static int SecondsShown(TimeSpan left) => (int)Math.Ceiling(Math.Max(0, left.TotalSeconds));

    public static string Text(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, 24 * 3600);
        return Prefix + string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
