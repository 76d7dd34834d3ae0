using TopClash.Engine;
using TopClash.Game.challenges;
using TopClash.Game.core;
using TopClash.Game.missions;
using TopClash.Game.platform;
using TopClash.Game.platform.desktop;
using TopClash.Game.rivals;
using TopClash.Game.scene;
using TopClash.Game.services;
using TopClash.Game.platform.review;
using TopClash.Game.services.notifications;
using TopClash.Game.services.pacing;

namespace TopClash.Game;

/// <summary>What the app hands the game besides the host: the ad settings, and a calendar where tests fix the date.</summary>
public sealed class GameOptions
{
    /// <summary>Today's date; without one the calendar follows the host's wall clock.</summary>
    public ICalendarClock? Calendar { get; init; }

    /// <summary>Ad simulator settings from the command line; the data folder's settings file is read over defaults.</summary>
    public AdSettings? Ads { get; init; }

    /// <summary>
    /// Makes the reminders' notification platform; the app passes the desktop session's. Without one the reminders
    /// are kept in the data folder's schedule file and shown by nobody.
    /// </summary>
    public NotificationsPlatformFactory? Notifications { get; init; }
}

/// <summary>
/// The game's entry and all of its start-up wiring: the services it installs on a host, the scenes it registers, and
/// the static state a new host puts back.
/// </summary>
public static class GameSetup
{
    public const string SplashSceneName = "Splash";
    public const string GameSceneName = "Game";

    /// <summary>The calendar clock of the running host (a fixed date until a host registers the game).</summary>
    public static ICalendarClock Calendar { get; private set; } = new FixedCalendarClock(new DateOnly(2025, 1, 1));

    public static void Register(GameHost host) => Register(host, new GameOptions());

    public static void Register(GameHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        var ads = options.Ads;
        if (ads == null)
        {
            ads = new AdSettings();
            ads.ReadFile(host.DataDir, host.Log);
        }
        Calendar = options.Calendar ?? new WallCalendarClock(host.WallClock);
        host.Resources.AddAssembly(typeof(GameSetup).Assembly);
        OrvaneSDK.Install(host, ads);
        OrvaneReviewSystem.Instance = new OrvaneReviewSystem(host.Prefs, new DesktopReviewService(ads.ReviewRefuses), host.Log);
        OrvaneNotifications.PlatformFactory = options.Notifications ?? FileOnlyNotifications;
        OrvaneNotifications.Init(host);
        RegisterScenes(host);
        host.Scenes.LoadScene(0);
    }

    private static IGameNotificationsPlatform FileOnlyNotifications(GameHost host, IReadOnlyList<GameNotificationChannel> channels) =>
        new DesktopNotificationsPlatform(host, channels, new NoDesktopSession("no desktop session was given"), reminderCommand: null);

    private static void RegisterScenes(GameHost host)
    {
        host.Scenes.Register(SplashSceneName, SplashSceneBuilder.Build);
        host.Scenes.Register(GameSceneName, GameSceneBuilder.Build);
        AdOverlay.Build(host.Scenes.Persistent);
        ReviewOverlay.Build(host.Scenes.Persistent);
        scene.Desktop.WindowKeys.Build(host.Scenes.Persistent);
    }

    /// <summary>
    /// Puts every static field the game keeps back to its value at process start; a new host is a new process.
    /// </summary>
    public static void ResetStatics()
    {
        GameManager.ResetStatics();
        SoundManager.instance = null;
        MultiplayerUsername.instance = null;
        scene.Screens.RivalScreenOpening.Typed = "";
        MoveHand.ResetStatics();
        NewChallengeHandler.Instance = null;
        scene.ChallengeContent.Reset();
        PersistableSO.instance = null;
        QuestManager.ResetStatics();
        MissionAssets.Reset();
        OrvaneSDK.Reset();
        OrvaneReviewSystem.Instance = null;
        OrvaneNotifications.Reset();
        InterstitialWait.ResetStatics();
        Vibration.Reset();
        Calendar = new FixedCalendarClock(new DateOnly(2025, 1, 1));
    }
}
