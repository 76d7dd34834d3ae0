using TopClash.Engine;

namespace TopClash.App;

/// <summary>The machine's own clock: the one place the game's date and time of day come from in a real run.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public DateTimeOffset Now => DateTimeOffset.Now;
}
