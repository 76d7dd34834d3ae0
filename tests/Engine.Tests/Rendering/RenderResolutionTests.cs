/*
 * Checks how the scale of the rendered view is chosen and how a given scale is bounded. A fixed
 * scale wins over everything, and Auto reduces the view only for a software rasteriser with a
 * window above the pixel budget.
 */
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Rendering;

public class RenderResolutionTests
{
    /// <summary>
    /// The reduced cases aim at 1280 × 720: 1920 × 2/3 and 3840 × 1/3 are both 1280. For 20000 ×
    /// 20000 the same budget would give about 0.048, so the minimum takes over.
    /// </summary>
    public static TheoryData<float, int, int, bool, float> Choices => new()
    {
        // fixed, width, height, software rasteriser, scale
        { RenderResolution.Auto, 3840, 2160, false, 1f },      // a graphics card draws every pixel
        { RenderResolution.Auto, 540, 960, true, 1f },         // within the budget
        { RenderResolution.Auto, 1280, 720, true, 1f },
        { RenderResolution.Auto, 1920, 1080, true, 2f / 3f },  // a 1280 × 720 view
        { RenderResolution.Auto, 3840, 2160, true, 1f / 3f },
        { RenderResolution.Auto, 20000, 20000, true, RenderResolution.MinimumScale },
        { 0.5f, 3840, 2160, false, 0.5f },                     // a fixed scale holds everywhere
        { 0.5f, 540, 960, true, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_view_scale_follows_the_setting_the_window_and_the_rasteriser(float fixedScale, int width, int height, bool software, float expected)
    {
        var resolution = new RenderResolution { Fixed = fixedScale };
        Assert.Equal(expected, resolution.Choose(width, height, software), 3);
    }

    /// <summary>
    /// Values that are no scale at all fall back to Auto, while a positive one out of range moves
    /// to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, RenderResolution.Auto)]
    [InlineData(-1f, RenderResolution.Auto)]
    [InlineData(0f, RenderResolution.Auto)]
    [InlineData(0.01f, RenderResolution.MinimumScale)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(5f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_stored_or_given_scale_is_kept_in_range(float stored, float expected) =>
        Assert.Equal(expected, RenderResolution.Bound(stored));
}
