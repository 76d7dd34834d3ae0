/*
 * Checks that HealthBar limits a health share to the range 0 to 1 and shows it as the X scale of
 * its pivot, with NaN shown as empty and the Y scale left at 1.
 */
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Core;

public class HealthBarTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.4f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_shows_the_share_of_health_left_and_never_leaves_its_back(float fraction, float shown)
    {
        var bar = HealthBar.Build(new GameObject("Fighter"), height: 1f, width: 0.9f, new Color32(90, 220, 90));
        bar.SetFraction(fraction);
        Assert.Equal(shown, bar.Pivot!.LocalScale.X);
        Assert.Equal(1f, bar.Pivot.LocalScale.Y);
    }
}
