/*
 * Runs the whole game scene against DesktopNotificationsPlatform, with a RecordingSession in place
 * of the desktop's notification and timer services. Start builds the game, tests then pause,
 * resume or close it, and Settle must follow before anything is checked, because the platform does
 * its work on a worker. Results are read from two sides: what the session recorded (timers, shown
 * and closed notifications) and the schedule file in the data folder. Reminders belong to session
 * timers or to the running game while it is in the background, and are taken back when it returns
 * to the front.
 */
using System.Text.Json;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.platform.desktop;
using TopClash.Game.services;
using TopClash.Game.Tests.Scenes;
using TopClash.Game.services.notifications;

namespace TopClash.Game.Tests.Platform;

/// <summary>
/// Start can replace the static OrvaneNotifications.ConfigLoader, so these tests must not run
/// beside others that use it; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DesktopRemindersTests : IDisposable
{
    /// <summary>
    /// The command line the platform is given for its timers; it appends the reminder's id as the
    /// last argument.
    /// </summary>
    private static readonly string[] Command = ["topclash", "--data-dir", "DATA", "--reminder"];
    private DesktopNotificationsPlatform? _platform;
    private GameSceneFixture? _game;
    private RecordingSession _session = new();

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Starts the game and waits for its first cycle. The before callback runs once the host and
    /// its data folder exist but before the game starts, so a test can leave timers or a schedule
    /// file there as an earlier run would. The session field is set first because the notifications
    /// callback reads it while the fixture is being built.
    /// </summary>
    private void Start(RecordingSession session, Func<string, GameHost, NotificationsConfig?>? config = null, Action<GameHost>? before = null)
    {
        _session = session;
        _game = new GameSceneFixture(
            beforeStart: host =>
            {
                before?.Invoke(host);
                if (config != null) OrvaneNotifications.ConfigLoader = config;
            },
            notifications: (host, channels) => _platform = new DesktopNotificationsPlatform(host, channels, _session, Command));
        Settle();
    }

    private GameHost Host => _game!.Host;

    /// <summary>Lets the worker run what was queued and the main thread take the answers.</summary>
    private void Settle()
    {
        // Wait returns false on a timeout, so a worker that hangs fails the test after five
        // seconds instead of blocking the run.
        Assert.True(_platform!.WhenIdle().Wait(TimeSpan.FromSeconds(5)));
        _game!.Test.Step();
    }

    private JsonElement ScheduleFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ReminderSchedule.PathIn(Host.DataDir)));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    private int RemindersInFile() => ScheduleFile().GetProperty("reminders").GetArrayLength();

    [Fact]
    public void Minimising_hands_every_reminder_to_a_session_timer_and_restoring_takes_them_back()
    {
        Start(new RecordingSession());
        // Sixteen seconds take the game past one 15 s cycle, which shows that rescheduling in
        // front sets no session timers.
        _game!.Test.StepSeconds(16);
        Settle();
        Assert.Empty(_session.Timers);

        var pausedAt = Host.WallClock.UtcNow.UtcDateTime;
        Host.SetApplicationPaused(true);
        Settle();
        var timers = _session.Timers.Values.OrderBy(t => t.DueUtc).ToList();
        Assert.Equal(3, timers.Count);
        // The earliest reminder is due six hours after the pause itself, not after the cycle that
        // ran before it.
        Assert.Equal(pausedAt.AddHours(6), timers[0].DueUtc);
        Assert.All(timers, t => Assert.StartsWith(DesktopNotificationsPlatform.UnitPrefix + _platform!.FolderTag + "-", t.UnitName));
        var file = ScheduleFile();
        Assert.Equal("session timers", file.GetProperty("scheduler").GetString());
        var first = file.GetProperty("reminders").EnumerateArray().First();
        Assert.True(first.GetProperty("timerSet").GetBoolean());
        // The timer starts this program for this reminder, whose texts it reads from the file.
        Assert.Equal(Command.Append(first.GetProperty("id").GetString()!), timers[0].Command);
        Assert.Equal(first.GetProperty("unit").GetString() + ".timer", timers[0].UnitName);

        Host.SetApplicationPaused(false);
        Settle();
        // Both places must be empty after a resume: a timer left behind would fire during play,
        // and an entry left in the file could be shown at a later start.
        Assert.Empty(_session.Timers);
        Assert.Equal(0, RemindersInFile());
    }

    [Fact]
    public void The_first_cycle_stops_timers_left_by_an_earlier_run_of_this_data_folder_only()
    {
        var session = new RecordingSession();
        string mine = "", theirs = DesktopNotificationsPlatform.UnitPrefix + "00000000-1-1.timer";
        // The unit name carries a tag made from the data folder, which is known only once the host
        // exists, so the timers are planted in the callback. Only the one with this folder's tag
        // may be stopped; the other could belong to a second copy of the game with its own folder.
        Start(session, before: host =>
        {
            mine = DesktopNotificationsPlatform.UnitPrefix + DesktopNotificationsPlatform.TagOf(host.DataDir) + "-20250101000000-1.timer";
            foreach (var name in new[] { mine, theirs })
                session.Timers[name] = new TimerRequest(name, DateTime.UtcNow, DateTime.UtcNow, Command, [], "");
        });
        Assert.DoesNotContain(mine, session.Timers.Keys);
        Assert.Contains(theirs, session.Timers.Keys);
    }

    [Fact]
    public void Reminders_no_scheduler_kept_are_shown_at_the_next_start_once_due()
    {
        var session = new RecordingSession(timers: false);
        Start(session, before: host =>
        {
            var now = host.WallClock.UtcNow.UtcDateTime;
            ReminderSchedule.Write(host.DataDir, "none (no Task Scheduler)",
            [
                new ScheduledReminder { Id = "20250101000000-1", Title = "Due", Body = "b", DeliveryUtc = now.AddMinutes(-1) },
                new ScheduledReminder { Id = "20250101000000-2", Title = "Later", Body = "b", DeliveryUtc = now.AddHours(1) },
                new ScheduledReminder { Id = "20250101000000-3", Title = "Timer's", Body = "b", DeliveryUtc = now.AddMinutes(-1), TimerSet = true },
            ]);
        });
        // Of the three stored entries only the first qualifies. The second is not due for another
        // hour, and the third is overdue but has a timer set, so showing it here would show it
        // twice. The file is empty afterwards, so no entry can come up again at the next start.
        Assert.Equal(["Due"], session.Shown.Select(n => n.Summary));
        Assert.Equal(0, RemindersInFile());
    }

    // Where the session cannot keep timers, it is said once and the file shows what would have been set.
    [Theory]
    [InlineData("no session bus (DBUS_SESSION_BUS_ADDRESS is not set)")]
    [InlineData(null)] // a bus without a user manager
    public void Without_a_scheduler_the_schedule_stays_in_the_file(string? unavailable)
    {
        Start(new RecordingSession(unavailable, timers: false));
        // Three rounds of pausing, resuming and passing a cycle give the platform many chances to
        // repeat its warning; the log must still hold just one.
        for (int i = 0; i < 3; i++)
        {
            Host.SetApplicationPaused(true);
            Settle();
            Host.SetApplicationPaused(false);
            _game!.Test.StepSeconds(16);
        }
        Host.SetApplicationPaused(true);
        Settle();

        Assert.Empty(_session.Timers);
        Assert.Equal(3, RemindersInFile());
        Assert.StartsWith("none", ScheduleFile().GetProperty("scheduler").GetString());
        Assert.Single(_game!.Test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("notifications:", StringComparison.Ordinal));
        Assert.Empty(_game.Test.Errors);
    }

    // The wall clock can jump while the game is in front (a laptop waking from suspend): nothing pops up over play.
    [Fact]
    public void No_reminder_is_shown_while_the_game_is_in_front()
    {
        var soon = new NotificationsConfig([new NotificationData { title = "Soon", message = "Body", timeType = TimeType.Seconds, time = 20 }]);
        // The loader answers only for the main configuration and gives null for the daily one,
        // which leaves a single reminder, due after 20 seconds.
        Start(new RecordingSession(timers: false), (path, _) => path == OrvaneNotificationsBehaviour.settingsPath ? soon : null);
        ((ManualWallClock)Host.WallClock).Advance(TimeSpan.FromHours(3));
        // The clock is now three hours on, so the 20 second reminder is long overdue, yet the game
        // is in front and must stay quiet.
        _game!.Test.Step(3);
        Settle();
        Assert.Empty(_session.Shown);

        Host.SetApplicationPaused(true);
        Settle();
        // The pause sets the reminder anew from that moment, so 21 seconds in the background are
        // enough to make it due.
        _game.Test.StepSeconds(21);
        Settle();
        Assert.Single(_session.Shown);
    }

    // While the game runs it shows a due reminder itself, unless a session timer already has it.
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)] // the session refused the timer
    public void A_reminder_due_while_the_game_runs_in_the_background_is_shown_once(bool timers, bool refused, int shownByGame)
    {
        var soon = new NotificationsConfig([new NotificationData { title = "Soon", message = "Body", timeType = TimeType.Seconds, time = 20 }]);
        Start(new RecordingSession(timers: timers, refuseTimers: refused), (path, _) => path == OrvaneNotificationsBehaviour.settingsPath ? soon : null);
        Host.SetApplicationPaused(true);
        Settle();
        // One second past the due time. With a working timer the game shows nothing, as the
        // session is to do it; with no timers, or with a refused one, the game has to show it
        // itself.
        _game!.Test.StepSeconds(21);
        Settle();
        Assert.Equal(shownByGame, _session.Shown.Count);
        if (shownByGame > 0)
        {
            var shown = _session.Shown.Single();
            Assert.Equal(("TopClash", "Soon", "Body"), (shown.AppName, shown.Summary, shown.Body));
            Assert.EndsWith("icon_0.png", shown.AppIcon);
            Assert.True(File.Exists(shown.ImagePath));
        }

        // Coming back closes what is on display, the ones the reminder-only runs showed included.
        Directory.CreateDirectory(Path.Combine(Host.DataDir, DesktopNotificationsPlatform.ShownFolderName));
        // Written as a reminder-only run would leave it: the file is named after the reminder and
        // holds the number of the notification on display. On resume the platform must close
        // number 77 and remove the file.
        File.WriteAllText(Path.Combine(Host.DataDir, DesktopNotificationsPlatform.ShownFolderName, "20250601120000-1"), "77");
        Host.SetApplicationPaused(false);
        Settle();
        Assert.Contains(77u, _session.Closed);
        // Leaving out 77 counts the notifications the game showed itself; each is closed once, and
        // none when the timer had the reminder.
        Assert.Equal(shownByGame, _session.Closed.Count(id => id != 77u));
        Assert.Empty(Directory.GetFiles(Path.Combine(Host.DataDir, DesktopNotificationsPlatform.ShownFolderName)));
    }

    [Fact]
    public void A_user_manager_that_cannot_list_timers_still_has_the_ones_in_the_file_stopped()
    {
        // Without a list from the session, the unit names stored in the schedule file are the
        // remaining record of which timers to stop.
        Start(new RecordingSession(cannotList: true));
        Host.SetApplicationPaused(true);
        Settle();
        Assert.Equal(3, _session.Timers.Count);
        Host.SetApplicationPaused(false);
        Settle();
        Assert.Empty(_session.Timers);
    }

    [Fact]
    public async Task Closing_the_game_sets_the_timers_before_the_session_is_let_go()
    {
        Start(new RecordingSession());
        var platform = _platform!;
        _game!.Dispose();
        // The fixture is already disposed, so clearing the field keeps the class's own Dispose
        // from doing it again.
        _game = null;
        await platform.Drained.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(3, _session.Timers.Count);
        // The session must be released last; were it let go while timers were still queued, the
        // reminders would be lost on closing.
        Assert.Equal("dispose", _session.Calls.Last());
    }
}
