using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>What a graphic needs to add its draw commands: where its rect is on screen and how it is faded and clipped.</summary>
internal readonly struct UiDrawContext
{
    public UiDrawContext(RectTransform rectTransform, float alpha, int screenHeight, UiRect clip, ITextMeasurer measurer, float now)
    {
        RectTransform = rectTransform;
        ToScreen = rectTransform.CachedToScreen;
        Rect = rectTransform.CachedRect;
        Alpha = alpha;
        ScreenHeight = screenHeight;
        Clip = clip;
        Measurer = measurer;
        Now = now;
    }

    public RectTransform RectTransform { get; }
    /// <summary>Local units to screen pixels, bottom-left origin.</summary>
    public Matrix3x2 ToScreen { get; }
    public UiRect Rect { get; }
    /// <summary>Product of the canvas groups above, 0..1.</summary>
    public float Alpha { get; }
    public int ScreenHeight { get; }
    /// <summary>Visible part of the screen (bottom-left origin): the screen itself or the enclosing masks.</summary>
    public UiRect Clip { get; }
    public ITextMeasurer Measurer { get; }
    /// <summary>Unscaled time, for looks that fade or blink while the game is paused.</summary>
    public float Now { get; }
}

/// <summary>
/// Where a local rectangle lands in window pixels: an upright box around its centre plus a turn, which is how the
/// backend paints quads and text lines. Mirroring (a negative scale) flips the texture instead of the box.
/// </summary>
internal readonly struct UiPlacement
{
    public UiPlacement(Vector4 windowRect, float rotationDegrees, bool mirrored, float scaleY)
    {
        WindowRect = windowRect;
        RotationDegrees = rotationDegrees;
        Mirrored = mirrored;
        ScaleY = scaleY;
    }

    /// <summary>Top-left x, y and width, height in window pixels (y down).</summary>
    public Vector4 WindowRect { get; }
    /// <summary>Clockwise on screen.</summary>
    public float RotationDegrees { get; }
    public bool Mirrored { get; }
    /// <summary>Pixels per local unit along the local y axis: font sizes scale by it.</summary>
    public float ScaleY { get; }

    public static UiPlacement Of(in Matrix3x2 toScreen, UiRect local, int screenHeight)
    {
        var centre = Vector2.Transform(local.Center, toScreen);
        var ax = new Vector2(toScreen.M11, toScreen.M12);
        var ay = new Vector2(toScreen.M21, toScreen.M22);
        bool mirrored = ax.X * ay.Y - ax.Y * ay.X < 0f;
        if (mirrored) ax = -ax;
        float sx = ax.Length(), sy = ay.Length();
        float w = MathF.Abs(local.Width) * sx, h = MathF.Abs(local.Height) * sy;
        float rotation = 0f;
        if (MathF.Abs(ax.Y) > 1e-6f * sx || ax.X < 0f)
            rotation = -MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        float cy = screenHeight - centre.Y;
        return new UiPlacement(new Vector4(centre.X - w * 0.5f, cy - h * 0.5f, w, h), rotation, mirrored, sy);
    }

    /// <summary>Whether any of it can show inside <paramref name="clip"/> (bottom-left screen rect).</summary>
    public bool Touches(UiRect clip, int screenHeight)
    {
        var r = WindowRect;
        float cx = r.X + r.Z * 0.5f, cy = screenHeight - (r.Y + r.W * 0.5f);
        float hw = r.Z * 0.5f, hh = r.W * 0.5f;
        if (RotationDegrees != 0f) hw = hh = 0.5f * MathF.Sqrt(r.Z * r.Z + r.W * r.W);
        return cx + hw > clip.X && cx - hw < clip.XMax && cy + hh > clip.Y && cy - hh < clip.YMax;
    }
}
