namespace TopClash.Game.platform;

/// <summary>
/// Today's date as the player's device sees it. Game code never reads the wall clock itself: the app hands in a
/// clock on the real date and tests hand in a fixed one.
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
