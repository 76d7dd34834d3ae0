namespace TopClash.Game.services.notifications;

/// <summary>One reminder of a configuration: its texts and its delay in units of <see cref="timeType"/>.</summary>
public sealed class NotificationData
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public string title = "";
    public string message = "";
    public TimeType timeType;
    public int time;
    /// <summary>Not used: every reminder carries the game's own two icons.</summary>
    public string smallIcon = "";
    public string largeIcon = "";
    #pragma warning restore IDE1006
}

/// <summary>A list of reminders, read from the game's resources.</summary>
public sealed class NotificationsConfig
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    private readonly List<NotificationData> notifications;
    #pragma warning restore IDE1006

    public NotificationsConfig(IEnumerable<NotificationData> list) => notifications = new List<NotificationData>(list);

    public IReadOnlyList<NotificationData> Notifications => notifications;
}
