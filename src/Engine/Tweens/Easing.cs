/*
 * Turns a normalised time into an eased progress value, using no stored state, so calls may come
 * in any order. Evaluate picks the curve, and its fallback arm gives OutQuad for Unset and
 * undefined values as well as for OutQuad itself. It hands the overshoot argument on to the back
 * and elastic curves alone. The in-out curves pass through 0.5 at t = 0.5, where their two halves
 * must meet. There is no general clamping of t, so callers keep it within [0, 1].
 */
namespace TopClash.Engine.Tweens;

/// <summary>
/// The easing curves (Penner's equations) as plain functions of normalised time t in [0, 1], each returning 0
/// at t = 0 and 1 at t = 1. Back curves overshoot by <see cref="DefaultOvershoot"/>; elastic curves use it as
/// their amplitude, with a period of 0.3 (0.45 for in-out), which is what tweens get unless told otherwise.
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves and amplitude of the elastic ones unless a tween sets its own.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The curve named by <paramref name="ease"/> at <paramref name="t"/>.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot) => ease switch
    {
        Ease.Linear => Linear(t),
        Ease.InSine => InSine(t),
        Ease.OutSine => OutSine(t),
        Ease.InOutSine => InOutSine(t),
        Ease.InQuad => InQuad(t),
        Ease.InOutQuad => InOutQuad(t),
        Ease.InCubic => InCubic(t),
        Ease.OutCubic => OutCubic(t),
        Ease.InOutCubic => InOutCubic(t),
        Ease.InQuart => InQuart(t),
        Ease.OutQuart => OutQuart(t),
        Ease.InOutQuart => InOutQuart(t),
        Ease.InQuint => InQuint(t),
        Ease.OutQuint => OutQuint(t),
        Ease.InOutQuint => InOutQuint(t),
        Ease.InExpo => InExpo(t),
        Ease.OutExpo => OutExpo(t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InCirc => InCirc(t),
        Ease.OutCirc => OutCirc(t),
        Ease.InOutCirc => InOutCirc(t),
        Ease.InElastic => InElastic(t, overshoot),
        Ease.OutElastic => OutElastic(t, overshoot),
        Ease.InOutElastic => InOutElastic(t, overshoot),
        Ease.InBack => InBack(t, overshoot),
        Ease.OutBack => OutBack(t, overshoot),
        Ease.InOutBack => InOutBack(t, overshoot),
        Ease.InBounce => InBounce(t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => InOutBounce(t),
        _ => OutQuad(t),
    };

    public static float Linear(float t) => t;

    /// <summary>
    /// A quarter of a cosine wave: HalfPi stretches t over 0 to 90 degrees, so the slope is zero at
    /// the start.
    /// </summary>
    public static float InSine(float t) => 1f - MathF.Cos(t * HalfPi);

    public static float OutSine(float t) => MathF.Sin(t * HalfPi);

    public static float InOutSine(float t) => -0.5f * (MathF.Cos(MathF.PI * t) - 1f);

    public static float InQuad(float t) => t * t;

    /// <summary>
    /// Equals 1 - (1 - t)², so t = 0.5 gives 0.75.
    /// </summary>
    public static float OutQuad(float t) => -t * (t - 2f);

    /// <summary>
    /// At t = 0.5 the second form gives -0.5 * (0 - 1) = 0.5, the same as 2t², so there is no jump;
    /// t = 0.75 gives 0.875.
    /// </summary>
    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : -0.5f * ((2f * t - 1f) * (2f * t - 3f) - 1f);

    public static float InCubic(float t) => t * t * t;

    public static float OutCubic(float t)
    {
        // Shifts t to [-1, 0], where the cube is negative and rises to 0; t = 0.5 gives -0.125 + 1
        // = 0.875.
        t -= 1f;
        return t * t * t + 1f;
    }

    public static float InOutCubic(float t)
    {
        // Doubling gives each half its own unit range: t = 0.25 becomes 0.5 and yields 0.0625,
        // while t = 0.75 becomes 1.5, then -0.5, and yields 0.9375.
        t *= 2f;
        if (t < 1f) return 0.5f * t * t * t;
        t -= 2f;
        return 0.5f * (t * t * t + 2f);
    }

    public static float InQuart(float t) => t * t * t * t;

    public static float OutQuart(float t)
    {
        t -= 1f;
        // An even power loses the sign of the shifted t, so the result is negated here, unlike in
        // the cubic and quintic forms.
        return -(t * t * t * t - 1f);
    }

    public static float InOutQuart(float t)
    {
        t *= 2f;
        if (t < 1f) return 0.5f * t * t * t * t;
        t -= 2f;
        return -0.5f * (t * t * t * t - 2f);
    }

    public static float InQuint(float t) => t * t * t * t * t;

    public static float OutQuint(float t)
    {
        t -= 1f;
        return t * t * t * t * t + 1f;
    }

    public static float InOutQuint(float t)
    {
        t *= 2f;
        if (t < 1f) return 0.5f * t * t * t * t * t;
        t -= 2f;
        return 0.5f * (t * t * t * t * t + 2f);
    }

    /// <summary>
    /// Without the guard t = 0 would give 2^-10, about 0.001, instead of 0; t = 1 needs none
    /// because 2^0 is exactly 1.
    /// </summary>
    public static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));

    public static float OutExpo(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    public static float InOutExpo(float t)
    {
        // Both ends are pinned because the powers only come close to 0 and 1 there.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        t *= 2f;
        if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
        return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
    }

    /// <summary>
    /// Needs t within [-1, 1]; beyond that the root is of a negative number and the result is NaN.
    /// </summary>
    public static float InCirc(float t) => -(MathF.Sqrt(1f - t * t) - 1f);

    public static float OutCirc(float t)
    {
        t -= 1f;
        return MathF.Sqrt(1f - t * t);
    }

    public static float InOutCirc(float t)
    {
        t *= 2f;
        if (t < 1f) return -0.5f * (MathF.Sqrt(1f - t * t) - 1f);
        t -= 2f;
        return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);
    }

    /// <summary>
    /// Runs below 0 until t reaches overshoot / (overshoot + 1), about 0.63 by default; t = 0.5
    /// gives about -0.088. An overshoot of 0 leaves a plain cubic.
    /// </summary>
    public static float InBack(float t, float overshoot = DefaultOvershoot) => t * t * ((overshoot + 1f) * t - overshoot);

    public static float OutBack(float t, float overshoot = DefaultOvershoot)
    {
        t -= 1f;
        return t * t * ((overshoot + 1f) * t + overshoot) + 1f;
    }

    public static float InOutBack(float t, float overshoot = DefaultOvershoot)
    {
        // Both halves must use the same s: they meet at 0.5 for any value, but their slopes match
        // there only when it is shared.
        float s = overshoot * 1.525f;
        t *= 2f;
        if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
        t -= 2f;
        return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
    }

    public static float InElastic(float t, float amplitude = DefaultOvershoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        (float a, float s) = ElasticShape(amplitude, period);
        t -= 1f;
        // The shift s makes a * sin(s * TwoPi / period) equal 1, so the swing grows into exactly
        // the end value as t nears 0.
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / period));
    }

    public static float OutElastic(float t, float amplitude = DefaultOvershoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        (float a, float s) = ElasticShape(amplitude, period);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    public static float InOutElastic(float t, float amplitude = DefaultOvershoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.45f;
        (float a, float s) = ElasticShape(amplitude, period);
        // Moves the midpoint to 0, so the swing grows while t is negative and dies away after it.
        t = t * 2f - 1f;
        if (t < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / period));
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) * 0.5f + 1f;
    }

    /// <summary>An amplitude below 1 cannot reach the end value, so it is raised to 1 with a quarter-period shift.</summary>
    private static (float Amplitude, float Shift) ElasticShape(float amplitude, float period) =>
        amplitude < 1f ? (1f, period / 4f) : (amplitude, period / TwoPi * MathF.Asin(1f / amplitude));

    public static float InBounce(float t) => 1f - OutBounce(1f - t);

    public static float OutBounce(float t)
    {
        // k is 2.75², so the first parabola reaches 1 at t = 1 / 2.75. Each later arc is the same
        // parabola, recentred and raised so that it starts and ends at 1, with low points 0.75,
        // 0.9375 and 0.984375. The tests must stay in ascending order.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    /// <summary>
    /// Each half plays a whole bounce at half height: t = 0.25 gives about 0.117 and t = 0.75 about
    /// 0.883.
    /// </summary>
    public static float InOutBounce(float t) => t < 0.5f ? InBounce(t * 2f) * 0.5f : OutBounce(t * 2f - 1f) * 0.5f + 0.5f;
}
