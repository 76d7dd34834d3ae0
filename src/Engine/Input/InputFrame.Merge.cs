namespace TopClash.Engine;

public sealed partial class InputFrame
{
    /// <summary>
    /// Takes <paramref name="later"/>'s report on top of this one: held state, pointer and window size become the
    /// later ones; presses, typed text and scrolling add up, so nothing that happened in between is lost.
    /// </summary>
    public void MergeFrom(InputFrame later)
    {
        PointerWindowPosition = later.PointerWindowPosition;
        Array.Copy(later.ButtonsHeld, ButtonsHeld, ButtonCount);
        Array.Copy(later.KeysHeld, KeysHeld, KeysHeld.Length);
        for (int i = 0; i < ButtonCount; i++) ButtonsPressed[i] |= later.ButtonsPressed[i];
        for (int i = 0; i < KeysPressed.Length; i++) KeysPressed[i] |= later.KeysPressed[i];
        TypedText.Append(later.TypedText);
        ScrollDelta += later.ScrollDelta;
        WindowWidth = later.WindowWidth;
        WindowHeight = later.WindowHeight;
    }
}
