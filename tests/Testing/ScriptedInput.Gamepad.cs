using System.Numerics;
using TopClash.Engine;

namespace TopClash.Testing;

/// <summary>
/// The scripted gamepad: connected on its first use, its buttons pressed and released as reports in the same queue
/// as the pointer's, so a test can play with the pad alone through the same input path as the window's pad.
/// </summary>
public sealed partial class ScriptedInput : IRumbleOutput
{
    /// <summary>Rumbles the game asked of the pad.</summary>
    public int RumbleCount { get; private set; }

    public void ConnectPad(bool connected = true)
    {
        _current.PadConnected = connected;
        Push();
    }

    public void PadDown(PadButton button)
    {
        _current.PadConnected = true;
        _current.PadHeld[(int)button] = true;
        _current.PadPressed[(int)button] = true;
        Push();
        _current.PadPressed[(int)button] = false;
    }

    public void PadUp(PadButton button)
    {
        _current.PadHeld[(int)button] = false;
        Push();
    }

    /// <summary>A press and a release, one report each.</summary>
    public void PadTap(PadButton button)
    {
        PadDown(button);
        PadUp(button);
    }

    /// <summary>Leans the left stick (x right, y up) and leaves it there until moved again.</summary>
    public void PadLean(Vector2 stick)
    {
        _current.PadConnected = true;
        _current.PadStick = stick;
        Push();
    }

    void IRumbleOutput.Rumble(float strength, float seconds) => RumbleCount++;

    private static void PollPad(Report report, InputFrame frame)
    {
        frame.PadConnected = report.PadConnected;
        Array.Copy(report.PadHeld, frame.PadButtonsHeld, frame.PadButtonsHeld.Length);
        Array.Copy(report.PadPressed, frame.PadButtonsPressed, frame.PadButtonsPressed.Length);
        frame.PadLeftStick = report.PadStick;
    }

    private sealed partial class Report
    {
        public bool PadConnected;
        public bool[] PadHeld = new bool[(int)PadButton.Count];
        public bool[] PadPressed = new bool[(int)PadButton.Count];
        public Vector2 PadStick;

        private Report CopyPad(Report copy)
        {
            copy.PadConnected = PadConnected;
            copy.PadHeld = (bool[])PadHeld.Clone();
            copy.PadPressed = (bool[])PadPressed.Clone();
            copy.PadStick = PadStick;
            return copy;
        }
    }
}
