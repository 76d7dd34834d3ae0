namespace TopClash.Engine.Rendering.Particles;

/// <summary>
/// A value over a particle's life (0 = birth, 1 = death): straight from start to end, or through one middle
/// point (grow then shrink). <see cref="Smooth"/> eases each piece instead of running it straight.
/// </summary>
public readonly record struct LifetimeCurve(float Start, float End, float Middle = 0f, float MiddleTime = -1f, bool Smooth = false)
{
    public static LifetimeCurve Linear(float start, float end) => new(start, end);

    public static LifetimeCurve Through(float start, float middle, float middleTime, float end, bool smooth = false) =>
        new(start, end, middle, Math.Clamp(middleTime, 0f, 1f), smooth);

    public bool HasMiddle => MiddleTime >= 0f;

    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (!HasMiddle) return Blend(Start, End, t);
        if (t <= MiddleTime) return MiddleTime <= 0f ? Middle : Blend(Start, Middle, t / MiddleTime);
        return MiddleTime >= 1f ? Middle : Blend(Middle, End, (t - MiddleTime) / (1f - MiddleTime));
    }

    private float Blend(float a, float b, float t)
    {
        if (Smooth) t = t * t * (3f - 2f * t);
        return a + (b - a) * t;
    }
}

/// <summary>
/// A colour over a particle's life with two or three stops, alpha included; the particle's start colour is
/// multiplied by it, so a white-to-transparent gradient fades any colour out.
/// </summary>
public readonly record struct ColorGradient(Color32 Start, Color32 End, Color32 Middle = default, float MiddleTime = -1f)
{
    public static ColorGradient Linear(Color32 start, Color32 end) => new(start, end);

    public static ColorGradient Through(Color32 start, Color32 middle, float middleTime, Color32 end) =>
        new(start, end, middle, Math.Clamp(middleTime, 0f, 1f));

    /// <summary>White at birth fading to fully transparent white at death.</summary>
    public static ColorGradient FadeOut => new(new Color32(255, 255, 255), new Color32(255, 255, 255, 0));

    public bool HasMiddle => MiddleTime >= 0f;

    public Color32 Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (!HasMiddle) return ColorMath.Lerp(Start, End, t);
        if (t <= MiddleTime) return MiddleTime <= 0f ? Middle : ColorMath.Lerp(Start, Middle, t / MiddleTime);
        return MiddleTime >= 1f ? Middle : ColorMath.Lerp(Middle, End, (t - MiddleTime) / (1f - MiddleTime));
    }
}
