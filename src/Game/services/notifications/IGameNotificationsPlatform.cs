namespace TopClash.Game.services.notifications;

/// <summary>A notification being filled in before it is handed to the device.</summary>
public interface IGameNotification
{
    string? Title { get; set; }
    string? Body { get; set; }
    string? Group { get; set; }
    /// <summary>When the device shows it, in UTC; none shows it at once.</summary>
    DateTime? DeliveryTime { get; set; }
    /// <summary>Names of the game's icon files ("icon_0", "icon_1").</summary>
    string? SmallIcon { get; set; }
    string? LargeIcon { get; set; }
}

/// <summary>
/// The device's local notification service as the game uses it; every call comes from the main thread. An
/// implementation registers the channels it was made with.
/// </summary>
public interface IGameNotificationsPlatform
{
    /// <summary>A fresh notification to fill, or null when the device cannot make one.</summary>
    IGameNotification? CreateNotification();

    /// <summary>Hands the filled notification to the device for delivery at its delivery time.</summary>
    void ScheduleNotification(IGameNotification notification);

    /// <summary>Removes this game's notifications that are on display.</summary>
    void DismissAllDisplayedNotifications();

    /// <summary>Cancels every notification of this game that is scheduled and not yet delivered.</summary>
    void CancelAllScheduledNotifications();
}

/// <summary>A platform that needs the main thread once a frame (to deliver due work and pass back results).</summary>
public interface IGameNotificationsPump
{
    void Pump();
}
