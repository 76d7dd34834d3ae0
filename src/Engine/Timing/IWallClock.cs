namespace TopClash.Engine;

/// <summary>
/// The date and the time of day as the player's device sees them. The engine and the game never read the machine's
/// clock themselves: the app hands the host a clock on the real time, and headless hosts and tests run on a
/// <see cref="ManualWallClock"/>. Frame time, fixed steps and real time since start stay with <see cref="Clock"/>.
/// </summary>
public interface IWallClock
{
    /// <summary>The instant now, in universal time.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>The instant now, with the device's offset from universal time.</summary>
    DateTimeOffset Now { get; }

    /// <summary>The device's calendar date.</summary>
    DateOnly Today => DateOnly.FromDateTime(Now.DateTime);
}

/// <summary>
/// A wall clock that moves only when told: by <see cref="Advance"/>, by <see cref="Set"/>, or, as the default clock
/// of a host started without one, by the real time of each frame the host runs.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    /// <summary>Where a host's own clock starts: a fixed instant, so headless runs are the same every time.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2025, 1, 1, 9, 0, 0, TimeSpan.Zero);

    public ManualWallClock() : this(DefaultStart)
    {
    }

    public ManualWallClock(DateTimeOffset start) => Now = start;

    public DateTimeOffset Now { get; private set; }

    public DateTimeOffset UtcNow => Now.ToUniversalTime();

    /// <summary>Moves the clock on; a negative or NaN step is ignored, as a device's clock never runs backwards by itself.</summary>
    public void Advance(TimeSpan step)
    {
        if (step > TimeSpan.Zero) Now += step;
    }

    public void Advance(double seconds)
    {
        if (seconds > 0 && seconds < TimeSpan.MaxValue.TotalSeconds) Now += TimeSpan.FromSeconds(seconds);
    }

    /// <summary>Puts the clock on any instant, backwards included (a player changing the device's date).</summary>
    public void Set(DateTimeOffset now) => Now = now;
}
