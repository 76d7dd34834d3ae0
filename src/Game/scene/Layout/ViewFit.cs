using System.Numerics;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Layout;

/// <summary>The camera's axes and the place it would stand without any framing move.</summary>
public readonly record struct ViewBasis(Vector3 Origin, Vector3 Right, Vector3 Up, Vector3 Forward);

/// <summary>
/// Finds the smallest move of a perspective camera, without turning it, that brings every given point into one
/// part of the view (the part no HUD control covers). The move is a pull back along the view (or a push in), then
/// a slide sideways and up or down: for a fixed pull each point bounds the slide from both sides, so the pull
/// is searched by halving and the slide put in the middle of what every point allows.
/// </summary>
public static class ViewFit
{
    private const int Halvings = 24;
    private const float NearestDepth = 0.5f;
    private const int MaxPointsOnStack = 512;

    /// <param name="points">World points to keep in view.</param>
    /// <param name="tanHalfFov">Tangent of half the vertical field of view.</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="safe">The part of the view to keep them in, in normalised device units (−1..1 on both axes).</param>
    /// <param name="minPull">How far the camera may come closer than the basis (negative) at most.</param>
    /// <param name="maxPull">How far it may go back at most.</param>
    /// <returns>The world-space move of the camera.</returns>
    public static Vector3 Solve(ReadOnlySpan<Vector3> points, in ViewBasis basis, float tanHalfFov, float aspect, UiRect safe, float minPull, float maxPull) =>
        Solve(points, default, basis, tanHalfFov, aspect, safe, minPull, maxPull);

    /// <param name="across">Per point, the left and right edge it must stay between (normalised device units), where
    /// controls at the sides narrow the view only at their own height; empty for the safe part's edges.</param>
    public static Vector3 Solve(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector2> across, in ViewBasis basis, float tanHalfFov, float aspect, UiRect safe,
        float minPull, float maxPull)
    {
        if (points.Length == 0 || safe.Width <= 0f || safe.Height <= 0f || !(tanHalfFov > 0f) || !(aspect > 0f)) return Vector3.Zero;
        if (across.Length != 0 && across.Length != points.Length) across = default;
        float tx = tanHalfFov * aspect, ty = tanHalfFov;
        // Each point in the camera's axes, once: the search below tries some two dozen pulls against them.
        Span<Vector3> seen = points.Length <= MaxPointsOnStack ? stackalloc Vector3[points.Length] : new Vector3[points.Length];
        float nearest = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            var v = points[i] - basis.Origin;
            seen[i] = new Vector3(Vector3.Dot(v, basis.Right), Vector3.Dot(v, basis.Up), Vector3.Dot(v, basis.Forward));
            nearest = MathF.Min(nearest, seen[i].Z);
        }
        float lo = MathF.Max(minPull, NearestDepth - nearest), hi = MathF.Max(lo, maxPull);
        Slides slides;
        if (Try(seen, across, lo, tx, ty, safe, wholeOnFailure: true, out slides))
        {
            hi = lo;
        }
        else if (!Try(seen, across, hi, tx, ty, safe, wholeOnFailure: true, out slides))
        {
            lo = hi;
        }
        else
        {
            for (int i = 0; i < Halvings; i++)
            {
                float mid = 0.5f * (lo + hi);
                if (Try(seen, across, mid, tx, ty, safe, wholeOnFailure: false, out var s))
                {
                    hi = mid;
                    slides = s;
                }
                else
                {
                    lo = mid;
                }
            }
        }
        float dx = 0.5f * (slides.XMin + slides.XMax), dy = 0.5f * (slides.YMin + slides.YMax);
        return basis.Right * dx + basis.Up * dy - basis.Forward * hi;
    }

    /// <summary>Where a point shows (normalised device units) once the camera made <paramref name="move"/>; false behind the camera.</summary>
    public static bool Project(Vector3 point, in ViewBasis basis, Vector3 move, float tanHalfFov, float aspect, out Vector2 device)
    {
        var v = point - basis.Origin - move;
        float z = Vector3.Dot(v, basis.Forward);
        device = default;
        if (z <= 1e-4f) return false;
        device = new Vector2(Vector3.Dot(v, basis.Right) / (z * tanHalfFov * aspect), Vector3.Dot(v, basis.Up) / (z * tanHalfFov));
        return true;
    }

    private readonly record struct Slides(float XMin, float XMax, float YMin, float YMax);

    /// <summary>
    /// Whether some slide keeps every point (in the camera's axes) in the safe part at this pull, and the range of
    /// slides that do. A pull that fails is given up at the first point that rules it out unless
    /// <paramref name="wholeOnFailure"/> asks for the slides every point leaves even then.
    /// </summary>
    private static bool Try(ReadOnlySpan<Vector3> seen, ReadOnlySpan<Vector2> across, float pull, float tx, float ty, UiRect safe, bool wholeOnFailure, out Slides slides)
    {
        float xMin = float.MinValue, xMax = float.MaxValue, yMin = float.MinValue, yMax = float.MaxValue;
        for (int i = 0; i < seen.Length; i++)
        {
            float x = seen[i].X, y = seen[i].Y, z = seen[i].Z + pull;
            // The point shows at x' / (z tx) once the camera slid by dx: that must lie between the safe part's edges.
            float left = across.Length != 0 ? across[i].X : safe.XMin, right = across.Length != 0 ? across[i].Y : safe.XMax;
            xMin = MathF.Max(xMin, x - right * tx * z);
            xMax = MathF.Min(xMax, x - left * tx * z);
            yMin = MathF.Max(yMin, y - safe.YMax * ty * z);
            yMax = MathF.Min(yMax, y - safe.YMin * ty * z);
            if (!wholeOnFailure && (xMin > xMax || yMin > yMax)) break;
        }
        slides = new Slides(xMin, MathF.Max(xMin, xMax), yMin, MathF.Max(yMin, yMax));
        return xMin <= xMax && yMin <= yMax;
    }
}
