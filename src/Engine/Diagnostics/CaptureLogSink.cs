namespace TopClash.Engine.Diagnostics;

/// <summary>Keeps every entry in memory so tests can assert on what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>A snapshot of the entries so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry e)
    {
        lock (_gate)
        {
            _entries.Add(e);
        }
    }

    /// <summary>True when an entry of exactly this level has exactly this text (ordinal match).</summary>
    public bool HasLine(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level && string.Equals(entry.Message, text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>How many entries of exactly this level were logged.</summary>
    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            int count = 0;
            foreach (var entry in _entries)
            {
                if (entry.Level == level)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>True when an entry of exactly this level contains <paramref name="text"/> (ordinal match).</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level && entry.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
