namespace TopClash.Game.platform.desktop;

/// <summary>A notification to show: the texts travel as data, never through a command line.</summary>
public sealed record NotificationRequest(string AppName, string Summary, string Body, string AppIcon, string ImagePath, bool HighPriority);

/// <summary>A timer of the session's scheduler that starts <see cref="Command"/> at <see cref="DueUtc"/>.</summary>
public sealed record TimerRequest(string UnitName, DateTime DueUtc, DateTime NowUtc, IReadOnlyList<string> Command, IReadOnlyList<string> Environment, string Description);

/// <summary>
/// The desktop session's services the reminders need: the notification service and the user's scheduler. Calls
/// run one after another on a worker thread, never on the game's main thread.
/// </summary>
public interface IDesktopSession : IDisposable
{
    /// <summary>Connects; returns null when the session is usable, or why it is not ("no session bus ...").</summary>
    Task<string?> ConnectAsync();

    /// <summary>True once connected to a session whose user manager can keep timers.</summary>
    bool TimersAvailable { get; }

    /// <summary>What keeps the timers, as the schedule file names it.</summary>
    string SchedulerName => "session timers";

    /// <summary>Shows a notification; returns its id for closing it later.</summary>
    Task<uint> NotifyAsync(NotificationRequest request);

    Task CloseNotificationAsync(uint id);

    Task StartTimerAsync(TimerRequest timer);

    /// <summary>Names of the loaded timer units that match <paramref name="pattern"/> (a glob such as "x-*.timer").</summary>
    Task<IReadOnlyList<string>> ListTimersAsync(string pattern);

    Task StopUnitAsync(string unitName);
}

/// <summary>A session without any service: every reminder stays in the schedule file.</summary>
public sealed class NoDesktopSession(string reason) : IDesktopSession
{
    public Task<string?> ConnectAsync() => Task.FromResult<string?>(reason);

    public bool TimersAvailable => false;

    public Task<uint> NotifyAsync(NotificationRequest request) => Task.FromResult(0u);

    public Task CloseNotificationAsync(uint id) => Task.CompletedTask;

    public Task StartTimerAsync(TimerRequest timer) => Task.CompletedTask;

    public Task<IReadOnlyList<string>> ListTimersAsync(string pattern) => Task.FromResult<IReadOnlyList<string>>(Array.Empty<string>());

    public Task StopUnitAsync(string unitName) => Task.CompletedTask;

    public void Dispose() { }
}
