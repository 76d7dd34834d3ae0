/*
 * Tests how the 3D view is kept clear of the HUD, in two steps. SafeArea.Compute turns the control
 * rectangles into the free part of the window, in pixels, and SafeSpans must give the same answer
 * by height once Prepare has run. ViewFit.Solve then returns a camera move that brings a set of
 * points inside a safe rectangle, in device units, which ViewFit.Project checks point by point.
 */
using System.Numerics;
using TopClash.Engine.UI;
using TopClash.Game.scene.Layout;

namespace TopClash.Game.Tests.Layout;

public sealed class FramingTests
{
    private const float W = 1000f, H = 1000f;

    /// <summary>
    /// In the first case the controls span y 900 to 1000 and 20 to 120, which leaves 120 to 900, a
    /// height of 780. The column spans y 400 to 600, so it takes width at height 500 but not at
    /// 200.
    /// </summary>
    public static TheoryData<string, float[], float, float[]> HudCases => new()
    {
        // name, controls (x, y, w, h)*, height asked at (NaN: all), expected free part (x, y, w, h)
        { "top bar and bottom buttons", [0, 900, 1000, 100, 300, 20, 400, 100], float.NaN, [0, 120, 1000, 780] },
        { "a wide hint with margins is a top band, not a side column", [20, 700, 960, 80], float.NaN, [0, 0, 1000, 700] },
        { "a column at the right narrows the view", [900, 400, 80, 200], float.NaN, [0, 0, 900, 1000] },
        { "below the column the full width is free", [900, 400, 80, 200], 200f, [0, 0, 1000, 1000] },
        { "beside the column it is not", [900, 400, 80, 200], 500f, [0, 0, 900, 1000] },
        { "a control in the middle is no edge control", [400, 400, 200, 200], float.NaN, [0, 0, 1000, 1000] },
        { "a corner control takes height, not width", [940, 940, 50, 50], float.NaN, [0, 0, 1000, 940] },
    };

    [Theory]
    [MemberData(nameof(HudCases))]
    public void The_free_part_of_the_window_leaves_out_the_edge_controls(string name, float[] controls, float atY, float[] expected)
    {
        // Four floats make one control, so an array of eight gives two rectangles.
        var rects = new UiRect[controls.Length / 4];
        for (int i = 0; i < rects.Length; i++) rects[i] = new UiRect(controls[4 * i], controls[4 * i + 1], controls[4 * i + 2], controls[4 * i + 3]);
        // With a margin of 0 the free part ends exactly at the controls' edges, so whole numbers
        // can be compared without tolerance.
        var free = SafeArea.Compute(W, H, rects, 0f, atY);
        Assert.True(new UiRect(expected[0], expected[1], expected[2], expected[3]) == free, $"{name}: {free}");
    }

    // The looked-up free part is the computed one at every height: between, on and just past each control's reach,
    // with side columns on both sides, overlapping ones, bands, and no controls at all.
    [Theory]
    [InlineData(new float[] { 0, 900, 1000, 100, 300, 20, 400, 100, 900, 400, 80, 200, 10, 450, 80, 300, 0, 300, 70, 90 })]
    [InlineData(new float[] { 900, 400, 80, 200, 905, 500, 60, 300, 20, 0, 960, 80 })]
    [InlineData(new float[] { })]
    public void The_free_part_looked_up_by_height_is_the_one_computed_there(float[] controls)
    {
        var rects = new UiRect[controls.Length / 4];
        for (int i = 0; i < rects.Length; i++) rects[i] = new UiRect(controls[4 * i], controls[4 * i + 1], controls[4 * i + 2], controls[4 * i + 3]);
        const float margin = 0.03f;
        var spans = new SafeSpans();
        spans.Prepare(W, H, rects, margin);
        // Heights outside the window and NaN, which asks for all controls at once, must agree too.
        var heights = new List<float> { -50f, 0f, 333.3f, H, H + 50f, float.NaN };
        // 0.03 × 1000 × 2 = 60 px, so a column from 400 to 600 is probed around 340 and 660. The
        // neighbouring floats on either side catch a limit that one method includes and the other
        // leaves out.
        float reach = margin * H * 2f;
        foreach (var r in rects)
            foreach (float edge in new[] { r.YMin - reach, r.YMax + reach })
                heights.AddRange([edge, MathF.BitDecrement(edge), MathF.BitIncrement(edge), edge + 7f]);
        foreach (float y in heights)
            Assert.True(SafeArea.Compute(W, H, rects, margin, y) == spans.At(y), $"at {y}: {spans.At(y)} against {SafeArea.Compute(W, H, rects, margin, y)}");
    }

    /// <summary>
    /// The whole window is -1 to 1 both ways, as in the second case. The last one spans x -0.3 to
    /// 0.2 and y 0.1 to 0.9, off centre, so moving back alone cannot frame the board.
    /// </summary>
    public static TheoryData<float, float, float, float, float> ViewCases => new()
    {
        // aspect, then the safe part (x, y, w, h) in device units
        { 0.42f, -0.6f, -0.7f, 1.2f, 1.5f },
        { 0.5625f, -1f, -1f, 2f, 2f },
        { 1.5f, -0.9f, -0.6f, 1.6f, 1.3f },
        { 1.78f, -0.3f, 0.1f, 0.5f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(ViewCases))]
    public void The_framing_puts_every_point_in_the_safe_part_and_comes_no_closer(float aspect, float x, float y, float w, float h)
    {
        var safe = new UiRect(x, y, w, h);
        // A positive pitch of 0.8 rad, about 46°, turns forward down towards the board from the
        // camera's height of 8.5.
        var look = Quaternion.CreateFromYawPitchRoll(0f, 0.8f, 0f);
        var basis = new ViewBasis(new Vector3(0f, 8.5f, -7.5f), Vector3.Transform(Vector3.UnitX, look), Vector3.Transform(Vector3.UnitY, look),
            Vector3.Transform(Vector3.UnitZ, look));
        Vector3[] board = [new(-3, 0, -0.5f), new(3, 0, -0.5f), new(-3, 0, 10), new(3, 0, 10), new(0, 1.5f, 4), new(2.5f, 1f, 8)];
        // Dividing by 360 instead of 180 halves the angle: this is the tangent of 27.5°, half of a
        // 55° field of view.
        float tan = MathF.Tan(55f * MathF.PI / 360f);

        var move = ViewFit.Solve(board, basis, tan, aspect, safe, -4f, 60f);
        foreach (var p in board)
        {
            Assert.True(ViewFit.Project(p, basis, move, tan, aspect, out var d));
            Assert.InRange(d.X, safe.XMin - 1e-3f, safe.XMax + 1e-3f);
            Assert.InRange(d.Y, safe.YMin - 1e-3f, safe.YMax + 1e-3f);
        }
        // Tight: coming a little closer pushes some point out of the safe part whatever the slide.
        var closer = move + basis.Forward * 0.05f;
        // No tolerance here, unlike above: a point resting on the border counts as out as soon as
        // the step pushes it past.
        bool allIn = board.All(p => ViewFit.Project(p, basis, closer, tan, aspect, out var d) && safe.Width * 0.99f > 0 &&
            d.X >= safe.XMin && d.X <= safe.XMax && d.Y >= safe.YMin && d.Y <= safe.YMax);
        Assert.False(allIn);
    }

    /// <summary>
    /// An empty set has no extent to fit, so the result must be exactly zero.
    /// </summary>
    [Fact]
    public void Nothing_to_frame_moves_nothing() =>
        Assert.Equal(Vector3.Zero, ViewFit.Solve([], new ViewBasis(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), 0.5f, 1f, new UiRect(-1, -1, 2, 2), -4f, 60f));
}
