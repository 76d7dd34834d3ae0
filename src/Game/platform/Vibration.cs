namespace TopClash.Game.platform;

/// <summary>
/// The device vibration service. A desktop has no motor, so a pop is counted and shakes the camera briefly
/// (see <see cref="VibrationShake"/>). The game calls it only while its vibration setting is on.
/// </summary>
public static class Vibration
{
    public static bool IsInitialized { get; private set; }

    /// <summary>Short pops since the process (host) started.</summary>
    public static int PopCount { get; private set; }

    public static event Action? Popped;

    public static void Init() => IsInitialized = true;

    public static void VibratePop()
    {
        PopCount++;
        Popped?.Invoke();
    }

    public static void Reset()
    {
        IsInitialized = false;
        PopCount = 0;
        Popped = null;
    }
}
