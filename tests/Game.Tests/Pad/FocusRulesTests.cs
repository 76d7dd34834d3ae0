using System.Numerics;
using TopClash.Game.scene.Pad;

namespace TopClash.Game.Tests.Pad;

public sealed class FocusRulesTests
{
    // A 3 x 2 grid of controls, 100 px apart, and one far off to the lower right.
    private static readonly Vector2[] Grid =
    [
        new(100, 300), new(200, 300), new(300, 300),
        new(100, 200), new(200, 200), new(300, 200),
        new(900, 100),
    ];

    [Theory]
    [InlineData(4, 1f, 0f, 5)]   // right: the neighbour, not the far one
    [InlineData(4, -1f, 0f, 3)]
    [InlineData(4, 0f, 1f, 1)]   // up (y grows upwards)
    [InlineData(1, 0f, -1f, 4)]
    [InlineData(5, 1f, 0f, 6)]   // nothing beside it: the far one lower right is the only one that way
    [InlineData(0, -1f, 0f, -1)] // the left edge: the focus stays
    [InlineData(2, 0f, 1f, -1)]
    [InlineData(4, 0f, 0f, -1)]
    public void A_push_moves_to_the_nearest_control_that_way(int from, float x, float y, int expected)
    {
        Assert.Equal(expected, FocusChoice.Next(Grid[from], new Vector2(x, y), Grid, from));
    }

    [Fact]
    public void A_held_push_steps_once_then_repeats_after_the_delay()
    {
        var repeat = new PadRepeat();
        var right = new Vector2(1f, 0f);
        Assert.Equal(right, repeat.Step(right, true, Vector2.Zero, 0.016f));
        int steps = 0;
        for (float t = 0f; t < PadRepeat.Delay - 0.02f; t += 0.016f) if (repeat.Step(right, false, Vector2.Zero, 0.016f) != Vector2.Zero) steps++;
        Assert.Equal(0, steps);
        for (float t = 0f; t < 1f; t += 0.016f) if (repeat.Step(right, false, Vector2.Zero, 0.016f) != Vector2.Zero) steps++;
        Assert.InRange(steps, 6, 9);
        // Let go, then the stick: a lean past the press point is one step; a small wobble is none.
        Assert.Equal(Vector2.Zero, repeat.Step(Vector2.Zero, false, Vector2.Zero, 0.016f));
        Assert.Equal(Vector2.Zero, repeat.Step(Vector2.Zero, false, new Vector2(0f, 0.3f), 0.016f));
        Assert.Equal(new Vector2(0f, -1f), repeat.Step(Vector2.Zero, false, new Vector2(0.2f, -0.8f), 0.016f));
        Assert.Equal(Vector2.Zero, repeat.Step(Vector2.Zero, false, new Vector2(0.1f, -0.5f), 0.016f));
    }
}
