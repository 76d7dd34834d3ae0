using TopClash.Engine;
using TopClash.Game.platform.desktop;
using TopClash.Game.services;
using TopClash.Game.services.notifications;

namespace TopClash.App;

/// <summary>
/// The window build's reminders: the desktop adapter on the session bus (Linux) or the Task Scheduler (Windows),
/// whose timers start this same program in its reminder-only mode for this data folder.
/// </summary>
internal sealed class DesktopReminders(string dataDir)
{
    private static readonly TimeSpan HandOffWait = TimeSpan.FromSeconds(5);
    private DesktopNotificationsPlatform? _platform;

    public IGameNotificationsPlatform Create(GameHost host, IReadOnlyList<GameNotificationChannel> channels)
    {
        _platform = new DesktopNotificationsPlatform(host, channels, DesktopSessions.ForThisMachine(), ReminderCommand(), SessionEnvironment());
        return _platform;
    }

    public void WaitUntilHandedOff()
    {
        if (_platform == null) return;
        try
        {
            if (!_platform.Drained.Wait(HandOffWait)) Console.Error.WriteLine("TopClash: the session did not answer in time; some reminders may not be set");
        }
        catch (AggregateException e)
        {
            Console.Error.WriteLine($"TopClash: reminders could not be handed to the session: {e.InnerException?.Message}");
        }
    }

    /// <summary>This program (through the dotnet host when it runs as a library) with the data folder and the mode.</summary>
    private List<string> ReminderCommand()
    {
        var command = new List<string>();
        string process = Environment.ProcessPath ?? "dotnet";
        command.Add(process);
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
            command.Add(Path.Combine(AppContext.BaseDirectory, "TopClash.dll"));
        command.Add("--data-dir");
        command.Add(Path.GetFullPath(dataDir));
        command.Add("--reminder");
        return command;
    }

    // The timer's program must find the same bus and runtime as the game that set it.
    private static List<string> SessionEnvironment()
    {
        var env = new List<string>();
        foreach (var name in new[] { "DBUS_SESSION_BUS_ADDRESS", "DOTNET_ROOT" })
        {
            string? value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) env.Add(name + "=" + value);
        }
        return env;
    }
}
