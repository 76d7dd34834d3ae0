using System.Collections;
using TopClash.Engine;

namespace TopClash.Game.services.notifications;

/// <summary>
/// The game's reminders. While the game is in front, a routine cancels and schedules them again every 15 s, so
/// each one stays at its full delay ahead and none arrives during play; going to the background (or quitting)
/// schedules them from that moment, and coming back cancels them and removes the ones on display. The daily-reward
/// reminder is different: it is due a fixed time after the claim, so every schedule sets it again at that stored
/// time, and it reaches the player even when the game was closed long before.
/// </summary>
public class OrvaneNotificationsBehaviour : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public const string settingsPath = "OrvaneNotifications/Settings";
    public const string settings24Path = "OrvaneNotifications/24HourSettings";
    public const float rescheduleDelay = 15;
    #pragma warning restore IDE1006
    public const string SmallIconName = "icon_0";
    public const string LargeIconName = "icon_1";

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static OrvaneNotificationsBehaviour? instance;

    public static readonly GameNotificationChannel channel = new(
        Id: "game.notifications",
        Name: "Game Notifications",
        Description: "Notifications related to the game",
        ShowsBadge: true,
        ShowLights: false,
        Vibrates: true,
        HighPriority: false,
        Style: NotificationStyle.Popup,
        Privacy: PrivacyMode.Public,
        VibrationPattern: null);
    #pragma warning restore IDE1006

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public IGameNotificationsPlatform? notificationsPlatform;
    public NotificationsConfig? settings;
    public NotificationsConfig? settings_24;
    #pragma warning restore IDE1006

    private readonly WaitForSeconds _wait = new(rescheduleDelay);

    protected override void Awake()
    {
        instance = this;
        notificationsPlatform = OrvaneNotifications.CreatePlatform(LiveHost, [channel]);
        settings = OrvaneNotifications.LoadConfig(settingsPath, LiveHost);
        settings_24 = OrvaneNotifications.LoadConfig(settings24Path, LiveHost);
    }

    protected override void Start() => StartCoroutine(KeepRescheduling());

    protected override void Update()
    {
        if (notificationsPlatform is IGameNotificationsPump pump) pump.Pump();
    }

    private IEnumerator KeepRescheduling()
    {
        while (true)
        {
            CancelAllNotifications();
            ScheduleAllNotifications();
            yield return _wait;
        }
    }

    /// <summary>Schedules every reminder of the main configuration, in its order.</summary>
    public void ScheduleAllNotifications()
    {
        if (settings == null) return;
        var list = settings.Notifications;
        for (int i = 0; i < list.Count; i++) ScheduleNewNotification(list[i]);
        ScheduleStoredDailyNotifications();
    }

    /// <summary>The daily-reward reminders, set when the player claims a daily reward.</summary>
    public void ScheduleDailyNotification()
    {
        Log.Info("ScheduleDailyNotification " + settings_24?.Notifications.Count);
        if (settings_24 == null) return;
        var list = settings_24.Notifications;
        var now = LiveHost.WallClock.UtcNow.UtcDateTime;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null) continue;
            var due = TopClash.Game.platform.CalendarMath.Add(now, GetDelay(list[i].timeType, list[i].time));
            LiveHost.Prefs.SetString(DailyReminderDue.Key(i), DailyReminderDue.Format(due));
            ScheduleNewNotification(list[i], due);
        }
    }

    // The daily reminders claimed earlier, at the time they were set for; a stored time already past is dropped.
    private void ScheduleStoredDailyNotifications()
    {
        if (settings_24 == null) return;
        var prefs = LiveHost.Prefs;
        var now = LiveHost.WallClock.UtcNow.UtcDateTime;
        var list = settings_24.Notifications;
        for (int i = 0; i < list.Count; i++)
        {
            string key = DailyReminderDue.Key(i);
            if (!prefs.HasKey(key)) continue;
            var due = DailyReminderDue.ToSchedule(prefs.GetString(key), now);
            if (due == null) prefs.DeleteKey(key);
            else ScheduleNewNotification(list[i], due.Value);
        }
    }

    /// <summary>Removes the reminders on display, then every scheduled one, the daily ones included.</summary>
    public void CancelAllNotifications()
    {
        if (notificationsPlatform == null) return;
        notificationsPlatform.DismissAllDisplayedNotifications();
        notificationsPlatform.CancelAllScheduledNotifications();
    }

    public void ScheduleNewNotification(NotificationData? data)
    {
        if (data == null) return;
        ScheduleNewNotification(data, TopClash.Game.platform.CalendarMath.Add(LiveHost.WallClock.UtcNow.UtcDateTime, GetDelay(data.timeType, data.time)));
    }

    private void ScheduleNewNotification(NotificationData? data, DateTime deliveryUtc)
    {
        if (data == null || notificationsPlatform == null) return;
        var notification = notificationsPlatform.CreateNotification();
        if (notification == null) return;
        notification.Title = data.title;
        notification.Body = data.message;
        notification.Group = channel.Id;
        notification.DeliveryTime = deliveryUtc;
        notification.SmallIcon = SmallIconName;
        notification.LargeIcon = LargeIconName;
        notificationsPlatform.ScheduleNotification(notification);
    }

    public static TimeSpan GetDelay(TimeType timeType, int time) => timeType switch
    {
        TimeType.Seconds => TimeSpan.FromSeconds(time),
        TimeType.Minutes => TimeSpan.FromMinutes(time),
        TimeType.Hours => TimeSpan.FromHours(time),
        TimeType.Days => TimeSpan.FromDays(time),
        _ => throw new ArgumentOutOfRangeException(nameof(timeType), timeType, null),
    };

    /// <summary>Cancels, then schedules everything again from now.</summary>
    public void Pause()
    {
        CancelAllNotifications();
        ScheduleAllNotifications();
    }

    public void Resume() => CancelAllNotifications();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
        else Resume();
    }

    // Focus changes count only in a development build, where a developer tabs away without minimising.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!LiveHost.IsDevelopmentBuild) return;
        CancelAllNotifications();
        if (!focused) ScheduleAllNotifications();
    }

    // Closing the game is the last trip to the background: the reminders count from now.
    protected override void OnApplicationQuit() => Pause();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
