using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>Reads the mouse, keyboard and typed text from the window once per frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Static fields are initialised in textual order and both lookups read Keys, so it must stay
    /// first.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    private static readonly KeyboardKey[] ToRaylib = BuildLookup();
    private static readonly int[] FromRaylib = BuildReverseLookup();

    /// <summary>Lets clicks shorter than a frame through (see <see cref="ButtonPressHook"/>); call once the window is open.</summary>
    public static void CatchQuickClicks(Diagnostics.Log log) => ButtonPressHook.Install(log);

    public void Poll(InputFrame frame)
    {
        frame.PointerWindowPosition = GetMousePosition();
        frame.ButtonsHeld[0] = IsMouseButtonDown(MouseButton.Left);
        frame.ButtonsHeld[1] = IsMouseButtonDown(MouseButton.Right);
        frame.ButtonsHeld[2] = IsMouseButtonDown(MouseButton.Middle);
        ButtonPressHook.Drain(frame.ButtonsPressed);
        frame.WindowWidth = GetScreenWidth();
        frame.WindowHeight = GetScreenHeight();
        frame.ScrollDelta += GetMouseWheelMove();
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, raylib) = Keys[i];
            frame.KeysHeld[(int)key] = IsKeyDown(raylib);
            if (IsKeyPressed(raylib) || IsKeyPressedRepeat(raylib)) frame.KeysPressed[(int)key] = true;
        }
        // A tap shorter than a frame is down and up again by the time the state is read: the window's queue of
        // pressed keys still has it, so no short press of Escape or F11 is ever lost.
        for (var k = (KeyboardKey)GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)GetKeyPressed())
        {
            int index = (int)k < FromRaylib.Length ? FromRaylib[(int)k] : 0;
            if (index > 0) frame.KeysPressed[index] = true;
        }
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x20 || c > 0x10FFFF) continue;
            if (c <= 0xFFFF) frame.TypedText.Append((char)c);
            else frame.TypedText.Append(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>The window key for an engine key (Null when it has none).</summary>
    public static KeyboardKey Map(KeyCode key) => (uint)key < (uint)ToRaylib.Length ? ToRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// Indexed by engine key and sized by KeyCode.Count, so listed keys must lie below Count;
    /// unlisted ones stay Null.
    /// </summary>
    private static KeyboardKey[] BuildLookup()
    {
        var lookup = new KeyboardKey[(int)KeyCode.Count];
        foreach (var (key, raylib) in Keys) lookup[(int)key] = raylib;
        return lookup;
    }

    private static int[] BuildReverseLookup()
    {
        int size = 0;
        // One more than the highest raylib code listed: RightControl is 345, so the table has 346
        // entries.
        foreach (var (_, raylib) in Keys) size = Math.Max(size, (int)raylib + 1);
        var lookup = new int[size];
        // If two engine keys shared a raylib key, the later pair would win here.
        foreach (var (key, raylib) in Keys) lookup[(int)raylib] = (int)key;
        return lookup;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        };
        // These loops rely on both enums numbering each run without gaps and in the same order; i
        // = 2 in the digit loop pairs Alpha2 with Two.
        for (int i = 0; i < 12; i++) table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) table.Add((KeyCode.A + i, KeyboardKey.A + i));
        return table.ToArray();
    }
}
