/*
 * Runs the desktop notification code against a private D-Bus session bus whose services record
 * what reaches them, so the tests can read back arguments, units and calls. Two tests drive a
 * DBusDesktopSession directly; the third gives a DesktopNotificationsPlatform to a game fixture
 * and pauses and resumes the host. Each test offers the bus services before a session connects,
 * and the third calls Settle after each pause change so that the platform's work is done before
 * units are read.
 */
using TopClash.Game.platform.desktop;
using TopClash.Game.services;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Platform;

/// <summary>The desktop adapter against a real (private) session bus with stand-in services.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SessionBusTests : IDisposable
{
    private readonly PrivateSessionBus _bus = new();
    private GameSceneFixture? _game;
    private DesktopNotificationsPlatform? _platform;

    public void Dispose()
    {
        // _game stays null in the tests that build no game. The bus goes last because the game's
        // platform holds a session on its address.
        _game?.Dispose();
        _bus.Dispose();
    }

    private void Settle()
    {
        // Needs _platform and _game set. Wait returns false after ten seconds, so a stuck platform
        // fails here and not in a later, less telling assertion.
        Assert.True(_platform!.WhenIdle().Wait(TimeSpan.FromSeconds(10)));
        _game!.Test.Step();
    }

    [Fact]
    public async Task Notifications_travel_as_message_data()
    {
        await _bus.OfferServicesAsync();
        using var session = new DBusDesktopSession(_bus.Address);
        Assert.Null(await session.ConnectAsync());
        Assert.True(session.TimersAvailable);

        // Quotes, a command substitution and backticks would be altered by any shell on the way,
        // so an equal summary at the end shows the title travelled as plain data.
        const string title = "It's \"time\"; $(rm -rf ~) `x`";
        uint id = await session.NotifyAsync(new NotificationRequest("TopClash", title, "Body\nline", "/tmp/icon_0.png", "/tmp/icon_1.png", false));
        await session.CloseNotificationAsync(id);

        var call = Assert.Single(_bus.Notifications.Notified);
        Assert.Equal(("TopClash", title, "Body\nline", -1), (call.AppName, call.Summary, call.Body, call.Expire));
        Assert.Equal("file:///tmp/icon_0.png", call.AppIcon);
        Assert.Equal("file:///tmp/icon_1.png", call.Hints["image-path"].GetString());
        Assert.Equal(1, call.Hints["urgency"].GetByte());
        // Closing must use the id the service handed out, and Single also rules out a second
        // close.
        Assert.Equal(id, Assert.Single(_bus.Notifications.Closed));
    }

    [Fact]
    public async Task A_bus_without_a_user_manager_keeps_no_timers()
    {
        await _bus.OfferServicesAsync(userManager: false);
        using var session = new DBusDesktopSession(_bus.Address);
        Assert.Null(await session.ConnectAsync());
        // Connecting still succeeds without the user manager; only the timers are lost.
        Assert.False(session.TimersAvailable);
    }

    [Fact]
    public async Task Minimising_sets_transient_timers_that_start_the_reminder_mode_and_restoring_stops_them()
    {
        await _bus.OfferServicesAsync();
        string[] command = ["/opt/topclash/TopClash", "--data-dir", "/data", "--reminder"];
        // The factory keeps the platform in _platform while handing it to the fixture, which is
        // how Settle and the assertions reach it.
        _game = new GameSceneFixture(notifications: (host, channels) =>
            _platform = new DesktopNotificationsPlatform(host, channels, new DBusDesktopSession(_bus.Address), command, ["DBUS_SESSION_BUS_ADDRESS=" + _bus.Address]));
        Settle();
        _game.Host.SetApplicationPaused(true);
        Settle();

        var units = _bus.UserManager.Units.Values.OrderBy(u => u.Name).ToList();
        Assert.Equal(3, units.Count);
        var reminder = _platform!.Pending[0];
        // A pending reminder's Unit has no suffix: the timer is stored under ".timer" and starts
        // the ".service" passed along as its auxiliary unit.
        var unit = _bus.UserManager.Units[reminder.Unit + ".timer"];
        Assert.Equal(("replace", reminder.Unit + ".service"), (unit.Mode, unit.AuxName));
        Assert.Contains(reminder.DeliveryUtc.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + " UTC", unit.Properties["TimersCalendar"]);
        Assert.StartsWith("false", unit.Properties["RemainAfterElapse"], StringComparison.OrdinalIgnoreCase);
        string exec = unit.AuxProperties["ExecStart"];
        Assert.Contains("/opt/topclash/TopClash", exec);
        Assert.Contains("--reminder", exec);
        Assert.Contains(reminder.Id, exec);
        Assert.DoesNotContain(reminder.Title, exec); // the texts stay in the schedule file
        // The started process needs this address in its environment to reach the same bus.
        Assert.Contains(_bus.Address, unit.AuxProperties["Environment"]);

        _game.Host.SetApplicationPaused(false);
        Settle();
        Assert.Empty(_bus.UserManager.Units);
        Assert.Contains("ListUnitsByPatterns", _bus.UserManager.Calls);
    }
}
