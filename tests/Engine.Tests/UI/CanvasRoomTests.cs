using System.Numerics;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

/// <summary>How far the player's UI scale grows a canvas whose layout holds together only down to a minimum size.</summary>
public class CanvasRoomTests
{
    private static readonly Vector2 Portrait = new(1080f, 1280f), Wide = new(1500f, 960f);

    [Theory]
    // Without a wide shape a landscape window stops where the canvas would get shorter than the portrait minimum.
    [InlineData(1280, 720, 2f, false, 720f / 1280f)]
    // With it, the shorter, wider canvas takes the whole scale in 16:9 and 16:10.
    [InlineData(1280, 720, 2f, true, 0.75f)]
    [InlineData(1280, 800, 2f, true, 800f / 960f)]
    // A 4:3 window: the wide shape's width is what runs out first.
    [InlineData(1024, 768, 2f, true, 1024f / 1500f)]
    // Portrait: the width is all used already; the scale never makes a canvas smaller than without it.
    [InlineData(540, 960, 2f, true, 0.5f)]
    // Below 1 there is always room: the canvas simply grows.
    [InlineData(1280, 720, 0.75f, true, 0.75f * 720f / 1920f)]
    public void The_scale_grows_a_canvas_only_as_far_as_one_of_its_shapes_holds(int width, int height, float scale, bool wide, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        ui.Canvas.MinimumSize = Portrait;
        ui.Canvas.WideMinimumSize = wide ? Wide : Vector2.Zero;
        ui.Ui.Scale = scale;
        UiAssert.Near(expected, ui.Canvas.ComputeScaleFactor(width, height), 1e-4f);
    }

    [Fact]
    public void Without_a_minimum_the_scale_is_unbounded()
    {
        using var ui = new UiFixture(1280, 720);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        ui.Ui.Scale = 3f;
        UiAssert.Near(3f * 720f / 1920f, ui.Canvas.ComputeScaleFactor(1280, 720), 1e-4f);
        Assert.Equal(float.MaxValue, Canvas.Room(Vector2.Zero, Wide, 1280, 720));
    }
}
