using System.Globalization;

namespace TopClash.Engine.Diagnostics;

/// <summary>
/// One log line as the game saw it: the frame and game time come from the host, so two runs of the same
/// seed produce the same entries. Wall-clock time is deliberately absent.
/// </summary>
public readonly struct LogEntry(LogLevel level, string message, long frame, double time)
{
    public LogLevel Level { get; } = level;

    public string Message { get; } = message;

    /// <summary>The host's frame counter when the entry was written.</summary>
    public long Frame { get; } = frame;

    /// <summary>The host's game time in seconds when the entry was written.</summary>
    public double Time { get; } = time;

    /// <summary>"ERROR   frame 12 t 0.200 message": the form shared by the console and file sinks.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{LevelName(Level),-7} frame {Frame} t {Time:F3} {Message}");

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => "LEVEL" + ((int)level).ToString(CultureInfo.InvariantCulture),
    };
}
