using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using TopClash.Engine;
using TopClash.Game.services;
using TopClash.Game.services.notifications;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// Reminders on a desktop (a Linux session bus, or Windows). While the game runs it is the scheduler itself: a
/// reminder that falls due is shown through the session's notification service. When the game goes to the background or closes, every scheduled
/// reminder is handed to the session's own scheduler (a timer that starts the game in its reminder-only mode)
/// and written to the schedule file; cancelling stops those timers, the ones left by earlier runs included. A
/// session without a bus or a user manager is reported once; the schedule file then records what would have been
/// set. All bus calls run on a worker, one after another; results come back to the main thread in <see cref="Pump"/>.
/// </summary>
public sealed class DesktopNotificationsPlatform : IGameNotificationsPlatform, IGameNotificationsPump, IDisposable
{
    public const string UnitPrefix = "topclash-reminder-";
    public const string AppName = "TopClash";
    public const string ShownFolderName = "reminders-shown";

    private readonly GameHost _host;
    private readonly IDesktopSession _session;
    private readonly SessionWorker _worker;
    private readonly IReadOnlyList<string>? _reminderCommand;
    private readonly IReadOnlyList<string> _environment;
    private readonly bool _highPriority;
    private readonly string _dataDir;
    private readonly string _runStamp;
    private readonly List<ScheduledReminder> _pending = new();
    private readonly List<uint> _displayed = new();
    private string? _unavailable;
    private bool _connected;
    private bool _inBackground;
    private bool _timersMayBeSet = true; // an earlier run may have left some
    private bool _fileListsReminders = true;
    private bool _completed;
    private int _counter;
    private readonly NotificationIcons _icons;

    /// <param name="reminderCommand">The program and arguments that show one reminder; its id is appended. Null: no timers.</param>
    public DesktopNotificationsPlatform(GameHost host, IReadOnlyList<GameNotificationChannel> channels, IDesktopSession session,
        IReadOnlyList<string>? reminderCommand, IReadOnlyList<string>? environment = null)
    {
        _host = host;
        _session = session;
        _reminderCommand = reminderCommand;
        _environment = environment ?? Array.Empty<string>();
        _dataDir = host.DataDir;
        _runStamp = host.WallClock.UtcNow.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        FolderTag = TagOf(_dataDir);
        foreach (var c in channels) _highPriority |= c.HighPriority;
        _icons = new NotificationIcons(_dataDir);
        _worker = new SessionWorker(e => _worker!.Post(() => Report("notifications: a session call failed: " + e.Message)));
        host.ApplicationPaused += OnApplicationPaused;
        host.Quitting += OnQuitting;
        _worker.Enqueue(ConnectAsync);
        host.Log.Info($"notifications: {channels.Count} channel(s) registered ({string.Join(", ", channels.Select(c => c.Id))})");
    }

    /// <summary>Eight hex digits of the data folder, so that two data folders never cancel each other's timers.</summary>
    public string FolderTag { get; }

    /// <summary>The glob that matches every timer this data folder's game has set.</summary>
    public string TimerPattern => UnitPrefix + FolderTag + "-*.timer";

    /// <summary>Ends once every call queued before the game closed has run; the app waits on it before it exits.</summary>
    public Task Drained => _worker.Completion;

    /// <summary>The reminders scheduled now, in order.</summary>
    public IReadOnlyList<ScheduledReminder> Pending => _pending;

    /// <summary>Why the session cannot keep timers, once known; null while it can (or before it connected).</summary>
    public string? Unavailable => _unavailable;

    /// <summary>Tests: a task that ends when the calls queued so far have run.</summary>
    public Task WhenIdle() => _worker.Idle();

    public IGameNotification? CreateNotification() => _completed ? null : new DesktopNotification();

    public void ScheduleNotification(IGameNotification notification)
    {
        if (_completed || notification == null || _pending.Count >= ReminderSchedule.MaxReminders) return;
        string id = _runStamp + "-" + (++_counter).ToString(CultureInfo.InvariantCulture);
        var reminder = new ScheduledReminder
        {
            Id = id,
            Unit = UnitPrefix + FolderTag + "-" + id,
            Title = Clip(notification.Title, ReminderSchedule.MaxTitleLength),
            Body = Clip(notification.Body, ReminderSchedule.MaxBodyLength),
            Group = Clip(notification.Group, 64),
            DeliveryUtc = notification.DeliveryTime ?? _host.WallClock.UtcNow.UtcDateTime,
            SmallIcon = Clip(notification.SmallIcon, 64),
            LargeIcon = Clip(notification.LargeIcon, 64),
        };
        _pending.Add(reminder);
        if (!_inBackground) return;
        HandOff(reminder);
        SaveSchedule();
    }

    public void CancelAllScheduledNotifications()
    {
        if (_completed) return;
        _pending.Clear();
        if (_timersMayBeSet)
        {
            _timersMayBeSet = false;
            string pattern = TimerPattern;
            _worker.Enqueue(() => StopTimersAsync(pattern));
        }
        if (_fileListsReminders) SaveSchedule();
    }

    public void DismissAllDisplayedNotifications()
    {
        if (_completed) return;
        uint[] ids = _displayed.ToArray();
        _displayed.Clear();
        _worker.Enqueue(() => CloseDisplayedAsync(ids));
    }

    /// <summary>Main thread, once a frame: passes back what the worker learnt and shows reminders that fell due.</summary>
    public void Pump()
    {
        if (_worker.HasPosted) _worker.RunPosted();
        // Reminders are for a player away from the game: while it is in front none is shown, even when the wall
        // clock jumped past one's time (a laptop waking from suspend). The next trip to the background sets them anew.
        if (_pending.Count == 0 || _completed || !_inBackground) return;
        var now = _host.WallClock.UtcNow.UtcDateTime;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var r = _pending[i];
            // A reminder with a timer is the scheduler's to show; showing it here as well would show it twice.
            if (r.TimerSet || r.DeliveryUtc > now) continue;
            _pending.RemoveAt(i);
            Show(r);
        }
    }

    private void OnApplicationPaused(bool paused)
    {
        _inBackground = paused;
        if (!paused) return;
        HandOffAll();
    }

    private void OnQuitting()
    {
        if (_completed) return;
        HandOffAll();
        _completed = true;
        _worker.Enqueue(() =>
        {
            _session.Dispose();
            return Task.CompletedTask;
        });
        _worker.Complete();
    }

    private void HandOffAll()
    {
        foreach (var r in _pending) HandOff(r);
        SaveSchedule();
    }

    private void HandOff(ScheduledReminder reminder)
    {
        if (reminder.TimerSet || _reminderCommand == null) return;
        if (_connected && _unavailable != null) return; // known: no scheduler; the file keeps it
        reminder.TimerSet = true;
        _timersMayBeSet = true;
        var command = new List<string>(_reminderCommand) { reminder.Id };
        var timer = new TimerRequest(reminder.Unit + ".timer", reminder.DeliveryUtc, _host.WallClock.UtcNow.UtcDateTime, command, _environment,
            "TopClash reminder: " + reminder.Title);
        _worker.Enqueue(() => StartTimerAsync(timer, reminder));
    }

    private void Show(ScheduledReminder r)
    {
        var request = new NotificationRequest(AppName, r.Title, r.Body, _icons.PathOf(r.SmallIcon), _icons.PathOf(r.LargeIcon), _highPriority);
        _host.Log.Info($"notifications: showing '{r.Title}'");
        _worker.Enqueue(async () =>
        {
            uint id = await _session.NotifyAsync(request).ConfigureAwait(false);
            if (id != 0) _worker.Post(() => _displayed.Add(id));
        });
    }

    private void SaveSchedule()
    {
        var snapshot = new List<ScheduledReminder>(_pending.Count);
        foreach (var r in _pending)
            snapshot.Add(new ScheduledReminder
            {
                Id = r.Id, Unit = r.Unit, Title = r.Title, Body = r.Body, Group = r.Group, DeliveryUtc = r.DeliveryUtc,
                SmallIcon = r.SmallIcon, LargeIcon = r.LargeIcon, TimerSet = r.TimerSet,
            });
        _fileListsReminders = snapshot.Count > 0;
        string dataDir = _dataDir;
        _worker.Enqueue(() =>
        {
            ReminderSchedule.Write(dataDir, _schedulerOnWorker, snapshot);
            return Task.CompletedTask;
        });
        _host.Log.Info($"notifications: {snapshot.Count} reminder(s) in {ReminderSchedule.FileName}");
    }

    // ---- on the worker -------------------------------------------------------------------------------
    // What the schedule file names as its scheduler; read and written on the worker only, which learns it first.
    private string _schedulerOnWorker = "none (not connected yet)";

    private async Task ConnectAsync()
    {
        string? reason = await _session.ConnectAsync().ConfigureAwait(false);
        if (reason == null && !_session.TimersAvailable) reason = "the session has no user manager to keep timers";
        _schedulerOnWorker = reason == null && _reminderCommand != null ? _session.SchedulerName : "none (" + (reason ?? "no reminder command") + ")";
        _icons.WriteFiles();
        await ShowMissedAsync().ConfigureAwait(false);
        _worker.Post(() =>
        {
            _connected = true;
            _unavailable = reason;
            if (reason != null) Report($"notifications: {reason}; reminders due after the game closes are kept in {ReminderSchedule.FileName} only");
        });
    }

    /// <summary>
    /// Reminders an earlier run could hand to no scheduler fell due while the game was closed: they are shown now, at
    /// its start, through the notification service where there is one, and in the log where there is none.
    /// </summary>
    private async Task ShowMissedAsync()
    {
        if (_reminderCommand == null) return; // a host without a desktop (headless runs, tests) shows nothing
        var now = _host.WallClock.UtcNow.UtcDateTime;
        foreach (var r in ReminderSchedule.Read(_dataDir))
        {
            if (r.TimerSet || r.DeliveryUtc > now) continue;
            string line = $"notifications: missed while the game was closed: '{r.Title}'";
            try
            {
                uint shown = await _session.NotifyAsync(new NotificationRequest(AppName, r.Title, r.Body, _icons.PathOf(r.SmallIcon),
                    _icons.PathOf(r.LargeIcon), _highPriority)).ConfigureAwait(false);
                if (shown != 0) line += ", shown";
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                line += " (" + e.Message + ")";
            }
            _worker.Post(() => _host.Log.Info(line));
        }
    }

    private async Task StartTimerAsync(TimerRequest timer, ScheduledReminder reminder)
    {
        if (!_session.TimersAvailable)
        {
            _worker.Post(() => reminder.TimerSet = false);
            return;
        }
        try
        {
            await _session.StartTimerAsync(timer).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Without its timer the reminder is the game's own to show again, for as long as it runs.
            _worker.Post(() =>
            {
                reminder.TimerSet = false;
                Report("notifications: the session refused a timer: " + e.Message);
            });
        }
    }

    private async Task StopTimersAsync(string pattern)
    {
        if (!_session.TimersAvailable) return;
        IReadOnlyList<string> names;
        try
        {
            names = await _session.ListTimersAsync(pattern).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A user manager that cannot list by pattern: stop the timers the schedule file says were set.
            var known = new List<string>();
            foreach (var r in ReminderSchedule.Read(_dataDir))
                if (r.TimerSet && r.Unit.StartsWith(UnitPrefix + FolderTag + "-", StringComparison.Ordinal)) known.Add(r.Unit + ".timer");
            names = known;
        }
        foreach (var name in names)
        {
            await _session.StopUnitAsync(name).ConfigureAwait(false);
        }
    }

    private async Task CloseDisplayedAsync(uint[] ids)
    {
        foreach (uint id in ids) await _session.CloseNotificationAsync(id).ConfigureAwait(false);
        // Reminders shown by the reminder-only runs while the game was away leave their ids here.
        string folder = Path.Combine(_dataDir, ShownFolderName);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder))
        {
            if (uint.TryParse(ReadSmall(file), NumberStyles.None, CultureInfo.InvariantCulture, out uint shown) && shown != 0)
                await _session.CloseNotificationAsync(shown).ConfigureAwait(false);
            TryDelete(file);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------------
    private bool _reported;

    // One line for the whole run: a missing service is a fact of the machine, not news every 15 s.
    private void Report(string line)
    {
        if (_reported) return;
        _reported = true;
        // A host made without any session (headless runs, tests) expects none: that is news, not a warning.
        if (_reminderCommand == null) _host.Log.Info(line);
        else _host.Log.Warning(line);
    }

    public static string TagOf(string dataDir)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDir)));
        return Convert.ToHexString(hash, 0, 4).ToLowerInvariant();
    }

    private static string Clip(string? text, int max) => text == null ? "" : text.Length <= max ? text : text[..max];

    private static string ReadSmall(string file)
    {
        try
        {
            var info = new FileInfo(file);
            return info.Length > 32 ? "" : File.ReadAllText(file).Trim();
        }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        _host.ApplicationPaused -= OnApplicationPaused;
        _host.Quitting -= OnQuitting;
        _worker.Complete();
    }
}
