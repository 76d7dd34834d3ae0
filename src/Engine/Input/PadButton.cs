namespace TopClash.Engine;

/// <summary>
/// The buttons of a standard gamepad, named by where they sit (the face buttons by an Xbox pad's letters: A is the
/// lower face button, B the right one).
/// </summary>
public enum PadButton
{
    None = 0,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    Count,
}

/// <summary>A source that can also shake the player's gamepad (the window's does; a scripted one counts the calls).</summary>
public interface IRumbleOutput
{
    /// <summary>Shakes the pad at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
