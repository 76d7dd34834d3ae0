/*
 * Pins down the scalar and vector helpers of MathUtil with small worked cases. The tests are
 * independent and keep no state; they concentrate on edges where a plain formula goes wrong, such
 * as halves, negative input, overshoot and wrap-around.
 */
using System.Numerics;
using TopClash.Engine;

namespace TopClash.Engine.Tests.Mathematics;

public sealed class MathUtilTests
{
    [Theory]
    [InlineData(10.5f, 10)] // halves go to the even neighbour
    [InlineData(11.5f, 12)]
    [InlineData(-10.5f, -10)]
    [InlineData(2.5f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.4f, 0)]
    public void RoundToInt_RoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, MathUtil.RoundToInt(value));

    /// <summary>
    /// Negative input separates flooring from truncation: -1.5 floors to -2, while a cast to int
    /// would give -1.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, -2, -1)]
    [InlineData(1.5f, 1, 2)]
    [InlineData(3f, 3, 3)]
    public void FloorAndCeil(float value, int floor, int ceil)
    {
        Assert.Equal(floor, MathUtil.FloorToInt(value));
        Assert.Equal(ceil, MathUtil.CeilToInt(value));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]  // never overshoots
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_Float(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, step));

    [Fact]
    public void MoveTowards_Vector_StopsOnTheTarget_AndANegativeStepMovesAway()
    {
        Assert.Equal(new Vector3(3, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 3f));
        Assert.Equal(new Vector3(10, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 30f));
        // The direction to the target is +X, so a step of -2 ends at X = -2.
        Assert.Equal(new Vector3(-2, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), -2f));
        // With current equal to target there is no direction to normalise, so the point must come
        // back unchanged, even for a negative step.
        Assert.Equal(new Vector3(1, 1, 1), MathUtil.MoveTowards(new Vector3(1, 1, 1), new Vector3(1, 1, 1), -2f));
    }

    [Theory]
    [InlineData(0f, 10f, -0.5f, 0f)] // t is clamped
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    public void Lerp_ClampsT(float a, float b, float t, float expected) => Assert.Equal(expected, MathUtil.Lerp(a, b, t));

    /// <summary>
    /// From 350 to 10 the plain difference is -340, which wraps to 20. A difference of 540 wraps to
    /// 180, and a half turn is reported as positive.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 4);

    /// <summary>
    /// Repeat wraps -1 into [0, 3) as 2. PingPong folds back at the length, so 4 becomes 6 - 4 = 2
    /// and -1 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f, 1f)]
    [InlineData(-1f, 3f, 2f, 1f)]
    [InlineData(4f, 3f, 1f, 2f)]
    public void RepeatAndPingPong(float t, float length, float repeat, float pingPong)
    {
        Assert.Equal(repeat, MathUtil.Repeat(t, length), 5);
        Assert.Equal(pingPong, MathUtil.PingPong(t, length), 5);
    }
}
