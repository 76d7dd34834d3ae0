using TopClash.Engine;

namespace TopClash.Game.replay;

/// <summary>
/// Turns the device reports a game receives into the changes a replay needs: buttons, keys, text, scrolling and the
/// window size whenever they change, the pointer whenever it moves while a button is held or a button changes (a
/// pointer that only hovers moves nothing in the game). Replaying the changes onto an empty report rebuilds every
/// report the game acted on.
/// </summary>
internal sealed class InputDiff
{
    private float _x, _y;
    private byte _buttons;
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private int _width, _height;
    private readonly List<(byte, byte)> _changedKeys = new(8);

    public void Reset()
    {
        _x = _y = 0f;
        _buttons = 0;
        Array.Clear(_keys);
        _width = _height = 0;
    }

    public bool Take(InputFrame frame, long at, out RecordedInput input)
    {
        input = new RecordedInput { Frame = at };
        byte buttons = 0;
        for (int b = 0; b < InputFrame.ButtonCount; b++)
        {
            if (frame.ButtonsHeld[b]) buttons |= (byte)(1 << b);
            if (frame.ButtonsPressed[b]) buttons |= (byte)(8 << b);
        }
        var changes = InputChange.None;
        if (buttons != _buttons)
        {
            changes |= InputChange.Buttons;
            input.Buttons = buttons;
        }
        var p = frame.PointerWindowPosition;
        bool pointerMatters = (buttons | _buttons) != 0;
        if (pointerMatters && (p.X != _x || p.Y != _y))
        {
            changes |= InputChange.Pointer;
            (input.PointerX, input.PointerY) = (p.X, p.Y);
            (_x, _y) = (p.X, p.Y);
        }
        // Only the held bits are remembered: a press (bits 3..5) differs from them, so it is always recorded.
        _buttons = (byte)(buttons & 7);

        _changedKeys.Clear();
        for (int k = 1; k < (int)KeyCode.Count; k++)
        {
            bool held = frame.KeysHeld[k], pressed = frame.KeysPressed[k];
            if (held == _keys[k] && !pressed) continue;
            _keys[k] = held;
            _changedKeys.Add(((byte)k, (byte)((held ? 1 : 0) | (pressed ? 2 : 0))));
        }
        if (_changedKeys.Count > 0)
        {
            changes |= InputChange.Keys;
            input.Keys = _changedKeys.ToArray();
        }
        if (frame.TypedText.Length > 0)
        {
            changes |= InputChange.Text;
            input.Text = frame.TypedText.ToString();
        }
        if (frame.ScrollDelta != 0f)
        {
            changes |= InputChange.Scroll;
            input.Scroll = frame.ScrollDelta;
        }
        if (frame.WindowWidth != _width || frame.WindowHeight != _height)
        {
            changes |= InputChange.Window;
            (input.WindowWidth, input.WindowHeight) = (_width, _height) = (frame.WindowWidth, frame.WindowHeight);
        }
        input.Changes = changes;
        return changes != InputChange.None;
    }
}
