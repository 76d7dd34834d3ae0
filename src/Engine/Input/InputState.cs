using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// What the game reads: the pointer in screen pixels with the origin at the bottom left, button and key state
/// held, pressed this frame and released this frame. Derived once per frame from the input source's report,
/// so the window and a test script go through the same path.
/// </summary>
public sealed partial class InputState
{
    private readonly InputFrame _frame = new();
    private readonly bool[] _buttonsPrev = new bool[InputFrame.ButtonCount];
    private readonly bool[] _buttons = new bool[InputFrame.ButtonCount];
    // A button pressed and released within one frame is reported held for that frame and let go the next, so
    // every reader (buttons, drags, the board) sees one whole click.
    private readonly bool[] _releaseNextFrame = new bool[InputFrame.ButtonCount];
    private readonly int[] _tapsWaiting = new int[InputFrame.ButtonCount];
    private const int MaxTapsWaiting = 2;
    private readonly bool[] _keysPrev = new bool[(int)KeyCode.Count];
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _keysPressed = new bool[(int)KeyCode.Count];
    private readonly Rendering.ScreenInfo? _screen;
    private string _typed = "";

    public InputState() { }

    /// <summary>Input measured against the host's screen whenever the source does not report a window size.</summary>
    public InputState(Rendering.ScreenInfo screen) => _screen = screen;

    public IInputSource Source { get; set; } = new NullInputSource();

    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public Vector2 MousePosition { get; private set; }

    public Vector3 MousePosition3 => new(MousePosition, 0f);

    public int ScreenWidth { get; private set; } = 1;

    public int ScreenHeight { get; private set; } = 1;

    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame (for text fields).</summary>
    public string TypedText => _typed;

    /// <summary>Set by the UI when the pointer is over an element that takes pointer input.</summary>
    public bool IsPointerOverUi { get; internal set; }

    public bool GetMouseButton(int button) => (uint)button < _buttons.Length && _buttons[button];

    public bool GetMouseButtonDown(int button) => (uint)button < _buttons.Length && _buttons[button] && !_buttonsPrev[button];

    public bool GetMouseButtonUp(int button) => (uint)button < _buttons.Length && !_buttons[button] && _buttonsPrev[button];

    public bool GetKey(KeyCode key) => _keys[(int)key];

    public bool GetKeyDown(KeyCode key) => _keysPressed[(int)key] || (_keys[(int)key] && !_keysPrev[(int)key]);

    public bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _keysPrev[(int)key];

    /// <summary>True while any key is held or was pressed this frame.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>Window pixels (top-left origin) to screen pixels (bottom-left origin).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, ScreenHeight - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y);

    internal void Update()
    {
        _frame.ClearTransient();
        Source.Poll(_frame);
        _buttons.AsSpan().CopyTo(_buttonsPrev);
        _frame.ButtonsHeld.AsSpan(0, _buttons.Length).CopyTo(_buttons);
        for (int b = 0; b < _buttons.Length; b++)
        {
            if (_frame.ButtonsPressed[b] && !_buttons[b] && _tapsWaiting[b] < MaxTapsWaiting) _tapsWaiting[b]++;
            if (_releaseNextFrame[b])
            {
                // The tap shown last frame lets go now, whatever the device says, so it ends as a click.
                _releaseNextFrame[b] = false;
                _buttons[b] = false;
            }
            else if (_tapsWaiting[b] > 0 && !_buttons[b] && !_buttonsPrev[b])
            {
                _tapsWaiting[b]--;
                _buttons[b] = true;
                _releaseNextFrame[b] = true;
            }
        }
        _keys.AsSpan().CopyTo(_keysPrev);
        _frame.KeysHeld.AsSpan(0, _keys.Length).CopyTo(_keys);
        _frame.KeysPressed.AsSpan(0, _keys.Length).CopyTo(_keysPressed);
        ScreenWidth = Math.Max(1, _frame.WindowWidth > 0 ? _frame.WindowWidth : _screen?.Width ?? 1);
        ScreenHeight = Math.Max(1, _frame.WindowHeight > 0 ? _frame.WindowHeight : _screen?.Height ?? 1);
        MousePosition = WindowToScreen(_frame.PointerWindowPosition);
        ScrollDelta = _frame.ScrollDelta;
        AnyKey = Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_keysPressed, true) >= 0 || _frame.TypedText.Length > 0;
        _typed = _frame.TypedText.Length == 0 ? "" : _frame.TypedText.ToString();
        UpdatePad(_frame);
    }
}
