using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// The raw device state an input source reports once per frame: where the pointer is (window pixels,
/// top-left origin, as windows report it), which buttons and keys are held, and what text was typed.
/// </summary>
public sealed class InputFrame
{
    public const int ButtonCount = 3;

    public Vector2 PointerWindowPosition;
    public readonly bool[] ButtonsHeld = new bool[ButtonCount];
    /// <summary>
    /// Buttons that went down since the last frame even if released again: a touchpad tap or a quick click is down
    /// and up before the frame reads the held state, and this is the only trace it leaves.
    /// </summary>
    public readonly bool[] ButtonsPressed = new bool[ButtonCount];
    public readonly bool[] KeysHeld = new bool[(int)KeyCode.Count];
    /// <summary>Keys that went down since the last frame even if released again (key repeat included).</summary>
    public readonly bool[] KeysPressed = new bool[(int)KeyCode.Count];
    public readonly System.Text.StringBuilder TypedText = new(16);
    public float ScrollDelta;
    /// <summary>Size of the window in pixels; 0 leaves the host's screen size in force.</summary>
    public int WindowWidth;
    public int WindowHeight;

    public void ClearTransient()
    {
        TypedText.Clear();
        ScrollDelta = 0f;
        Array.Clear(KeysPressed);
        Array.Clear(ButtonsPressed);
    }
}

/// <summary>Something that fills in the device state each frame: the window, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>No device: nothing is ever pressed.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(InputFrame frame) { }
}
