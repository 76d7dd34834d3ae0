using System.Numerics;

namespace TopClash.Game.scene.Pad;

/// <summary>
/// Which target the focus moves to for a push of the d-pad: the nearest one lying in that direction, where being off
/// to the side counts double, so a push right lands on the control beside this one rather than on one far below.
/// </summary>
public static class FocusChoice
{
    /// <summary>How much a target may lie off the line before it is out of reach of the push at all (run ÷ rise).</summary>
    private const float Cone = 1.2f;

    /// <summary>The index in <paramref name="centres"/> to move to from <paramref name="from"/>, or -1 for none.</summary>
    public static int Next(Vector2 from, Vector2 direction, ReadOnlySpan<Vector2> centres, int current)
    {
        if (direction == Vector2.Zero) return -1;
        var dir = Vector2.Normalize(direction);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < centres.Length; i++)
        {
            if (i == current) continue;
            var d = centres[i] - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (across > along * Cone) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
