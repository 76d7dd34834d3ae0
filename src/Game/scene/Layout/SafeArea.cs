using TopClash.Engine.UI;

namespace TopClash.Game.scene.Layout;

/// <summary>
/// The part of the window that the HUD leaves free. Each control belongs to the window edge it sits nearest
/// (the top bar, the buttons along the bottom, a column at either side) and pushes that edge of the free part
/// in past itself; a control nearer the middle than any edge takes no part.
/// </summary>
public static class SafeArea
{
    /// <summary>Controls whose nearest edge is farther than this share of the window are not edge controls.</summary>
    private const float EdgeReach = 0.34f;

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="controls">Screen rects of the controls (pixels, bottom-left origin).</param>
    /// <param name="margin">Share of each side kept free as well, so framed things never touch a control.</param>
    public static UiRect Compute(float width, float height, ReadOnlySpan<UiRect> controls, float margin) =>
        Compute(width, height, controls, margin, float.NaN);

    /// <summary>
    /// As <see cref="Compute(float, float, ReadOnlySpan{UiRect}, float)"/>, but side controls narrow the free part only
    /// where they stand: at height <paramref name="atY"/> (pixels) a side column above or below leaves the full width.
    /// NaN counts every side control.
    /// </summary>
    public static UiRect Compute(float width, float height, ReadOnlySpan<UiRect> controls, float margin, float atY)
    {
        float reach = margin * height * 2f;
        float left = 0f, right = width, bottom = 0f, top = height;
        for (int i = 0; i < controls.Length; i++)
        {
            var c = controls[i];
            if (c.IsEmpty) continue;
            float toLeft = MathF.Max(0f, c.XMin) / width, toRight = MathF.Max(0f, width - c.XMax) / width;
            float toBottom = MathF.Max(0f, c.YMin) / height, toTop = MathF.Max(0f, height - c.YMax) / height;
            // A control across most of the window's width is a band at the top or bottom, whatever its margins.
            if (c.Width > width * 0.5f) toLeft = toRight = float.MaxValue;
            else if (c.Height > height * 0.5f) toTop = toBottom = float.MaxValue;
            float nearest = MathF.Min(MathF.Min(toLeft, toRight), MathF.Min(toBottom, toTop));
            if (nearest > EdgeReach) continue;
            // Ties go to the top and bottom: a corner control takes height from the view rather than width.
            if (toTop <= nearest) top = MathF.Min(top, c.YMin);
            else if (toBottom <= nearest) bottom = MathF.Max(bottom, c.YMax);
            else if (!float.IsNaN(atY) && (atY < c.YMin - reach || atY > c.YMax + reach)) continue;
            else if (toLeft <= nearest) left = MathF.Max(left, c.XMax);
            else right = MathF.Min(right, c.XMin);
        }
        float mx = margin * width, my = margin * height;
        left += mx;
        right -= mx;
        bottom += my;
        top -= my;
        // A HUD that leaves almost nothing still leaves the view a sliver in the middle rather than none.
        if (right - left < width * 0.2f) (left, right) = (width * 0.4f, width * 0.6f);
        if (top - bottom < height * 0.2f) (bottom, top) = (height * 0.4f, height * 0.6f);
        return new UiRect(left, bottom, right - left, top - bottom);
    }

    /// <summary>A rect in pixels as normalised device units (−1..1 across the window).</summary>
    public static UiRect ToDeviceUnits(UiRect pixels, float width, float height) =>
        new(pixels.X / width * 2f - 1f, pixels.Y / height * 2f - 1f, pixels.Width / width * 2f, pixels.Height / height * 2f);
}
