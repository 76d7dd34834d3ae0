using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// The gamepad beside the pointer and keys: buttons held, pressed and released this frame, the left stick, and which
/// kind of device the player used last, so the screens can show the pad's buttons while it is the one in hand.
/// </summary>
public sealed partial class InputState
{
    /// <summary>How far the stick must lean before it counts as the player using the pad.</summary>
    public const float StickDeadZone = 0.35f;

    private readonly bool[] _padPrev = new bool[(int)PadButton.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private readonly bool[] _padPressed = new bool[(int)PadButton.Count];
    private Vector2 _lastPointer;
    private bool _pointerSeen;

    public bool PadConnected { get; private set; }

    /// <summary>The left stick, each axis -1..1, x to the right and y up.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>The player's last input came from the gamepad (until the mouse moves or a key or button is pressed).</summary>
    public bool GamepadInUse { get; private set; }

    public bool GetPadButton(PadButton button) => (uint)button < (uint)_pad.Length && _pad[(int)button];

    public bool GetPadButtonDown(PadButton button) =>
        (uint)button < (uint)_pad.Length && (_padPressed[(int)button] || (_pad[(int)button] && !_padPrev[(int)button]));

    public bool GetPadButtonUp(PadButton button) => (uint)button < (uint)_pad.Length && !_pad[(int)button] && _padPrev[(int)button];

    /// <summary>Shakes the pad when the device can (the real window's pad); otherwise nothing happens.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (!PadConnected || Source is not IRumbleOutput output) return;
        if (!float.IsFinite(strength) || !float.IsFinite(seconds) || seconds <= 0f) return;
        output.Rumble(Math.Clamp(strength, 0f, 1f), Math.Min(seconds, 2f));
    }

    private void UpdatePad(InputFrame frame)
    {
        Array.Copy(_pad, _padPrev, _pad.Length);
        PadConnected = frame.PadConnected;
        if (PadConnected)
        {
            Array.Copy(frame.PadButtonsHeld, _pad, _pad.Length);
            Array.Copy(frame.PadButtonsPressed, _padPressed, _pad.Length);
            var stick = frame.PadLeftStick;
            PadStick = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;
        }
        else
        {
            Array.Clear(_pad);
            Array.Clear(_padPressed);
            PadStick = Vector2.Zero;
        }
        FollowDevice();
    }

    private void FollowDevice()
    {
        bool padActive = PadStick.LengthSquared() > StickDeadZone * StickDeadZone
            || Array.IndexOf(_padPressed, true) >= 0 || Array.IndexOf(_pad, true) >= 0 && !SameHeld();
        bool pointerMoved = _pointerSeen && Vector2.DistanceSquared(MousePosition, _lastPointer) > 4f;
        _lastPointer = MousePosition;
        _pointerSeen = true;
        bool otherActive = pointerMoved || GetMouseButtonDown(0) || GetMouseButtonDown(1) || (AnyKey && !AnyKeyHeldOver());
        if (padActive) GamepadInUse = true;
        else if (otherActive || !PadConnected) GamepadInUse = false;
    }

    private bool SameHeld()
    {
        for (int i = 0; i < _pad.Length; i++)
            if (_pad[i] != _padPrev[i]) return false;
        return true;
    }

    /// <summary>Keys only held on from before (not newly pressed) do not take the player away from the pad.</summary>
    private bool AnyKeyHeldOver()
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keysPressed[i] || (_keys[i] && !_keysPrev[i])) return false;
        return _typed.Length == 0;
    }
}
