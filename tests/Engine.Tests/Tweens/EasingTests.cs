/*
 * Checks the curves behind Easing.Evaluate in two ways: by single values for some of them, and by
 * properties shared by whole families. Every Ease must run from 0 to 1, each listed In curve must
 * be its Out curve turned around, and each listed InOut curve must be symmetric about its middle.
 * Curves without a tabled value, such as InQuart, are held by these properties alone.
 */
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InSine, 0.25f, 0.0761205f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.8461398f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.7008444f)]
    [InlineData(Ease.OutElastic, 0.5f, 0.9783663f)]
    public void Curve_HasTheTabledValue(Ease ease, float t, float expected)
    {
        // The last argument is an absolute tolerance. Results may leave the range from 0 to 1, as
        // InBack does with -0.088 and OutElastic with 1.846, so Evaluate must not clamp them.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 0.00002f);
    }

    [Fact]
    public void UnsetEase_IsTheDefaultOutQuad()
    {
        // Compared without a tolerance; both sides give about 0.51, which is 1 - 0.7 * 0.7.
        Assert.Equal(Easing.OutQuad(0.3f), Easing.Evaluate(Ease.Unset, 0.3f));
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added Ease is tested without a change here, and Unset
        // is included.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurve_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void InCurve_IsTheOutCurveTurnedAround(Ease inEase, Ease outEase)
    {
        // Steps of 0.125 are exact in binary, so the loop reaches t = 1 without rounding error.
        // For example OutQuad(0.75) is 0.9375, so InQuad(0.25) must be 0.0625.
        for (float t = 0f; t <= 1f; t += 0.125f)
            Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(inEase, t), 4);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void InOutCurve_IsPointSymmetricAboutTheMiddle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        // Half the range is enough, as each sample is compared with its mirror image: InOutQuad
        // gives 0.125 at 0.25 and 0.875 at 0.75, which add up to 1.
        for (float t = 0f; t <= 0.5f; t += 0.125f)
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 4);
    }
}
