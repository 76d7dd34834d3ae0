using Raylib_cs;
using TopClash.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>
/// The native window: portrait by default (540 × 960, shrunk to fit smaller monitors), resizable, F11 for
/// borderless full screen, 60 frames per second with vertical sync off.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int TargetFps = 60;

    private bool _open;

    /// <summary>True when a graphical display is reachable; opening a window without one crashes the process.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <param name="antiAliasing">
    /// 4× multisampling: on (true), off (false), or null to use it unless the display can only rasterise in
    /// software, where it doubles the cost of every frame.
    /// </param>
    public GameWindow(string title, bool? antiAliasing = null, bool uncappedFrameRate = false)
    {
        if (!HasDisplay()) throw new InvalidOperationException("No graphical display is available.");
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling can only be chosen before the window exists, so the choice rests on what the display is.
        AntiAliasing = antiAliasing ?? !GraphicsInfo.LikelySoftwareDisplay();
        Open(title, AntiAliasing);
        RendererName = GraphicsInfo.RendererName();
        IsSoftwareRenderer = GraphicsInfo.IsSoftware(RendererName);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(uncappedFrameRate ? 0 : TargetFps);
        SetWindowMinSize(270, 320);
        FitToMonitor();
    }

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15...)", a GPU's name), or "" when unknown.</summary>
    public string RendererName { get; }

    public bool IsSoftwareRenderer { get; }

    /// <summary>Whether the window was opened with multisampling.</summary>
    public bool AntiAliasing { get; }

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public bool CloseRequested => WindowShouldClose();

    /// <summary>Minimised or hidden: the application is in the background.</summary>
    public bool IsInBackground => IsWindowMinimized() || IsWindowHidden();

    public bool HasFocus => IsWindowFocused();

    public bool IsFullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    /// <summary>Per-frame window keys (F11).</summary>
    public void HandleShortcuts()
    {
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
    }

    public void SetUncappedFrameRate(bool uncapped) => SetTargetFPS(uncapped ? 0 : TargetFps);

    private void Open(string title, bool antiAliasing)
    {
        // Keep the loop running while minimised: without this the window waits for events there, and the game could
        // never notice that it went to the background (nor schedule its reminders).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight, title);
        _open = IsWindowReady();
        if (!_open) throw new InvalidOperationException("The window could not be opened.");
    }

    // A portrait window taller than the monitor would put the buttons at the bottom out of reach.
    private static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int monitorHeight = GetMonitorHeight(monitor);
        int monitorWidth = GetMonitorWidth(monitor);
        if (monitorHeight <= 0 || monitorWidth <= 0) return;
        float room = MathF.Min((monitorHeight - 64) / (float)ScreenInfo.DefaultHeight, (monitorWidth - 32) / (float)ScreenInfo.DefaultWidth);
        if (room >= 1f) return;
        float scale = MathF.Max(room, 0.3f);
        SetWindowSize((int)(ScreenInfo.DefaultWidth * scale), (int)(ScreenInfo.DefaultHeight * scale));
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        CloseWindow();
    }
}
