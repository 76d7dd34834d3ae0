/*
 * Records what the reminder code asks of a notification platform, without showing anything.
 * Scheduled holds what is pending now, while Calls keeps the order of the requests until a test
 * clears it.
 */
using TopClash.Game.platform.desktop;
using TopClash.Game.services;
using TopClash.Game.services.notifications;

namespace TopClash.Game.Tests.Platform;

/// <summary>A notification platform that behaves like a device's: it keeps what is scheduled and what was cancelled.</summary>
public sealed class RecordingNotifications : IGameNotificationsPlatform
{
    public List<IGameNotification> Scheduled { get; } = new();
    public List<string> Calls { get; } = new();
    public IReadOnlyList<GameNotificationChannel>? Channels { get; init; }

    public int Count(string call) => Calls.Count(c => c == call);

    public IGameNotification? CreateNotification() => new DesktopNotification();

    public void ScheduleNotification(IGameNotification notification)
    {
        Calls.Add("schedule");
        Scheduled.Add(notification);
    }

    public void DismissAllDisplayedNotifications() => Calls.Add("dismiss");

    /// <summary>
    /// Empties Scheduled but leaves Calls alone, so a test can tell a cancelled reminder from one
    /// that was never scheduled.
    /// </summary>
    public void CancelAllScheduledNotifications()
    {
        Calls.Add("cancel");
        Scheduled.Clear();
    }
}
