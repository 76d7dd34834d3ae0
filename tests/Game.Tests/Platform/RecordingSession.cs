/*
 * Answers the desktop session calls from memory, without a bus. Each method first logs a word in
 * Calls, then updates the matching collection, so refused calls are logged as well. The
 * constructor arguments choose what goes wrong: no session, no timers, timers refused or listing
 * not possible.
 */
using System.Collections.Concurrent;
using TopClash.Game.platform.desktop;

namespace TopClash.Game.Tests.Platform;

/// <summary>A desktop session that keeps timers like a user manager would and records every call.</summary>
public sealed class RecordingSession(string? unavailable = null, bool timers = true, bool refuseTimers = false, bool cannotList = false) : IDesktopSession
{
    /// <summary>
    /// Incremented before use, so the first id handed out is 41.
    /// </summary>
    private uint _nextId = 40;

    public ConcurrentQueue<string> Calls { get; } = new();
    public ConcurrentDictionary<string, TimerRequest> Timers { get; } = new();
    public ConcurrentQueue<NotificationRequest> Shown { get; } = new();
    public ConcurrentQueue<uint> Closed { get; } = new();

    public bool TimersAvailable { get; private set; }

    public Task<string?> ConnectAsync()
    {
        Calls.Enqueue("connect");
        // False until ConnectAsync has run, and true afterwards only when no reason for being
        // unavailable was given and timers are on.
        TimersAvailable = unavailable == null && timers;
        return Task.FromResult(unavailable);
    }

    public Task<uint> NotifyAsync(NotificationRequest request)
    {
        Calls.Enqueue("notify");
        Shown.Enqueue(request);
        return Task.FromResult(++_nextId);
    }

    public Task CloseNotificationAsync(uint id)
    {
        Calls.Enqueue("close");
        Closed.Enqueue(id);
        return Task.CompletedTask;
    }

    public Task StartTimerAsync(TimerRequest timer)
    {
        Calls.Enqueue("start-timer");
        // Thrown before the timer is stored, so a refused request leaves Timers unchanged.
        if (refuseTimers) throw new InvalidOperationException("org.freedesktop.DBus.Error.AccessDenied");
        Timers[timer.UnitName] = timer;
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<string>> ListTimersAsync(string pattern)
    {
        Calls.Enqueue("list-timers");
        if (cannotList) throw new InvalidOperationException("org.freedesktop.DBus.Error.UnknownMethod");
        // The pattern "abc-*.timer" becomes the prefix "abc-"; the result is a list of its own, so
        // stopping units while walking through it is fine.
        string prefix = pattern.Replace("*.timer", "", StringComparison.Ordinal);
        return Task.FromResult<IReadOnlyList<string>>(Timers.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList());
    }

    public Task StopUnitAsync(string unitName)
    {
        Calls.Enqueue("stop " + unitName);
        Timers.TryRemove(unitName, out _);
        return Task.CompletedTask;
    }

    public void Dispose() => Calls.Enqueue("dispose");
}
