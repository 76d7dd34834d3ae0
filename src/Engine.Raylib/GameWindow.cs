using Raylib_cs;
using TopClash.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineTexture = TopClash.Engine.Rendering.Texture;

namespace TopClash.Engine.Raylib;

/// <summary>
/// The native window: portrait by default (540 × 960, shrunk to fit smaller monitors), resizable, borderless full
/// screen on request, 60 frames per second with vertical sync off. It opens where it was last left (see
/// <see cref="WindowPlacement"/>), clamped onto the monitor it opens on.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int TargetFps = 60;

    private bool _open;
    private bool _fullScreen;
    /// <summary>The windowed size and place to go back to when full screen ends.</summary>
    private WindowPlacement _windowed = WindowPlacement.Default;

    /// <summary>True when a graphical display is reachable; opening a window without one crashes the process.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <param name="antiAliasing">
    /// 4× multisampling: on (true), off (false), or null to use it unless the display can only rasterise in
    /// software, where it doubles the cost of every frame.
    /// </param>
    public GameWindow(string title, bool? antiAliasing = null, bool uncappedFrameRate = false, WindowPlacement? placement = null)
    {
        if (!HasDisplay()) throw new InvalidOperationException("No graphical display is available.");
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling can only be chosen before the window exists, so the choice rests on what the display is.
        AntiAliasing = antiAliasing ?? !GraphicsInfo.LikelySoftwareDisplay();
        Open(title, AntiAliasing);
        RendererName = GraphicsInfo.RendererName();
        IsSoftwareRenderer = GraphicsInfo.IsSoftware(RendererName);
        if (antiAliasing == null && AntiAliasing && IsSoftwareRenderer)
        {
            // The display gave no sign beforehand (on Windows it cannot), but the renderer is a software one: open the
            // window again without multisampling rather than pay for it on every frame.
            CloseWindow();
            _open = false;
            AntiAliasing = false;
            Open(title, false);
        }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(uncappedFrameRate ? 0 : TargetFps);
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Place(placement ?? WindowPlacement.Default);
    }

    /// <summary>The GL renderer string ("llvmpipe (LLVM 15...)", a GPU's name), or "" when unknown.</summary>
    public string RendererName { get; }

    public bool IsSoftwareRenderer { get; }

    /// <summary>Whether the window was opened with multisampling.</summary>
    public bool AntiAliasing { get; private set; }

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public bool CloseRequested => WindowShouldClose();

    /// <summary>Minimised or hidden: the application is in the background.</summary>
    public bool IsInBackground => IsWindowMinimized() || IsWindowHidden();

    public bool HasFocus => IsWindowFocused();

    public bool IsFullScreen => _fullScreen;

    /// <summary>The place to remember: the windowed size and position, and whether full screen was on.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (_fullScreen) return _windowed with { FullScreen = true };
            var at = GetWindowPosition();
            return new WindowPlacement(GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y, false);
        }
    }

    /// <summary>
    /// Borderless full screen on the window's monitor, or back to the windowed place it left. The state is the
    /// window's own, not read back from the desktop, so every request acts at once and a toggle never lands
    /// on a half-finished change.
    /// </summary>
    public void SetFullScreen(bool on)
    {
        if (on == _fullScreen) return;
        if (on) _windowed = Placement;
        ApplyFullScreen(on);
    }

    /// <summary>Switches without taking the window's place as the one to go back to: <see cref="_windowed"/> already holds it.</summary>
    private void ApplyFullScreen(bool on)
    {
        if (on)
        {
            int monitor = GetCurrentMonitor();
            var origin = GetMonitorPosition(monitor);
            int w = GetMonitorWidth(monitor), h = GetMonitorHeight(monitor);
            if (w <= 0 || h <= 0) return;
            SetWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
            SetWindowPosition((int)origin.X, (int)origin.Y);
            SetWindowSize(w, h);
        }
        else
        {
            ClearWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
            SetWindowSize(_windowed.Width, _windowed.Height);
            if (_windowed.X is int x && _windowed.Y is int y) SetWindowPosition(x, y);
        }
        _fullScreen = on;
        SetWindowFocused();
    }

    /// <summary>The window's icon (title bar, task bar) from RGBA pixels, top row first.</summary>
    public unsafe void SetIcon(EngineTexture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            SetWindowIcon(new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>
    /// The window's icon from a picture file (a PNG the install ships); false, with the icon unchanged, when the file
    /// is missing or cannot be read. Decoded by the native library, so no managed code runs for it at start.
    /// </summary>
    public bool TrySetIcon(string path)
    {
        if (!File.Exists(path)) return false;
        var image = LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return false;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            SetWindowIcon(image);
            return true;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Resizes the window (a replay shows the fight at the size it was played at), within the monitor.</summary>
    public void SetSize(int width, int height)
    {
        if (_fullScreen || width <= 0 || height <= 0) return;
        int monitor = GetCurrentMonitor();
        var origin = GetMonitorPosition(monitor);
        var at = GetWindowPosition();
        var fitted = new WindowPlacement(width, height, (int)at.X, (int)at.Y, false).ClampTo((int)origin.X, (int)origin.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        SetWindowSize(fitted.Width, fitted.Height);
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

    // A window bigger than the monitor, or left on a monitor since gone, would put buttons out of reach.
    private void Place(WindowPlacement wanted)
    {
        int monitor = GetCurrentMonitor();
        var origin = GetMonitorPosition(monitor);
        var fitted = wanted.ClampTo((int)origin.X, (int)origin.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (fitted.Width != GetScreenWidth() || fitted.Height != GetScreenHeight()) SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.X is int x && fitted.Y is int y) SetWindowPosition(x, y);
        _windowed = fitted with { FullScreen = false };
        // The remembered place is where F11 goes back to. Read back from the desktop it could still be the place
        // the window opened at: a window manager moves a window after the request, not during it.
        if (fitted.FullScreen) ApplyFullScreen(true);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        CloseWindow();
    }
}
