namespace TopClash.Game.platform;

/// <summary>
/// Date arithmetic that stays inside the calendar: a stored offset or a clock near the end of time gives the last
/// representable date instead of an exception.
/// </summary>
public static class CalendarMath
{
    /// <summary>The largest debug offset kept: far beyond any real use, well inside the calendar.</summary>
    public const int MaxOffsetDays = 100_000;

    public static DateOnly AddDays(DateOnly date, long days) =>
        DateOnly.FromDayNumber((int)Math.Clamp(date.DayNumber + days, DateOnly.MinValue.DayNumber, DateOnly.MaxValue.DayNumber));

    public static DateTime Add(DateTime time, TimeSpan span)
    {
        long ticks = time.Ticks;
        long add = span.Ticks;
        long result = add > 0 && ticks > DateTime.MaxValue.Ticks - add ? DateTime.MaxValue.Ticks
            : add < 0 && ticks < DateTime.MinValue.Ticks - add ? DateTime.MinValue.Ticks
            : ticks + add;
        return new DateTime(result, time.Kind);
    }
}
