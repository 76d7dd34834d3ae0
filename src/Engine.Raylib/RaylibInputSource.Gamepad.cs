/*
 * Copies one gamepad's state into an input frame and sends vibration back to the same pad. PollPad
 * records whether the pad is connected, then walks the button table to fill the held and pressed
 * flags, and last stores the left stick. Rumble checks the connection itself, so it needs no poll
 * first.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>The first gamepad the window knows of: its buttons, its left stick and its rumble motors.</summary>
public sealed partial class RaylibInputSource : IRumbleOutput
{
    private const int Pad = 0;

    /// <summary>
    /// Face buttons pair by position: A is the bottom one, B right, X left, Y top.
    /// </summary>
    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    private void PollPad(InputFrame frame)
    {
        frame.PadConnected = IsGamepadAvailable(Pad);
        // Without a pad, the frame's button flags and stick keep the values they came in with.
        if (!frame.PadConnected) return;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            var (button, raylib) = PadButtons[i];
            frame.PadButtonsHeld[(int)button] = IsGamepadButtonDown(Pad, raylib);
            // Only set here, so a press already in the frame survives a poll that sees none, while
            // held is overwritten.
            if (IsGamepadButtonPressed(Pad, raylib)) frame.PadButtonsPressed[(int)button] = true;
        }
        // The window's y axis points down; the game's points up.
        frame.PadLeftStick = new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
    }

    public void Rumble(float strength, float seconds)
    {
        // Both motors get the same strength.
        if (IsGamepadAvailable(Pad)) SetGamepadVibration(Pad, strength, strength, seconds);
    }
}
