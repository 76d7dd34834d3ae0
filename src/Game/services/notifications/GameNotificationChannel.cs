namespace TopClash.Game.services.notifications;

/// <summary>How a channel's notifications present themselves.</summary>
public enum NotificationStyle
{
    None = 0,
    NoSound = 2,
    Default = 3,
    Popup = 4,
}

/// <summary>How much of a notification a locked screen shows.</summary>
public enum PrivacyMode
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>A notification channel as the device's notification service registers it.</summary>
public sealed record GameNotificationChannel(
    string Id,
    string Name,
    string Description,
    bool ShowsBadge = true,
    bool ShowLights = false,
    bool Vibrates = true,
    bool HighPriority = false,
    NotificationStyle Style = NotificationStyle.Popup,
    PrivacyMode Privacy = PrivacyMode.Public,
    int[]? VibrationPattern = null);
