using TopClash.Engine;

namespace TopClash.Game.platform;

/// <summary>
/// Today's date as the player's device sees it. Game code never reads the machine's clock itself: by default the
/// date comes from the host's wall clock (the machine's in the app), and tests hand in a fixed one.
/// </summary>
public interface ICalendarClock
{
    DateOnly Today { get; }
}

/// <summary>A clock that stays on one date until told otherwise (tests, and hosts started without a real clock).</summary>
public sealed class FixedCalendarClock(DateOnly today) : ICalendarClock
{
    public DateOnly Today { get; set; } = today;

    public void AdvanceDays(int days) => Today = Today.AddDays(days);
}

/// <summary>The date of a host's wall clock.</summary>
public sealed class WallCalendarClock(IWallClock wallClock) : ICalendarClock
{
    public DateOnly Today => wallClock.Today;
}
