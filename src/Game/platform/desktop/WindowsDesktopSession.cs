using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// The Windows desktop: reminders due while the game runs are shown as notifications of its notification-area
/// icon, and the ones due after it closes become one-off tasks of the Task Scheduler (in its "TopClash" folder)
/// that start the game in its reminder-only mode. The scheduler is driven through schtasks.exe of the system
/// folder, each argument passed as its own item; the task names are the game's own validated unit names.
/// </summary>
[SupportedOSPlatform("windows")]
public sealed class WindowsDesktopSession : IDesktopSession
{
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(15);
    private readonly string _tool = Path.Combine(Environment.SystemDirectory, "schtasks.exe");
    private TrayBalloon? _tray;
    private string? _trayProblem;
    private uint _lastId;

    public bool TimersAvailable { get; private set; }

    public string SchedulerName => "Task Scheduler";

    public Task<string?> ConnectAsync()
    {
        TimersAvailable = File.Exists(_tool);
        return Task.FromResult(TimersAvailable ? null : "no Task Scheduler (" + _tool + " is missing)");
    }

    public Task<uint> NotifyAsync(NotificationRequest request)
    {
        var tray = Tray();
        if (tray == null) throw new IOException("notifications cannot be shown: " + _trayProblem);
        uint id = ++_lastId;
        if (!tray.Show(id, request.Summary, request.Body, request.HighPriority)) throw new IOException("the shell refused the notification");
        return Task.FromResult(id);
    }

    public Task CloseNotificationAsync(uint id)
    {
        _tray?.Close(id);
        return Task.CompletedTask;
    }

    public async Task StartTimerAsync(TimerRequest timer)
    {
        string name = WindowsTasks.TaskName(timer.UnitName);
        string xmlPath = Path.Combine(Path.GetTempPath(), "topclash-task-" + Guid.NewGuid().ToString("N") + ".xml");
        // The scheduler reads task definitions as UTF-16 with a byte-order mark.
        await File.WriteAllTextAsync(xmlPath, WindowsTasks.TaskXml(timer), Encoding.Unicode).ConfigureAwait(false);
        try
        {
            await RunToolAsync(WindowsTasks.CreateArguments(name, xmlPath)).ConfigureAwait(false);
        }
        finally
        {
            try { File.Delete(xmlPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// The scheduler's tool has no listing by pattern that reads the same in every language; the caller then stops
    /// the tasks its schedule file names.
    /// </summary>
    public Task<IReadOnlyList<string>> ListTimersAsync(string pattern) =>
        throw new NotSupportedException("the Task Scheduler is not listed by pattern");

    public Task StopUnitAsync(string unitName) => RunToolAsync(WindowsTasks.DeleteArguments(WindowsTasks.TaskName(unitName)));

    private async Task RunToolAsync(IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(_tool)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new IOException("schtasks.exe did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(ToolTimeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            throw new TimeoutException("schtasks.exe did not answer in time");
        }
        if (process.ExitCode != 0)
            throw new IOException($"schtasks.exe {arguments[0]} failed ({process.ExitCode}): {(await error.ConfigureAwait(false)).Trim()} {(await output.ConfigureAwait(false)).Trim()}".Trim());
    }

    private TrayBalloon? Tray()
    {
        if (_tray != null || _trayProblem != null) return _tray;
        try
        {
            _tray = new TrayBalloon();
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            _trayProblem = e.Message;
        }
        return _tray;
    }

    public void Dispose()
    {
        _tray?.Dispose();
        _tray = null;
    }
}
