namespace TopClash.Engine.Rendering;

/// <summary>
/// Size of the drawing surface in pixels. The window backend keeps it current; headless hosts keep the portrait
/// default, so layout and screen-point conversions behave the same in tests.
/// </summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Whether the window fills its monitor; the window backend keeps it current.</summary>
    public bool FullScreen { get; set; }

    /// <summary>A change of full screen the game asked for (the F11 key, the menu's switch), until the window applies it.</summary>
    public bool? FullScreenRequest { get; private set; }

    public void RequestFullScreen(bool on) => FullScreenRequest = on;

    public void ToggleFullScreen() => FullScreenRequest = !(FullScreenRequest ?? FullScreen);

    /// <summary>The pending request, cleared: the window calls this once per frame.</summary>
    public bool TakeFullScreenRequest(out bool on)
    {
        on = FullScreenRequest ?? FullScreen;
        if (FullScreenRequest == null) return false;
        FullScreenRequest = null;
        return true;
    }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
