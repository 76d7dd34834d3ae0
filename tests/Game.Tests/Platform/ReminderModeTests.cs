/*
 * Runs the built program as a child process with a data folder and a reminder id, then checks its
 * exit code, the notification that reached the private bus and the files left behind. Each test
 * first offers the bus services and writes the schedule, because the child looks for both, and
 * then calls RunAsync. FindApp locates the program from the test's own output folder.
 */
using System.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Game.platform.desktop;

namespace TopClash.Game.Tests.Platform;

/// <summary>The program's reminder-only mode, as a session timer starts it, against a private session bus.</summary>
public sealed class ReminderModeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one has its own daemon and data
    /// folder.
    /// </summary>
    private readonly PrivateSessionBus _bus = new();
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("topclash-reminder-mode-");

    public void Dispose()
    {
        _bus.Dispose();
        try { _data.Delete(true); } catch (IOException) { }
    }

    [Fact]
    public async Task It_shows_the_scheduled_texts_leaves_the_id_for_the_game_and_opens_no_store()
    {
        await _bus.OfferServicesAsync();
        var reminder = new ScheduledReminder
        {
            Id = "20250601120000-2", Unit = "u", Title = "A rival wants a rematch", Body = "Merge & fight; \"now\"",
            Group = "game.notifications", DeliveryUtc = DateTime.UtcNow, SmallIcon = "icon_0", LargeIcon = "icon_1",
        };
        // The child is given only the id on its command line, so the title and body it shows must
        // come from this file.
        ReminderSchedule.Write(_data.FullName, "session timers", [reminder]);

        // A game still holds the folder: the reminder run shows its notification all the same.
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(_data.FullName, out var held, out _));
        // Keeps the lock until the test method ends, which covers the child's whole run.
        using var gameHold = held;
        var (code, output) = await RunAsync("--data-dir", _data.FullName, "--reminder", reminder.Id);

        // The child's output is the failure message, so a wrong exit code explains itself.
        Assert.True(code == 0, output);
        var shown = Assert.Single(_bus.Notifications.Notified);
        Assert.Equal((reminder.Title, reminder.Body), (shown.Summary, shown.Body));
        string idFile = Path.Combine(_data.FullName, DesktopNotificationsPlatform.ShownFolderName, reminder.Id);
        // The bus hands out 101 as its first id, so the file must hold the id from the reply.
        Assert.Equal("101", File.ReadAllText(idFile));
        // No prefs store (and so no hold on the data folder) is ever opened by this mode.
        Assert.False(File.Exists(Path.Combine(_data.FullName, "prefs.db")));
    }

    [Theory]
    [InlineData("20250601120000-9", 0)] // cancelled meanwhile: nothing to show
    [InlineData("../../etc/passwd", 2)]
    [InlineData("a b", 2)]
    public async Task An_id_that_is_not_scheduled_shows_nothing(string id, int expectedCode)
    {
        await _bus.OfferServicesAsync();
        // With an empty schedule no id can match: a well-formed one ends with code 0, while one
        // with path parts or a space ends with 2.
        ReminderSchedule.Write(_data.FullName, "session timers", []);
        var (code, output) = await RunAsync("--data-dir", _data.FullName, "--reminder", id);
        Assert.True(code == expectedCode, output);
        Assert.Empty(_bus.Notifications.Notified);
    }

    private async Task<(int Code, string Output)> RunAsync(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(FindApp());
        foreach (var a in args) info.ArgumentList.Add(a);
        // The child inherits the test's environment; without this it would talk to the real
        // desktop session, if there is one.
        info.Environment["DBUS_SESSION_BUS_ADDRESS"] = _bus.Address;
        info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        // Both pipes are read before the wait starts, since a child that fills an unread pipe
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A child that hangs ends the test with a TimeoutException after 30 seconds.
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        return (process.ExitCode, await stdout + await stderr);
    }

    /// <summary>The program's build output (src/App/bin/&lt;configuration&gt;/&lt;framework&gt;/TopClash.dll).</summary>
    private static string FindApp()
    {
        // The trailing separator must go, or GetFileName would return an empty name. A folder
        // ending in "bin/Release/fw/" then gives the framework "fw" and the configuration
        // "Release", so the tests run the program built the same way.
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(here), configuration = Path.GetFileName(Path.GetDirectoryName(here)) ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            // Climbs until a folder holds the solution file; if the program is not built there,
            // the climb goes on to the root and ends in the exception.
            if (!File.Exists(Path.Combine(dir.FullName, "TopClash.sln"))) continue;
            string app = Path.Combine(dir.FullName, "src", "App", "bin", configuration, framework, "TopClash.dll");
            if (File.Exists(app)) return app;
        }
        throw new FileNotFoundException("the built program (TopClash.dll) was not found");
    }
}
