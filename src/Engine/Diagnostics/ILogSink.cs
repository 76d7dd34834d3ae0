namespace TopClash.Engine.Diagnostics;

/// <summary>
/// Receives every entry written to a <see cref="Log"/>. Sinks may be called from any thread, so they guard
/// their own state; a sink that throws is skipped for that entry and never breaks the caller.
/// </summary>
public interface ILogSink
{
    void Write(in LogEntry e);
}
