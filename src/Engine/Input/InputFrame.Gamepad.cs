using System.Numerics;

namespace TopClash.Engine;

/// <summary>The first gamepad's state, reported beside the pointer and the keys.</summary>
public sealed partial class InputFrame
{
    public bool PadConnected;
    public readonly bool[] PadButtonsHeld = new bool[(int)PadButton.Count];
    /// <summary>Buttons that went down since the last frame even if released again.</summary>
    public readonly bool[] PadButtonsPressed = new bool[(int)PadButton.Count];
    /// <summary>The left stick, each axis -1..1, x to the right and y up.</summary>
    public Vector2 PadLeftStick;

    private void ClearPadTransient() => Array.Clear(PadButtonsPressed);
}
