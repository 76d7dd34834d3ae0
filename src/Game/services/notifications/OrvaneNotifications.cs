using TopClash.Engine;

namespace TopClash.Game.services.notifications;

/// <summary>Makes the notification platform of a host.</summary>
public delegate IGameNotificationsPlatform? NotificationsPlatformFactory(GameHost host, IReadOnlyList<GameNotificationChannel> channels);

/// <summary>
/// Start-up of the reminders: one object that carries <see cref="OrvaneNotificationsBehaviour"/> and outlives
/// every scene load. The app chooses the platform (the desktop session's services); without one the reminders
/// are kept in the data folder's schedule file only.
/// </summary>
public static class OrvaneNotifications
{
    public const string ObjectName = "OrvaneNotifications";

    /// <summary>The platform maker in force; reset with the game's statics.</summary>
    public static NotificationsPlatformFactory? PlatformFactory;

    /// <summary>Reads a configuration by resource path; tests replace it to run without one.</summary>
    public static Func<string, GameHost, NotificationsConfig?> ConfigLoader = DefaultConfigLoader;

    public static void Init(GameHost host)
    {
        var obj = host.Scenes.Persistent.CreateObject(ObjectName);
        obj.AddComponent<OrvaneNotificationsBehaviour>();
    }

    internal static IGameNotificationsPlatform? CreatePlatform(GameHost host, IReadOnlyList<GameNotificationChannel> channels) =>
        PlatformFactory?.Invoke(host, channels);

    internal static NotificationsConfig? LoadConfig(string path, GameHost host) => ConfigLoader(path, host);

    public static void Reset()
    {
        OrvaneNotificationsBehaviour.instance = null;
        PlatformFactory = null;
        ConfigLoader = DefaultConfigLoader;
    }

    private static NotificationsConfig? DefaultConfigLoader(string path, GameHost host) => NotificationsConfigReader.LoadResource(host.Resources, path, host.Log);
}
