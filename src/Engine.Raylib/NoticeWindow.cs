/*
 * Opens its own raylib window, runs a small draw loop until the player answers or time runs out,
 * and closes the window again. Show blocks its caller throughout, and Wrap splits the message once
 * before the loop starts. Window, font and drawing calls depend on an open graphics context, which
 * fixes the order of setup and cleanup.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>
/// A small window with one message and an OK button, for what the game must tell the player before (or instead
/// of) starting: a card on the game's blue backdrop. It closes on OK, Enter, Escape, the window's close button,
/// or by itself after <see cref="MaxSeconds"/>, so an unattended start never hangs on it.
/// </summary>
public static class NoticeWindow
{
    public const double MaxSeconds = 60;

    private const int Width = 520, Height = 300;
    private static readonly Color Backdrop = new(58, 88, 170, 255);
    private static readonly Color Card = new(255, 255, 255, 255);
    private static readonly Color CardRim = new(206, 200, 240, 255);
    private static readonly Color Ink = new(40, 40, 60, 255);
    private static readonly Color Red = new(226, 76, 70, 255);
    private static readonly Color Green = new(80, 196, 96, 255);
    private static readonly Color GreenLip = new(50, 140, 66, 255);

    /// <summary>Shows the notice and returns when the player has read it; false when no window could be opened.</summary>
    public static bool Show(string title, string message, string? fontPath = null)
    {
        if (!GameWindow.HasDisplay()) return false;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Config flags only take effect when the window is created, so this must come before
        // InitWindow.
        SetConfigFlags(ConfigFlags.Msaa4xHint);
        InitWindow(Width, Height, title);
        if (!IsWindowReady()) return false;
        // Stops raylib from treating Escape as a close request; the loop checks that key itself.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(30);
        var font = fontPath != null && File.Exists(fontPath) ? LoadFontEx(fontPath, 40, null, 0) : GetFontDefault();
        // Only a font loaded here may be unloaded here, as the default font belongs to raylib.
        bool ownFont = fontPath != null && File.Exists(fontPath);
        try
        {
            // The width leaves 48 pixels on both sides (520 - 96 = 424), matching the x of 48 at
            // which the lines are drawn.
            var lines = Wrap(font, message, 20f, Width - 96);
            double opened = GetTime();
            while (!WindowShouldClose() && GetTime() - opened < MaxSeconds)
            {
                var button = new Rectangle(Width / 2f - 80, Height - 92, 160, 56);
                bool hover = CheckCollisionPointRec(GetMousePosition(), button);
                // The click counts on release, so the pressed look is seen first and sliding off
                // the button before letting go cancels it. Leaving here, before BeginDrawing,
                // leaves no frame half drawn.
                if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.Escape) || (hover && IsMouseButtonReleased(MouseButton.Left))) break;
                BeginDrawing();
                ClearBackground(Backdrop);
                DrawRectangleRounded(new Rectangle(20, 20, Width - 40, Height - 36), 0.12f, 12, CardRim);
                DrawRectangleRounded(new Rectangle(24, 20, Width - 48, Height - 44), 0.12f, 12, Card);
                DrawRectangleRounded(new Rectangle(24, 20, Width - 48, 54), 0.4f, 12, Red);
                DrawTextEx(font, title, new Vector2(48, 32), 28f, 1f, Card);
                // Lines start at y 92, 118, 144 and 170; four of them fit above the button, whose
                // top is at 208.
                for (int i = 0; i < lines.Count; i++) DrawTextEx(font, lines[i], new Vector2(48, 92 + 26 * i), 20f, 1f, Ink);
                bool pressed = hover && IsMouseButtonDown(MouseButton.Left);
                // Only the drawn face shrinks and sinks; the hit test keeps using the full button,
                // so hover does not flicker at its edges.
                var face = pressed ? new Rectangle(button.X + 5, button.Y + 4, button.Width - 10, button.Height - 6) : button;
                DrawRectangleRounded(new Rectangle(face.X, face.Y + 6, face.Width, face.Height), 0.45f, 12, GreenLip);
                DrawRectangleRounded(face, 0.45f, 12, hover ? new Color(98, 214, 112, 255) : Green);
                var size = MeasureTextEx(font, "OK", 30f, 1f);
                DrawTextEx(font, "OK", new Vector2(face.X + (face.Width - size.X) / 2f, face.Y + (face.Height - size.Y) / 2f), 30f, 1f, Card);
                EndDrawing();
            }
        }
        finally
        {
            // The font's texture lives in the window's graphics context, so it goes before
            // CloseWindow.
            if (ownFont) UnloadFont(font);
            CloseWindow();
        }
        return true;
    }

    /// <summary>
    /// Fills each line greedily, measuring with the same size and spacing of 1 that Show draws
    /// with. Runs of spaces collapse into one.
    /// </summary>
    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the limit still gets a line of its own, because an empty line
                // accepts any word.
                if (line.Length > 0 && MeasureTextEx(font, candidate, size, 1f).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            // Runs for blank paragraphs too, so "A\n\nB" gives "A", "" and "B" and the gap is
            // kept.
            lines.Add(line);
        }
        return lines;
    }
}
