namespace TopClash.Engine.Diagnostics;

/// <summary>
/// The engine's log facade. One instance per host; the host sets <see cref="Frame"/> and <see cref="Time"/>
/// at the start of each frame so entries carry game time rather than wall-clock time.
/// </summary>
public sealed class Log
{
    private readonly object _sinksGate = new();

    // Copy-on-write so writing an entry needs neither a lock nor an allocation for the sink list.
    private volatile ILogSink[] _sinks = [];
    private int _warningCount;
    private int _errorCount;

    /// <summary>The host's frame counter, stamped on every entry.</summary>
    public long Frame { get; set; }

    /// <summary>The host's game time in seconds, stamped on every entry.</summary>
    public double Time { get; set; }

    /// <summary>Warnings written since this log was made (the soak run reports it).</summary>
    public int WarningCount => Volatile.Read(ref _warningCount);

    /// <summary>Errors written since this log was made (the soak run reports it).</summary>
    public int ErrorCount => Volatile.Read(ref _errorCount);

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_sinksGate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Detaches a sink; returns false when it was not attached. The caller still owns and disposes it.</summary>
    public bool RemoveSink(ILogSink sink)
    {
        lock (_sinksGate)
        {
            int index = Array.IndexOf(_sinks, sink);
            if (index < 0)
            {
                return false;
            }

            var remaining = new ILogSink[_sinks.Length - 1];
            Array.Copy(_sinks, 0, remaining, 0, index);
            Array.Copy(_sinks, index + 1, remaining, index, remaining.Length - index);
            _sinks = remaining;
            return true;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with what the code was doing when it was thrown.</summary>
    public void Exception(System.Exception exception, string context) =>
        Write(LogLevel.Error, exception is null ? context : $"{context}: {exception}");

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            Interlocked.Increment(ref _warningCount);
        }
        else if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _errorCount);
        }

        message ??= string.Empty;
        if (message.Length > LogText.MaxMessageChars)
        {
            message = LogText.Cut(message, LogText.MaxMessageChars);
        }

        var entry = new LogEntry(level, message, Frame, Time);
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i].Write(in entry);
            }
            catch (System.Exception)
            {
                // Logging must never take the game down; a broken sink loses this entry and nothing else.
            }
        }
    }
}
