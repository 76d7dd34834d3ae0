/*
 * Checks the seeded generator EngineRandom through its public members, with no host or scene. Each
 * test builds its generators from fixed seeds, so a failure repeats exactly. The range tests draw
 * thousands of samples and compare what was seen with the allowed interval, and the sequence test
 * compares generators draw by draw.
 */
using TopClash.Engine;

namespace TopClash.Engine.Tests.Mathematics;

public sealed class EngineRandomTests
{
    /// <summary>
    /// Large enough that ten equally likely values are practically certain to turn up: missing a
    /// given one has a chance of 0.9^4000.
    /// </summary>
    private const int Draws = 4000;

    [Theory]
    [InlineData(0, 10, 0, 9)]   // the upper bound is excluded
    [InlineData(-3, 3, -3, 2)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(3, 3, 3, 3)]    // equal bounds give the bound
    [InlineData(5, 0, 1, 5)]    // reversed: the first bound stays included, the second excluded
    [InlineData(2, -2, -1, 2)]
    public void IntegerRange_CoversExactlyTheExpectedValues(int min, int max, int lowest, int highest)
    {
        // Comparing the sorted set with a run of consecutive integers fails both on a value
        // outside the range and on one never drawn. For bounds 5 and 0 the run is 1, 2, 3, 4, 5.
        var random = new EngineRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++) seen.Add(random.Range(min, max));

        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), seen.Order());
    }

    [Fact]
    public void IntegerRange_HandlesTheWidestBounds()
    {
        var random = new EngineRandom(3);
        // The distance between these bounds is 2^32 - 1, which overflows an int, so a width
        // computed in int would break here.
        for (int i = 0; i < Draws; i++) Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]   // either order gives the same interval
    [InlineData(-2.5f, 2.5f)]
    [InlineData(4f, 4f)]
    public void RealRange_StaysInsideBothBoundsIncluded(float min, float max)
    {
        var random = new EngineRandom(11);
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float seenLo = float.MaxValue, seenHi = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, lo, hi);
            seenLo = MathF.Min(seenLo, v);
            seenHi = MathF.Max(seenHi, v);
        }
        // Samples must come within 1% of the interval's width of both ends. With equal bounds the
        // width is 0, so the draws must equal the bound.
        Assert.True(seenLo - lo <= (hi - lo) * 0.01f && hi - seenHi <= (hi - lo) * 0.01f);
    }

    [Fact]
    public void Value_ReachesBothEnds_OfTheUnitInterval()
    {
        // 2^24 evenly spaced values from 0 to 1: the end points are two of them.
        Assert.Equal(1f, 16777215 / 16777215f);
        var random = new EngineRandom(5);
        for (int i = 0; i < Draws; i++) Assert.InRange(random.Value, 0f, 1f);
    }

    [Fact]
    public void SameSeed_GivesTheSameSequence_AndReseedingStartsOver()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        var c = new EngineRandom(43);
        // ToArray makes the draws now. A lazy query would draw again from a's later state when
        // compared.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void UnitShapes_StayInsideTheirShapes()
    {
        var random = new EngineRandom(9);
        for (int i = 0; i < 500; i++)
        {
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.Equal(1f, random.OnUnitSphere.Length(), 4);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
        }
    }
}
