/*
 * Stateless scalar and vector helpers for interpolating, stepping towards a target and wrapping
 * values. Clamp01 bounds the factor in both Lerp overloads and the result of InverseLerp, while
 * PingPong and DeltaAngle build on Repeat, so a change to either helper reaches those callers.
 */
using System.Numerics;

namespace TopClash.Engine;

/// <summary>Small numeric helpers with the rounding and clamping rules the game relies on.</summary>
public static class MathUtil
{
    /// <summary>Rounds half to even, as the game's integer rounding always has.</summary>
    public static int RoundToInt(float f) => (int)Math.Round(f);

    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal bounds give 0 instead of dividing by zero; reversed bounds work too, as (10, 0, 4)
    /// gives -6 / -10 = 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        float sq = delta.LengthSquared();
        // A negative step moves away from the target, so it must skip the squared comparison,
        // which would lose its sign; the zero test keeps the division below from dividing by zero.
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        float dist = MathF.Sqrt(sq);
        return current + delta / dist * maxDistanceDelta;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>Approximate equality of vectors (squared distance below 1e-10).</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Floor, unlike truncation, wraps negatives upwards: Repeat(-30, 360) is -30 + 360 = 330.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Folds the second half back down: PingPong(7, 5) gives 5 - |7 - 5| = 3.
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles in degrees, in [-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        // From 10 to 350 the wrapped difference is 340, which becomes -20.
        if (delta > 180f) delta -= 360f;
        return delta;
    }
}
