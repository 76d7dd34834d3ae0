namespace TopClash.Engine;

/// <summary>
/// A device read once per presented frame and handed to the game's steps. The window's input library reports its
/// state once per presented frame, and a frame may run several steps or none: the first step after a report gets
/// it whole (presses, typed text, scrolling), later steps of the same frame see the buttons and keys still held and
/// nothing new, and reports of frames that ran no step add up until a step takes them. So every input lands at the
/// start of exactly one step, and no press is counted twice or lost.
/// </summary>
public sealed class SteppedInput : IInputSource
{
    private readonly IInputSource _device;
    private readonly InputFrame _read = new();
    private readonly InputFrame _waiting = new();
    private readonly bool[] _heldAtLastStep = new bool[InputFrame.ButtonCount];

    public SteppedInput(IInputSource device) => _device = device;

    /// <summary>Reads the device; call once per presented frame, before its steps.</summary>
    public void ReadDevice()
    {
        _read.ClearTransient();
        _device.Poll(_read);
        _waiting.MergeFrom(_read);
        // A button down in a frame that ran no step and up again by the next is still a press.
        for (int b = 0; b < InputFrame.ButtonCount; b++)
            if (_read.ButtonsHeld[b] && !_heldAtLastStep[b]) _waiting.ButtonsPressed[b] = true;
    }

    public void Poll(InputFrame frame)
    {
        frame.MergeFrom(_waiting);
        _waiting.ClearTransient();
        Array.Copy(frame.ButtonsHeld, _heldAtLastStep, InputFrame.ButtonCount);
    }
}
