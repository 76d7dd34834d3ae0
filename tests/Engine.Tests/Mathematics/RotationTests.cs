/*
 * Fixes the conventions of the Rotation helpers: degrees for angles, +Z as forward, +Y as up, and
 * the order in which Euler angles apply. Most tests turn a known vector by the quaternion under
 * test and compare the result through Near, which avoids depending on the quaternion's sign.
 * Others read angles back or measure the angle between two rotations.
 */
using System.Numerics;
using TopClash.Engine;

namespace TopClash.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    /// <summary>
    /// Compares by plain distance. When the vectors hold Euler angles, 0 and 360 count as far
    /// apart, so the range of the result is tested too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]  // yaw turns forward to the right
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)] // pitch turns forward down
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]  // roll leaves forward alone
    public void Euler_TurnsForwardTheWayTheGameExpects(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(x, y, z)));

    /// <summary>
    /// The order shows in the result: yawing first would leave up unchanged, and the pitch would
    /// then turn it to +Z instead of +X.
    /// </summary>
    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        // Up, pitched 90 degrees, points forward; yawed 90 degrees after that it points right.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Rotation.Euler(90f, 90f, 0f)));
    }

    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)] // read back in [0, 360)
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, 400f, -5f, 330f, 40f, 355f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(45f, 180f, 0f, 45f, 180f, 0f)]
    public void ToEuler_ReadsAnglesBackInTheZeroTo360Range(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Rotation.ToEuler(Rotation.Euler(x, y, z)), 0.01f);

    /// <summary>
    /// A pitch beyond 90 has a second set of angles for the same turn: (120, 30, 0) equals (60,
    /// 210, 180). The test therefore compares rotations, not angles.
    /// </summary>
    [Theory]
    [InlineData(120f, 30f, 0f)]
    [InlineData(200f, 10f, 75f)]
    [InlineData(90f, 45f, 0f)] // straight down: the yaw and roll fold together
    public void ToEuler_GivesAnEquivalentRotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        Assert.True(Rotation.Angle(q, Rotation.Euler(Rotation.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void LookRotation_PointsForwardAtTheDirection_WithUpFollowingTheHint()
    {
        // The direction has length √2, so the helper must cope with input that is not normalised.
        var q = Rotation.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Looking straight up runs along the up direction itself, which leaves roll undetermined,
        // so just the forward vector is checked.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotation.LookRotation(Vector3.UnitY)));
    }

    /// <summary>
    /// For opposite directions the cross product is zero and gives no axis; a perpendicular axis
    /// has to be chosen instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)] // opposite directions still give a half turn
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    public void FromToRotation_TurnsOneDirectionIntoTheOther(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        Near(to, Vector3.Transform(from, Rotation.FromToRotation(from, to)));
    }

    [Fact]
    public void Lerp_TakesTheShortWay_AndClampsT()
    {
        var a = Rotation.Euler(0, 10, 0);
        var b = -Rotation.Euler(0, 30, 0); // the same rotation with the other sign
        // Blending without correcting the sign would take the long way round. Halfway from 10 to
        // 30 degrees is 20, and t = 5 counts as 1, giving 30.
        Near(new Vector3(0, 20, 0), Rotation.ToEuler(Rotation.Lerp(a, b, 0.5f)), 0.05f);
        Near(new Vector3(0, 30, 0), Rotation.ToEuler(Rotation.Lerp(a, b, 5f)), 0.05f);
    }

    [Fact]
    public void RotateTowards_StepsByAtMostTheGivenAngle()
    {
        var from = Quaternion.Identity;
        var to = Rotation.Euler(0, 90, 0);
        Assert.Equal(30f, Rotation.Angle(from, Rotation.RotateTowards(from, to, 30f)), 2);
        // A step of 120 exceeds the 90 degrees available, so the result must land on the target
        // and not pass it.
        Assert.Equal(0f, Rotation.Angle(to, Rotation.RotateTowards(from, to, 120f)), 2);
    }
}
