using System.Numerics;

namespace TopClash.Game.combat;

/// <summary>
/// The lob of a shell: at a fixed elevation, the forward and upward speeds that carry it from where it is onto the
/// aim point under gravity. The aim's height counts at 0.5 above the ground in the horizontal distance.
/// </summary>
public static class Ballistics
{
    public const float DegreesToRadians = 0.017453292f;
    public const float AimHeight = 0.5f;

    /// <summary>
    /// Forward speed <paramref name="vz"/> and upward speed <paramref name="vy"/>; false when the aim is too high for
    /// the angle (or gravity does not pull down), where no lob reaches it.
    /// </summary>
    public static bool Solve(Vector3 from, Vector3 aim, float platformOffset, float gravityY, float launchAngle, out float vz, out float vy)
    {
        float r = Vector3.Distance(new Vector3(from.X, 0f, from.Z), new Vector3(aim.X, AimHeight, aim.Z));
        float t = MathF.Tan(launchAngle * DegreesToRadians);
        float h = aim.Y + platformOffset - from.Y;
        float denominator = 2f * (h - r * t);
        float squared = gravityY * r * r / denominator;
        vz = MathF.Sqrt(squared);
        vy = t * vz;
        if (denominator < 0f && squared > 0f && float.IsFinite(vz) && float.IsFinite(vy)) return true;
        vz = vy = 0f;
        return false;
    }
}
