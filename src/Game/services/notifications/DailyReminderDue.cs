using System.Globalization;

namespace TopClash.Game.services.notifications;

/// <summary>
/// When the daily-reward reminder is due, kept in the store so that the reminders' regular cancel-and-schedule
/// (the 15 s cycle, going to the background, quitting) can set it again at its own time instead of losing it.
/// </summary>
public static class DailyReminderDue
{
    public const string KeyPrefix = "DailyReminderDue_";
    public const int MaxTextLength = 20;

    /// <summary>No daily reminder is ever set further ahead than this; a stored time beyond it is not believed.</summary>
    public static readonly TimeSpan MaxAhead = TimeSpan.FromDays(8);

    public static string Key(int index) => KeyPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string Format(DateTime dueUtc) => dueUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// The time to schedule the stored reminder at, or null when there is none to schedule: nothing stored, a text
    /// that is not a time, a time already past (the player was in the game then), or one implausibly far ahead.
    /// </summary>
    public static DateTime? ToSchedule(string? stored, DateTime nowUtc)
    {
        if (string.IsNullOrEmpty(stored) || stored.Length > MaxTextLength) return null;
        if (!DateTime.TryParseExact(stored, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var due)) return null;
        if (due <= nowUtc || due - nowUtc > MaxAhead) return null;
        return due;
    }
}
