namespace TopClash.Engine.Rendering;

/// <summary>
/// How many pixels the 3D view is drawn at, as a fraction of the window's. A software rasteriser shades every pixel
/// on the CPU, so there the view is drawn at a smaller internal size and scaled up with filtering, while the UI and
/// its text stay at the window's full resolution. The scale is chosen from the window size (<see cref="Auto"/>), or
/// fixed by the player: the <c>--render-scale</c> option, else the value stored under <see cref="PrefsKey"/>.
/// </summary>
public sealed class RenderResolution
{
    /// <summary>The stored setting: 0 (or missing) is automatic, else the fixed scale.</summary>
    public const string PrefsKey = "render.scale";

    /// <summary>Means "choose from the window size and the rasteriser".</summary>
    public const float Auto = 0f;

    public const float MinimumScale = 0.25f;

    /// <summary>
    /// Pixels of 3D view a software rasteriser shades within a 60 fps frame with room left for the UI and the
    /// present: about a 1280 × 720 view on the machines the game is measured on.
    /// </summary>
    public const int SoftwarePixelBudget = 1280 * 720;

    private float _fixed = Auto;

    /// <summary>The fixed scale (<see cref="MinimumScale"/>..1), or <see cref="Auto"/>.</summary>
    public float Fixed
    {
        get => _fixed;
        set => _fixed = Bound(value);
    }

    /// <summary>
    /// A stored or given scale made safe: NaN, zero and negative mean automatic, anything else is kept within
    /// <see cref="MinimumScale"/>..1.
    /// </summary>
    public static float Bound(float value) => !(value > 0f) ? Auto : Math.Clamp(value, MinimumScale, 1f);

    /// <summary>The scale for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float Choose(int width, int height, bool softwareRasteriser)
    {
        if (_fixed > 0f) return _fixed;
        if (!softwareRasteriser) return 1f;
        double pixels = (double)Math.Max(1, width) * Math.Max(1, height);
        if (pixels <= SoftwarePixelBudget) return 1f;
        return Math.Max(MinimumScale, (float)Math.Sqrt(SoftwarePixelBudget / pixels));
    }
}
