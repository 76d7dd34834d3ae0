namespace TopClash.Engine;

/// <summary>
/// The current date and time in UTC as the device sees it. The engine and the game never read the wall clock
/// themselves: the app hands in the system's clock, tests a manual one.
/// </summary>
public interface IUtcClock
{
    DateTime UtcNow { get; }
}

/// <summary>
/// A UTC clock that starts at a fixed moment and moves on with the host's real time (plus whatever a test adds),
/// so a headless run sees dates that agree with its frames.
/// </summary>
public sealed class HostUtcClock : IUtcClock
{
    /// <summary>Where a host without a real clock starts: a fixed, ordinary moment.</summary>
    public static readonly DateTime DefaultStart = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly Clock _clock;
    private TimeSpan _offset;

    public HostUtcClock(Clock clock, DateTime start)
    {
        _clock = clock;
        Start = DateTime.SpecifyKind(start, DateTimeKind.Utc);
    }

    public DateTime Start { get; }

    public DateTime UtcNow => Start + _offset + TimeSpan.FromSeconds(_clock.RealtimeAsDouble);

    /// <summary>Moves the clock on without running frames (a device that slept, a test's jump).</summary>
    public void Advance(TimeSpan span) => _offset += span;
}
