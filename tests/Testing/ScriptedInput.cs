using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;

namespace TopClash.Testing;

/// <summary>
/// An input source driven by a test script. Each change (press, move, release, key, typed text) is queued as one
/// device report and the host reads one report per frame, so a press followed at once by a release is still seen
/// as a frame with the button down and a frame with it up. When the queue is empty the last state stays.
/// Positions are screen pixels with the origin at the bottom left; they are handed to the engine as window pixels
/// (top-left origin), exactly as the window backend reports the mouse, so the engine's own conversion is exercised.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Report> _pending = new();
    private Report _current = Report.Empty();

    /// <summary>The screen the positions are measured on; a headless host's default size until attached.</summary>
    public ScreenInfo? Screen { get; set; }

    /// <summary>Reports not yet read by a frame.</summary>
    public int PendingReports => _pending.Count;

    /// <summary>Where the pointer is (or will be once the queued reports are read), bottom-left origin.</summary>
    public Vector2 PointerPosition => _current.Pointer;

    public bool IsPressed(int button = 0) => _current.Buttons[button];

    // ---- pointer -------------------------------------------------------------------------------------
    /// <summary>Moves the pointer to <paramref name="screen"/> and presses the button there.</summary>
    public void Press(Vector2 screen, int button = 0)
    {
        _current.Pointer = screen;
        _current.Buttons[button] = true;
        Push();
    }

    /// <summary>Moves the pointer with the buttons as they are, over <paramref name="frames"/> evenly spaced reports.</summary>
    public void MoveTo(Vector2 screen, int frames = 1)
    {
        if (frames < 1) frames = 1;
        var from = _current.Pointer;
        for (int i = 1; i <= frames; i++)
        {
            _current.Pointer = Vector2.Lerp(from, screen, (float)i / frames);
            Push();
        }
    }

    /// <summary>
    /// A click whose press and release both fall between two frames (a touchpad tap, a quick click): the frame
    /// only learns that the button went down, never sees it held.
    /// </summary>
    public void Tap(Vector2 screen, int button = 0)
    {
        _current.Pointer = screen;
        _current.Buttons[button] = false;
        _current.ButtonsPressed[button] = true;
        Push();
        _current.ButtonsPressed[button] = false;
    }

    /// <summary>Releases the button where the pointer is.</summary>
    public void Release(int button = 0)
    {
        _current.Buttons[button] = false;
        Push();
    }

    public void Scroll(float delta)
    {
        _current.Scroll = delta;
        Push();
        _current.Scroll = 0f;
    }

    // ---- keyboard ------------------------------------------------------------------------------------
    public void KeyDown(KeyCode key)
    {
        _current.Keys[(int)key] = true;
        _current.KeysPressed[(int)key] = true;
        Push();
        _current.KeysPressed[(int)key] = false;
    }

    public void KeyUp(KeyCode key)
    {
        _current.Keys[(int)key] = false;
        Push();
    }

    /// <summary>The text arrives in one frame, as a burst of typing between two frames would.</summary>
    public void Type(string text)
    {
        _current.Text = text;
        Push();
        _current.Text = "";
    }

    /// <summary>Drops queued reports and lets go of every button and key.</summary>
    public void Reset()
    {
        _pending.Clear();
        var pointer = _current.Pointer;
        _current = Report.Empty();
        _current.Pointer = pointer;
        Push();
    }

    // ---- the device side -----------------------------------------------------------------------------
    void IInputSource.Poll(InputFrame frame)
    {
        // Once the queue is empty the last state repeats; its one-frame parts (key presses, text, scroll) are cleared.
        var report = _pending.Count > 0 ? _pending.Dequeue() : _current;
        int width = Screen?.Width ?? ScreenInfo.DefaultWidth;
        int height = Screen?.Height ?? ScreenInfo.DefaultHeight;
        frame.WindowWidth = width;
        frame.WindowHeight = height;
        frame.PointerWindowPosition = new Vector2(report.Pointer.X, height - report.Pointer.Y);
        Array.Copy(report.Buttons, frame.ButtonsHeld, frame.ButtonsHeld.Length);
        Array.Copy(report.ButtonsPressed, frame.ButtonsPressed, frame.ButtonsPressed.Length);
        Array.Copy(report.Keys, frame.KeysHeld, frame.KeysHeld.Length);
        Array.Copy(report.KeysPressed, frame.KeysPressed, frame.KeysPressed.Length);
        frame.ScrollDelta = report.Scroll;
        if (report.Text.Length > 0) frame.TypedText.Append(report.Text);
    }

    private void Push() => _pending.Enqueue(_current.Copy());

    private sealed class Report
    {
        public Vector2 Pointer;
        public bool[] Buttons = new bool[InputFrame.ButtonCount];
        public bool[] ButtonsPressed = new bool[InputFrame.ButtonCount];
        public bool[] Keys = new bool[(int)KeyCode.Count];
        public bool[] KeysPressed = new bool[(int)KeyCode.Count];
        public float Scroll;
        public string Text = "";

        public static Report Empty() => new();

        public Report Copy() => new()
        {
            Pointer = Pointer,
            Buttons = (bool[])Buttons.Clone(),
            ButtonsPressed = (bool[])ButtonsPressed.Clone(),
            Keys = (bool[])Keys.Clone(),
            KeysPressed = (bool[])KeysPressed.Clone(),
            Scroll = Scroll,
            Text = Text,
        };
    }
}
