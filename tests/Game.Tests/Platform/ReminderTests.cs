using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.services;
using TopClash.Game.Tests.Scenes;
using TopClash.Game.services.notifications;

namespace TopClash.Game.Tests.Platform;

[Collection(GameStateCollection.Name)]
public sealed class ReminderTests : IDisposable
{
    private RecordingNotifications? _platform;
    private GameSceneFixture? _game;

    public void Dispose() => _game?.Dispose();

    private GameSceneFixture Start(bool withConfig = true, bool developmentBuild = false)
    {
        _game = new GameSceneFixture(
            developmentBuild: developmentBuild,
            beforeStart: _ =>
            {
                if (!withConfig) OrvaneNotifications.ConfigLoader = (_, _) => null;
            },
            notifications: (_, channels) => _platform = new RecordingNotifications { Channels = channels });
        return _game;
    }

    private GameHost Host => _game!.Host;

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
        Host.Scenes.ReloadActive();
        _game!.Test.Step(2);
        Assert.Same(behaviour, OrvaneNotificationsBehaviour.instance);
    }

    // A 6-hour reminder counts from the moment the game went to the background; the 15 s cycle does not run there.
    [Fact]
    public void A_six_hour_reminder_is_due_six_hours_after_the_game_went_to_the_background()
    {
        Start();
        _game!.Test.StepSeconds(7);
        var pausedAt = Host.WallClock.UtcNow.UtcDateTime;
        Host.SetApplicationPaused(true);
        _game.Test.StepSeconds(40);

        var sixHours = _platform!.Scheduled.Single(n => n.Title == MainTitles[0]);
        Assert.Equal(pausedAt.AddHours(6), sixHours.DeliveryTime);
        Assert.Equal(MainTitles, _platform.Scheduled.Select(n => n.Title));
        Assert.All(_platform.Scheduled, n => Assert.Equal(("game.notifications", "icon_0", "icon_1"), (n.Group, n.SmallIcon, n.LargeIcon)));
    }

    // Daily reminders go with the next cancel: the 15 s cycle, a pause or a resume each leave only the main list.
    [Theory]
    [InlineData("cycle")]
    [InlineData("pause")]
    [InlineData("resume")]
    public void Every_cancel_removes_the_daily_reminders_too(string how)
    {
        Start();
        _game!.Test.Step(2);
        OrvaneNotificationsBehaviour.instance!.ScheduleDailyNotification();
        Assert.Contains(_platform!.Scheduled, n => n.Title == Configured(OrvaneNotificationsBehaviour.settings24Path)[0]);
        switch (how)
        {
            case "cycle": _game.Test.StepSeconds(15.1); break;
            case "pause": Host.SetApplicationPaused(true); break;
            default:
                Host.SetApplicationPaused(true);
                OrvaneNotificationsBehaviour.instance.ScheduleDailyNotification();
                Host.SetApplicationPaused(false);
                break;
        }
        Assert.Equal(how == "resume" ? Array.Empty<string>() : MainTitles, _platform.Scheduled.Select(n => n.Title));
    }

    [Fact]
    public void Claiming_the_daily_reward_schedules_the_daily_reminder()
    {
        Start();
        _game!.Test.Step(2);
        var window = Host.FindObjectOfType<DailyRewardsInterface>(includeInactive: true)!;
        window.buttonClaim!.OnClick.Invoke();
        Assert.Contains(_platform!.Scheduled, n => n.Title == Configured(OrvaneNotificationsBehaviour.settings24Path)[0]);
    }

    [Fact]
    public void Without_configurations_the_routine_only_cancels()
    {
        Start(withConfig: false);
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
        if (regained) Host.SetApplicationFocus(false);
        _platform!.Calls.Clear();
        Host.SetApplicationFocus(regained);
        Assert.Equal(calls, _platform!.Calls);
    }

    [Theory]
    [InlineData(TimeType.Seconds, 90, 90)]
    [InlineData(TimeType.Minutes, 90, 90 * 60)]
    [InlineData(TimeType.Hours, 6, 6 * 3600)]
    [InlineData(TimeType.Days, 3, 3 * 86400)]
    [InlineData(TimeType.Days, 0, 0)]
    public void GetDelay_counts_in_its_unit(TimeType unit, int time, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), OrvaneNotificationsBehaviour.GetDelay(unit, time));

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
