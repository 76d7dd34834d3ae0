using TopClash.Game.platform;

namespace TopClash.App;

/// <summary>The device's local date, for the daily-reward calendar.</summary>
public sealed class SystemCalendarClock : ICalendarClock
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
