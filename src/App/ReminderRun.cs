using TopClash.Engine.Storage;
using TopClash.Game.platform.desktop;
using TopClash.Game.services;
using TopClash.Game.services.notifications;

namespace TopClash.App;

/// <summary>
/// The reminder-only mode a session timer or a scheduled task starts (--reminder ID): reads the reminder's texts from
/// the schedule file, shows it through the desktop's notifications and exits. It opens no window and no prefs store and takes
/// no lock on the data folder, so it runs beside a game that is still open.
/// </summary>
internal static class ReminderRun
{
    public static int Run(AppOptions options)
    {
        string id = options.Reminder ?? "";
        if (!ReminderSchedule.IsValidId(id))
        {
            Console.Error.WriteLine($"TopClash: '{id}' is not a reminder id");
            return 2;
        }
        string dataDir;
        try
        {
            dataDir = DataFolders.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"TopClash: cannot use the data folder: {e.Message}");
            return 1;
        }
        var reminder = ReminderSchedule.Read(dataDir).Find(r => r.Id == id);
        if (reminder == null)
        {
            // Cancelled since the timer was set (the game came back meanwhile): nothing to show.
            Console.WriteLine($"TopClash: reminder {id} is no longer scheduled");
            return 0;
        }
        return ShowAsync(dataDir, reminder).GetAwaiter().GetResult();
    }

    private static async Task<int> ShowAsync(string dataDir, ScheduledReminder reminder)
    {
        using var session = DesktopSessions.ForThisMachine();
        string? reason = await session.ConnectAsync().ConfigureAwait(false);
        if (reason != null)
        {
            Console.Error.WriteLine($"TopClash: reminder {reminder.Id} not shown: {reason}");
            return 1;
        }
        try
        {
            uint shown = await session.NotifyAsync(new NotificationRequest(DesktopNotificationsPlatform.AppName, reminder.Title, reminder.Body,
                NotificationIcons.PathFor(dataDir, reminder.SmallIcon), NotificationIcons.PathFor(dataDir, reminder.LargeIcon),
                OrvaneNotificationsBehaviour.channel.HighPriority)).ConfigureAwait(false);
            // The game closes what is on display when it comes back; it finds this one by its file.
            string folder = Path.Combine(dataDir, DesktopNotificationsPlatform.ShownFolderName);
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(Path.Combine(folder, reminder.Id), shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine($"TopClash: reminder {reminder.Id} shown ('{reminder.Title}')");
            // A Windows notification lasts as long as its icon, which goes with this process.
            if (OperatingSystem.IsWindows()) await Task.Delay(DesktopSessions.WindowsNotificationTime).ConfigureAwait(false);
            return 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"TopClash: reminder {reminder.Id} not shown: {e.Message}");
            return 1;
        }
    }
}
