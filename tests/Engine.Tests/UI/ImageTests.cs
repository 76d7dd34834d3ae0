/*
 * Checks how an image turns its settings into draw commands: partial fills, aspect fitting,
 * nine-patch slicing, mirroring and rotation. A test places one box at the canvas centre, sets the
 * image up and compares the emitted rectangles and texture coordinates. Rectangles are in window
 * pixels at half the unit size, as x, y, width and height with a top-left origin. Texture
 * coordinates use the same layout as fractions of the texture, with v growing downwards.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)] // progress past the target fills the bar, no further
    [InlineData(float.NaN, 0f)] // 0 ÷ 0 progress shows an empty bar
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_to_the_unit_range(float set, float expected)
    {
        var image = new GameObject("Bar").AddComponent<Image>();
        // NaN needs handling of its own, because it compares false with both bounds and Math.Clamp
        // would pass it through.
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    // A 400 × 100 unit bar at the canvas centre is 200 × 50 px at (170, 455) in window pixels (top-left origin).
    [Theory]
    [InlineData(UiFillMethod.Horizontal, 0, 170f, 455f, 50f, 50f, 0f, 0f, 0.25f, 1f)]
    [InlineData(UiFillMethod.Horizontal, 1, 320f, 455f, 50f, 50f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(UiFillMethod.Vertical, 0, 170f, 492.5f, 200f, 12.5f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(UiFillMethod.Vertical, 1, 170f, 455f, 200f, 12.5f, 0f, 0f, 1f, 0.25f)]
    public void Linear_fill_draws_the_filled_part_with_matching_texture_coordinates(UiFillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var ui = new UiFixture();
        var bar = ui.Box(ui.Root, "Bar", Vector2.Zero, new Vector2(400f, 100f));
        bar.Texture = new Texture("bar", 8, 2);
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        // A quarter of 200 px is 50 px. From the right edge it starts at 170 + 150 = 320 with u =
        // 0.75. Vertical origin 0 fills from the bottom, so the strip starts at 455 + 37.5 = 492.5
        // with v = 0.75.
        bar.FillAmount = 0.25f;

        var quad = Assert.Single(ui.Draw());
        Assert.Equal(UiDrawKind.Quad, quad.Kind);
        UiAssert.Near(new Vector4(x, y, w, h), quad.Rect);
        // The texture is cut to the same part as the rectangle, so the picture is uncovered as the
        // bar fills and is not squeezed.
        UiAssert.Near(new Vector4(u, v, uw, vh), quad.Uv);
    }

    [Theory]
    [InlineData(0, 180f)]
    [InlineData(1, 90f)]
    [InlineData(2, 0f)]
    [InlineData(3, 270f)]
    public void Radial_fill_tells_the_backend_where_the_sector_starts(int origin, float startDegrees)
    {
        using var ui = new UiFixture();
        var timer = ui.Box(ui.Root, "Timer", Vector2.Zero, new Vector2(200f, 200f));
        timer.Type = ImageType.Filled;
        timer.FillMethod = UiFillMethod.Radial360;
        timer.FillOrigin = origin;
        // The command states the opposite sense, so false here has to arrive as
        // FillCounterClockwise being true.
        timer.FillClockwise = false;
        timer.FillAmount = 0.4f;

        var c = Assert.Single(ui.Draw());
        Assert.Equal(UiDrawKind.FilledQuad, c.Kind);
        Assert.Equal(UiFillMethod.Radial360, c.FillMethod);
        Assert.Equal(0.4f, c.FillAmount);
        // The angle falls by 90 for each origin, starting at 180: 180, 90, 0, then -90, which is
        // wrapped to 270.
        Assert.Equal(startDegrees, c.FillStartDegrees);
        Assert.True(c.FillCounterClockwise);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_a_full_radial_fill_is_a_plain_quad()
    {
        using var ui = new UiFixture();
        var timer = ui.Box(ui.Root, "Timer", Vector2.Zero, new Vector2(200f, 200f));
        timer.Type = ImageType.Filled;
        timer.FillMethod = UiFillMethod.Radial360;
        timer.FillAmount = 0f;
        Assert.Empty(ui.Draw());
        timer.FillAmount = 1f;
        // A full circle leaves nothing to cut away, so the ordinary kind is used and the sector
        // data is not needed.
        Assert.Equal(UiDrawKind.Quad, Assert.Single(ui.Draw()).Kind);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_inside_the_rect()
    {
        using var ui = new UiFixture();
        var icon = ui.Box(ui.Root, "Icon", Vector2.Zero, new Vector2(400f, 200f));
        // 20 × 10 has the same 2:1 shape as the rectangle, so the picture fills it: 200 × 100 px.
        // The tall texture below is limited by height instead.
        icon.Texture = new Texture("flag", 20, 10);
        icon.PreserveAspect = true;
        UiAssert.Near(new Vector4(170f, 430f, 200f, 100f), Assert.Single(ui.Draw()).Rect);

        icon.Texture = new Texture("tall", 10, 20);
        // 100 × 200 units centred on the pivot: 50 × 100 px.
        UiAssert.Near(new Vector4(245f, 430f, 50f, 100f), Assert.Single(ui.Draw()).Rect);
    }

    [Fact]
    public void Sliced_picture_keeps_its_corners_and_stretches_the_rest()
    {
        using var ui = new UiFixture();
        var panel = ui.Box(ui.Root, "Panel", Vector2.Zero, new Vector2(600f, 200f));
        panel.Texture = new Texture("rounded", 64, 64);
        panel.Type = ImageType.Sliced;
        panel.SliceBorder = new Vector4(16f);
        panel.SliceScale = 2f; // corners of 32 units = 16 px

        var quads = ui.Draw();
        // The patches come row by row from the top left, which makes index 4 the centre and index
        // 8 the bottom-right corner.
        Assert.Equal(9, quads.Count);
        UiAssert.Near(new Vector4(120f, 430f, 16f, 16f), quads[0].Rect); // top-left corner
        UiAssert.Near(new Vector4(0f, 0f, 0.25f, 0.25f), quads[0].Uv);
        // The panel is 300 × 100 px at (120, 430). Taking 16 px off each side leaves 268 × 68
        // starting at (136, 446).
        UiAssert.Near(new Vector4(136f, 446f, 268f, 68f), quads[4].Rect); // centre
        // Texture coordinates depend on the border in texels, 16 / 64 = 0.25. SliceScale changes
        // the drawn corner size but not these.
        UiAssert.Near(new Vector4(0.25f, 0.25f, 0.5f, 0.5f), quads[4].Uv);
        UiAssert.Near(new Vector4(404f, 514f, 16f, 16f), quads[8].Rect); // bottom-right corner
    }

    [Fact]
    public void Mirrored_and_turned_images_keep_their_box_and_say_how_to_turn_and_flip()
    {
        using var ui = new UiFixture();
        var arrow = ui.Box(ui.Root, "Arrow", Vector2.Zero, new Vector2(200f, 100f));
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var turned = Assert.Single(ui.Draw());
        // The rectangle is the box before turning, 100 × 50 px; the angle travels separately, with
        // its sign reversed from the transform's.
        UiAssert.Near(new Vector4(220f, 455f, 100f, 50f), turned.Rect);
        UiAssert.Near(-30f, turned.RotationDegrees); // counter-clockwise on screen

        // Turned back first, so the zero rotation below shows that mirroring is not expressed as a
        // turn.
        arrow.Transform.LocalEulerAngles = Vector3.Zero;
        arrow.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var mirrored = Assert.Single(ui.Draw());
        UiAssert.Near(new Vector4(220f, 455f, 100f, 50f), mirrored.Rect);
        Assert.Equal(0f, mirrored.RotationDegrees);
        // A flip keeps the rectangle's width positive. It starts u at 1 and runs it by -1, so the
        // texture is read from right to left.
        UiAssert.Near(new Vector4(1f, 0f, -1f, 1f), mirrored.Uv);
    }
}
