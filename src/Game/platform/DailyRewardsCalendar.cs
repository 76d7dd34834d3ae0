using System.Globalization;
using TopClash.Engine.Storage;

namespace TopClash.Game.platform;

/// <summary>How a day of the calendar stands for the player today.</summary>
public enum DailyRewardState
{
    Claimed,
    Claimable,
    Locked,
}

/// <summary>
/// The seven-day reward calendar: one claim per calendar day; consecutive days walk through the seven rewards
/// and start again after the seventh; a missed day starts the row again from day 1. It keeps its own
/// bookkeeping in the preference store under the "DailyRewards." keys.
/// </summary>
public sealed class DailyRewardsCalendar
{
    public const string LastClaimDayKey = "DailyRewards.LastClaimDay";
    public const string LastClaimTimeKey = "DailyRewards.LastClaimTime";
    public const string NextDayKey = "DailyRewards.NextDay";
    public const string DebugOffsetKey = "DailyRewards.DebugOffsetDays";

    /// <summary>Day numbers run from 1; 0 in the store means never claimed.</summary>
    private const int NeverClaimed = 0;

    private readonly PrefsStore _prefs;
    private readonly ICalendarClock _clock;

    public DailyRewardsCalendar(PrefsStore prefs, ICalendarClock clock, IReadOnlyList<DailyReward> rewards)
    {
        if (rewards.Count == 0) throw new ArgumentException("the calendar needs at least one reward", nameof(rewards));
        _prefs = prefs;
        _clock = clock;
        Rewards = rewards;
    }

    public IReadOnlyList<DailyReward> Rewards { get; }

    /// <summary>Whether the window stays open after the reward panel is closed.</summary>
    public bool KeepOpen { get; set; }

    /// <summary>The calendar's idea of today, moved by the debug offset.</summary>
    public DateOnly Today => CalendarMath.AddDays(_clock.Today, _prefs.GetInt(DebugOffsetKey, 0));

    /// <summary>The day (1 to the number of rewards) that can be claimed today, or 0 when today's claim is done.</summary>
    public int ClaimableDay
    {
        get
        {
            int today = DayNumber(Today);
            int last = LastClaimDay(today);
            if (last == NeverClaimed) return 1;
            if (last >= today) return 0;
            if (last != today - 1) return 1;
            int next = _prefs.GetInt(NextDayKey, 1);
            return next >= 1 && next <= Rewards.Count ? next : 1;
        }
    }

    public bool CanClaim => ClaimableDay > 0;

    /// <summary>The day the row stands at: today's claimable day, or the one claimed today.</summary>
    public int CurrentDay
    {
        get
        {
            int claimable = ClaimableDay;
            if (claimable > 0) return claimable;
            int next = _prefs.GetInt(NextDayKey, 1);
            int claimed = next - 1;
            return claimed >= 1 ? claimed : Rewards.Count;
        }
    }

    public DailyRewardState StateOf(int day)
    {
        int current = CurrentDay;
        if (day < current) return DailyRewardState.Claimed;
        if (day == current) return CanClaim ? DailyRewardState.Claimable : DailyRewardState.Claimed;
        return DailyRewardState.Locked;
    }

    public DailyReward RewardOf(int day) => Rewards[Math.Clamp(day - 1, 0, Rewards.Count - 1)];

    /// <summary>Claims today's reward; returns its day, or 0 when there is nothing to claim today.</summary>
    public int Claim()
    {
        int day = ClaimableDay;
        if (day == 0) return 0;
        var today = Today;
        _prefs.SetInt(LastClaimDayKey, DayNumber(today));
        _prefs.SetString(LastClaimTimeKey, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        _prefs.SetInt(NextDayKey, day % Rewards.Count + 1);
        return day;
    }

    /// <summary>Moves the calendar's today by whole days (the debug button of the window).</summary>
    public void AddDebugDays(int days) =>
        _prefs.SetInt(DebugOffsetKey, (int)Math.Clamp((long)_prefs.GetInt(DebugOffsetKey, 0) + days, -CalendarMath.MaxOffsetDays, CalendarMath.MaxOffsetDays));

    /// <summary>
    /// The stored day of the last claim. One after today can only come from a clock that once ran ahead: it is taken
    /// as today and stored so, or the reward would stay blocked until that far date comes round.
    /// </summary>
    private int LastClaimDay(int today)
    {
        int last = _prefs.GetInt(LastClaimDayKey, NeverClaimed);
        if (last < NeverClaimed) return NeverClaimed;
        if (last <= today) return last;
        _prefs.SetInt(LastClaimDayKey, today);
        return today;
    }

    // DayNumber counts from 0001-01-01; +1 keeps 0 free for "never claimed".
    private static int DayNumber(DateOnly date) => date.DayNumber + 1;
}
