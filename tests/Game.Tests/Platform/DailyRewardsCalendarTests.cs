/*
 * Checks DailyRewardsCalendar with a fixed clock and a preferences store in a temporary folder.
 * Claim returns the number of the day claimed, or 0 when nothing can be claimed, and the tests
 * move the clock between claims to see how the row goes on. The first class covers the normal row
 * of seven days; the second builds calendars over one store, so that a claim or offset stored
 * under one date can be judged under another.
 */
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.platform;

namespace TopClash.Game.Tests.Platform;

public sealed class DailyRewardsCalendarTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("topclash-daily-").FullName;
    private readonly PrefsStore _prefs;
    private readonly FixedCalendarClock _clock = new(new DateOnly(2025, 3, 1));
    private readonly DailyRewardsCalendar _calendar;

    public DailyRewardsCalendarTests()
    {
        _prefs = new PrefsStore(_dir, new Log());
        var rewards = Enumerable.Range(1, 7).Select(i => new DailyReward("K", i * 10)).ToList();
        _calendar = new DailyRewardsCalendar(_prefs, _clock, rewards);
    }

    public void Dispose()
    {
        _prefs.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void One_claim_per_calendar_day()
    {
        Assert.Equal(1, _calendar.Claim());
        Assert.Equal(0, _calendar.Claim());
        Assert.False(_calendar.CanClaim);
        Assert.Equal(DailyRewardState.Claimed, _calendar.StateOf(1));
        Assert.Equal(DailyRewardState.Locked, _calendar.StateOf(2));

        _clock.AdvanceDays(1);
        Assert.Equal(DailyRewardState.Claimable, _calendar.StateOf(2));
        Assert.Equal(2, _calendar.Claim());
    }

    [Fact]
    public void Row_restarts_after_the_seventh_day_and_after_a_missed_day()
    {
        var claimed = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            claimed.Add(_calendar.Claim());
            _clock.AdvanceDays(1);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], claimed);

        // The loop already moved one day past the eighth claim, so this step leaves a whole day
        // without a claim. Day 2 would have been next; the gap sends the row back to 1.
        _clock.AdvanceDays(1);
        Assert.Equal(1, _calendar.Claim());
    }

    [Fact]
    public void Clock_set_back_allows_no_second_claim()
    {
        _calendar.Claim();
        // Today now lies before the stored claim, and that must still count as claimed, or turning
        // the clock back would pay out again.
        _clock.AdvanceDays(-3);
        Assert.False(_calendar.CanClaim);
    }

    [Fact]
    public void Debug_offset_moves_the_calendar_day()
    {
        _calendar.Claim();
        _calendar.AddDebugDays(1);
        Assert.Equal(2, _calendar.Claim());
    }
}

/// <summary>A clock that once ran ahead, or a date near the end of the calendar, never blocks or breaks the rewards.</summary>
public sealed class DailyRewardsFarDatesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("topclash-daily-far-").FullName;
    private readonly PrefsStore _prefs;

    public DailyRewardsFarDatesTests() => _prefs = new PrefsStore(_dir, new Log());

    public void Dispose()
    {
        _prefs.Dispose();
        Directory.Delete(_dir, true);
    }

    private DailyRewardsCalendar At(FixedCalendarClock clock) =>
        new(_prefs, clock, Enumerable.Range(1, 7).Select(i => new DailyReward("K", i * 10)).ToList());

    [Fact]
    public void A_claim_stored_on_a_day_that_ran_ahead_counts_as_today_and_tomorrow_claims_again()
    {
        // The claim is stored under a date far after the 2027 one used next. Compared plainly it
        // would block claims for thousands of years; instead it blocks one day, and the next claim
        // gives 2, so the row is kept too.
        var ahead = new FixedCalendarClock(new DateOnly(9999, 12, 30));
        Assert.Equal(1, At(ahead).Claim());

        var clock = new FixedCalendarClock(new DateOnly(2027, 1, 4));
        var calendar = At(clock);
        Assert.False(calendar.CanClaim);
        clock.AdvanceDays(1);
        Assert.Equal(2, calendar.Claim());
    }

    [Theory]
    [InlineData(9999, 12, 31, 0)]
    [InlineData(9999, 12, 30, int.MaxValue)]
    [InlineData(1, 1, 1, int.MinValue)]
    [InlineData(2027, 1, 4, int.MaxValue)]
    public void No_date_or_debug_offset_throws(int year, int month, int day, int offset)
    {
        _prefs.SetInt(DailyRewardsCalendar.DebugOffsetKey, offset);
        var calendar = At(new FixedCalendarClock(new DateOnly(year, month, day)));
        calendar.AddDebugDays(int.MaxValue);
        calendar.AddDebugDays(int.MinValue);
        _ = calendar.Today;
        _ = calendar.StateOf(calendar.CurrentDay);
        calendar.Claim();
        // One day below the maximum plus three days would overflow DateTime, so the sum has to
        // stop at the maximum.
        Assert.Equal(DateTime.MaxValue, CalendarMath.Add(DateTime.MaxValue.AddDays(-1), TimeSpan.FromDays(3)));
    }
}
