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

    public bool FullScreen { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
