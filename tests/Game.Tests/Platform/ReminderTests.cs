/*
 * Tests when the game schedules and cancels its reminders, using the full game scene and a
 * platform that only records. The scene's OrvaneNotificationsBehaviour reacts to its 15 s cycle,
 * to pause, focus and quitting, and to a claimed daily reward; each test triggers one of these
 * through the host and reads Scheduled or Calls. Most expected titles come from the game's own
 * configuration resources, so editing a text does not break the tests. The last tests call the
 * helpers for delays, stored times and configuration parsing directly, without a scene.
 */
using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.services;
using TopClash.Game.Tests.Scenes;
using TopClash.Game.services.notifications;

namespace TopClash.Game.Tests.Platform;

/// <summary>
/// Start may replace the static ConfigLoader, so this class shares the collection of the other
/// tests that run the game.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ReminderTests : IDisposable
{
    /// <summary>
    /// Stays readable after the game is disposed, which the tests about quitting depend on.
    /// </summary>
    private RecordingNotifications? _platform;
    private GameSceneFixture? _game;

    public void Dispose() => _game?.Dispose();

    private GameSceneFixture Start(bool withConfig = true, bool developmentBuild = false)
    {
        _game = new GameSceneFixture(
            developmentBuild: developmentBuild,
            beforeStart: _ =>
            {
                // The loader must be replaced before the game starts, because the configurations
                // are loaded during start-up.
                if (!withConfig) OrvaneNotifications.ConfigLoader = (_, _) => null;
            },
            notifications: (_, channels) => _platform = new RecordingNotifications { Channels = channels });
        return _game;
    }

    private GameHost Host => _game!.Host;

    /// <summary>
    /// The main reminders in file order; the first one is the six-hour reminder, which tests reach
    /// by index.
    /// </summary>
    private static readonly string[] MainTitles = Configured(OrvaneNotificationsBehaviour.settingsPath);

    private static string[] Configured(string path) =>
        NotificationsConfigReader.LoadResource(path, null)!.Notifications.Select(n => n.title).ToArray();

    [Fact]
    public void Start_up_makes_one_surviving_object_with_the_games_channel_and_both_configurations()
    {
        Start();
        var behaviour = OrvaneNotificationsBehaviour.instance!;
        Assert.Equal(OrvaneNotifications.ObjectName, behaviour.GameObject.Name);
        Assert.Same(Host.Scenes.Persistent, behaviour.GameObject.Scene);
        Assert.Equal("game.notifications", Assert.Single(_platform!.Channels!).Id);
        Assert.NotEmpty(behaviour.settings!.Notifications);
        Assert.NotEmpty(behaviour.settings_24!.Notifications);
        // Reloading the scene would normally destroy its objects or create a second one; the same
        // instance must remain, as it lives in the persistent scene.
        Host.Scenes.ReloadActive();
        _game!.Test.Step(2);
        Assert.Same(behaviour, OrvaneNotificationsBehaviour.instance);
    }

    // A 6-hour reminder counts from the moment the game went to the background; the 15 s cycle does not run there.
    [Fact]
    public void A_six_hour_reminder_is_due_six_hours_after_the_game_went_to_the_background()
    {
        Start();
        // Seven seconds set the pause apart from the start, so a reminder counted from start-up
        // would be due too early and fail the exact comparison below.
        _game!.Test.StepSeconds(7);
        var pausedAt = Host.WallClock.UtcNow.UtcDateTime;
        Host.SetApplicationPaused(true);
        // Forty seconds would hold two more cycles; had they run in the background, the due time
        // would have moved away from the pause.
        _game.Test.StepSeconds(40);

        var sixHours = _platform!.Scheduled.Single(n => n.Title == MainTitles[0]);
        Assert.Equal(pausedAt.AddHours(6), sixHours.DeliveryTime);
        Assert.Equal(MainTitles, _platform.Scheduled.Select(n => n.Title));
        Assert.All(_platform.Scheduled, n => Assert.Equal(("game.notifications", "icon_0", "icon_1"), (n.Group, n.SmallIcon, n.LargeIcon)));
    }

    // The daily reminder is due a day after the claim: the 15 s cycle, a pause or quitting set it again at that
    // same time, so it reaches the player even after the game was closed.
    [Theory]
    [InlineData("cycle")]
    [InlineData("pause")]
    [InlineData("resume then pause")]
    [InlineData("quit")]
    public void The_daily_reminder_survives_every_reschedule_at_its_own_time(string how)
    {
        Start();
        _game!.Test.Step(2);
        var claimedAt = Host.WallClock.UtcNow.UtcDateTime;
        OrvaneNotificationsBehaviour.instance!.ScheduleDailyNotification();
        string daily = Configured(OrvaneNotificationsBehaviour.settings24Path)[0];
        Assert.Contains(_platform!.Scheduled, n => n.Title == daily);
        switch (how)
        {
            // Just over 15 seconds lets one cycle pass, which cancels everything and has to set
            // the daily reminder again.
            case "cycle": _game.Test.StepSeconds(15.1); break;
            case "pause": _game.Test.StepSeconds(5); Host.SetApplicationPaused(true); break;
            case "quit": _game.Test.StepSeconds(5); _game.Dispose(); break;
            default:
                Host.SetApplicationPaused(true);
                Host.SetApplicationPaused(false);
                // Resuming cancels the daily reminder as well, so the next pause can only bring it
                // back from its remembered due time.
                Assert.Empty(_platform.Scheduled);
                _game.Test.StepSeconds(5);
                Host.SetApplicationPaused(true);
                break;
        }
        var reminder = Assert.Single(_platform.Scheduled, n => n.Title == daily);
        // The steps above take 5 or 15 seconds, so a reminder counted anew from the reschedule
        // would miss the one second tolerance.
        Assert.Equal(claimedAt.AddDays(1), reminder.DeliveryTime!.Value, TimeSpan.FromSeconds(1));
        Assert.Equal(MainTitles, _platform.Scheduled.Where(n => n.Title != daily).Select(n => n.Title));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("not a time", null)]
    [InlineData("2030-01-01T12:00:00Z", null)]           // already past: the player was in the game when it fell due
    [InlineData("2030-01-02T12:00:01Z", "2030-01-02T12:00:01Z")]
    [InlineData("2030-01-09T12:00:00Z", "2030-01-09T12:00:00Z")]
    [InlineData("2030-01-09T12:00:02Z", null)]           // further ahead than any daily reminder is set
    [InlineData("2030-01-02T12:00:01Z trailing", null)]
    public void A_stored_daily_reminder_time_is_believed_only_when_it_is_ahead_and_near(string? stored, string? expected)
    {
        // The odd second places the rows close to both limits. A time of 12:00:00 today is one
        // second past and refused. On the 9th, 12:00:00 is one second short of eight days ahead
        // and accepted, while 12:00:02 is one second beyond and refused.
        var now = new DateTime(2030, 1, 1, 12, 0, 1, DateTimeKind.Utc);
        var due = DailyReminderDue.ToSchedule(stored, now);
        Assert.Equal(expected, due == null ? null : DailyReminderDue.Format(due.Value));
    }

    [Fact]
    public void Claiming_the_daily_reward_schedules_the_daily_reminder()
    {
        Start();
        _game!.Test.Step(2);
        // The window may be inactive at this point, so the search has to include inactive objects.
        var window = Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        window.buttonClaim!.OnClick.Invoke();
        Assert.Contains(_platform!.Scheduled, n => n.Title == Configured(OrvaneNotificationsBehaviour.settings24Path)[0]);
    }

    [Fact]
    public void Without_configurations_the_routine_only_cancels()
    {
        Start(withConfig: false);
        // The cycles at 15, 30 and 45 seconds and the later pause account for the four cancels
        // expected at least.
        _game!.Test.StepSeconds(46);
        OrvaneNotificationsBehaviour.instance!.ScheduleDailyNotification();
        Host.SetApplicationPaused(true);

        Assert.DoesNotContain("schedule", _platform!.Calls);
        Assert.True(_platform.Count("cancel") >= 4, string.Join(",", _platform.Calls));
        Assert.Contains(_game.Test.Logs.Entries, e => e.Message == "ScheduleDailyNotification ");
    }

    [Fact]
    public void Resuming_removes_displayed_reminders_and_cancels_the_scheduled_ones()
    {
        Start();
        _game!.Test.Step(2);
        Host.SetApplicationPaused(true);
        // Drops the calls made by start-up and the pause, so the list below holds just what the
        // resume did, in order.
        _platform!.Calls.Clear();
        Host.SetApplicationPaused(false);
        Assert.Equal(new[] { "dismiss", "cancel" }, _platform.Calls);
        Assert.Empty(_platform.Scheduled);
    }

    [Fact]
    public void Quitting_schedules_from_the_moment_of_closing()
    {
        Start();
        _game!.Test.StepSeconds(3);
        var closedAt = Host.WallClock.UtcNow.UtcDateTime;
        // The class's own Dispose runs again after the test, so the fixture has to accept being
        // disposed twice.
        _game.Dispose();
        Assert.Equal(MainTitles, _platform!.Scheduled.Select(n => n.Title));
        Assert.Equal(closedAt.AddHours(6), _platform.Scheduled[0].DeliveryTime);
    }

    // Focus changes count only in a development build: losing focus schedules, regaining it cancels.
    [Theory]
    [InlineData(true, false, new[] { "dismiss", "cancel", "schedule", "schedule", "schedule" })]
    [InlineData(true, true, new[] { "dismiss", "cancel" })]
    [InlineData(false, false, new string[0])]
    [InlineData(false, true, new string[0])]
    public void Focus_changes_reach_the_reminders_in_development_builds_only(bool development, bool regained, string[] calls)
    {
        Start(developmentBuild: development);
        _game!.Test.Step(2);
        // Focus must be lost before it can be regained; those calls are cleared next, so only the
        // change under test is compared. Losing focus gives three schedule calls, one for each
        // main reminder, as no daily one was claimed.
        if (regained) Host.SetApplicationFocus(false);
        _platform!.Calls.Clear();
        Host.SetApplicationFocus(regained);
        Assert.Equal(calls, _platform!.Calls);
    }

    /// <summary>
    /// Each row gives the expected delay in seconds, for example 3 days as 3 * 86400 = 259200. A
    /// time of 0 is valid and means no delay.
    /// </summary>
    [Theory]
    [InlineData(TimeType.Seconds, 90, 90)]
    [InlineData(TimeType.Minutes, 90, 90 * 60)]
    [InlineData(TimeType.Hours, 6, 6 * 3600)]
    [InlineData(TimeType.Days, 3, 3 * 86400)]
    [InlineData(TimeType.Days, 0, 0)]
    public void GetDelay_counts_in_its_unit(TimeType unit, int time, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), OrvaneNotificationsBehaviour.GetDelay(unit, time));

    /// <summary>
    /// C# casts any int to an enum without a check, so GetDelay itself has to refuse values outside
    /// its units.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void GetDelay_refuses_an_unknown_unit(int unit) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => OrvaneNotificationsBehaviour.GetDelay((TimeType)unit, 1));

    // A configuration entry the scheduler could not use is left out rather than failing every 15 s.
    [Theory]
    [InlineData("""{"notifications":[{"title":"a","message":"b","timeType":"Hours","time":6}]}""", 1)]
    [InlineData("""{"notifications":[{"title":"a","message":"b","timeType":"Weeks","time":6}]}""", 0)]
    [InlineData("""{"notifications":[{"title":"a","message":"b","timeType":"Days","time":2147483647}]}""", 0)]
    [InlineData("""{"notifications":[{"title":"a","message":"b","timeType":"Seconds","time":-5}]}""", 0)]
    [InlineData("""{"notifications":[{"title":"a","timeType":"Minutes","time":1},{"timeType":"Days","time":1}]}""", 2)]
    public void A_configuration_keeps_only_usable_entries(string json, int kept) =>
        Assert.Equal(kept, NotificationsConfigReader.Parse(json, "test", null)!.Notifications.Count);
}
