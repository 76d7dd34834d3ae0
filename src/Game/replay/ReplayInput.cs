/*
 * Feeds recorded inputs to a host in place of a real device. Each Poll asks the frame callback for
 * the current frame, moves _next through the list to the entries for that frame, and lets Apply
 * merge them. Pointer, held buttons, held keys and window size live in fields and are copied out
 * on each poll, while presses, text and scroll go straight into the report.
 */
using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.replay;

/// <summary>
/// Plays a record's inputs back: each step, the changes recorded for that step's frame are laid over the report
/// the step before left (the host keeps its report between steps, clearing only what happened once).
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly List<RecordedInput> _inputs;
    private readonly Func<long> _frame;
    /// <summary>
    /// Only moves forward, so the inputs must be in frame order and the frame must not run
    /// backwards.
    /// </summary>
    private int _next;
    private Vector2 _pointer;
    private readonly bool[] _held = new bool[InputFrame.ButtonCount];
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private int _width, _height;

    public ReplayInput(FightRecord record, Func<long> frame)
    {
        _inputs = record.Inputs;
        _frame = frame;
        _width = record.ScreenWidth;
        _height = record.ScreenHeight;
    }

    public void Poll(InputFrame frame)
    {
        // Entries for frames already past are skipped without being applied; those sharing the
        // current frame are applied in list order.
        long now = _frame();
        while (_next < _inputs.Count && _inputs[_next].Frame < now) _next++;
        for (; _next < _inputs.Count && _inputs[_next].Frame == now; _next++) Apply(_inputs[_next], frame);
        frame.PointerWindowPosition = _pointer;
        Array.Copy(_held, frame.ButtonsHeld, _held.Length);
        Array.Copy(_keys, frame.KeysHeld, _keys.Length);
        frame.WindowWidth = _width;
        frame.WindowHeight = _height;
    }

    /// <summary>
    /// A buttons value of 9 (1 + 8) means button 0 is held and was pressed: _held keeps it down on
    /// later polls, while the press marks this report only.
    /// </summary>
    private void Apply(in RecordedInput input, InputFrame frame)
    {
        var c = input.Changes;
        if ((c & InputChange.Pointer) != 0) _pointer = new Vector2(input.PointerX, input.PointerY);
        if ((c & InputChange.Buttons) != 0)
        {
            for (int b = 0; b < InputFrame.ButtonCount; b++)
            {
                _held[b] = (input.Buttons & (1 << b)) != 0;
                if ((input.Buttons & (8 << b)) != 0) frame.ButtonsPressed[b] = true;
            }
        }
        if ((c & InputChange.Keys) != 0 && input.Keys != null)
        {
            foreach (var (key, state) in input.Keys)
            {
                if (key <= 0 || key >= _keys.Length) continue;
                _keys[key] = (state & 1) != 0;
                if ((state & 2) != 0) frame.KeysPressed[key] = true;
            }
        }
        if ((c & InputChange.Text) != 0 && input.Text != null) frame.TypedText.Append(input.Text);
        if ((c & InputChange.Scroll) != 0) frame.ScrollDelta += input.Scroll;
        if ((c & InputChange.Window) != 0) (_width, _height) = (input.WindowWidth, input.WindowHeight);
    }
}
