using TopClash.Engine;

namespace TopClash.App;

/// <summary>The device's UTC time, for reminders and everything else that counts in dates.</summary>
public sealed class SystemUtcClock : IUtcClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
