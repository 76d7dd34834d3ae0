/*
 * Checks how UI rectangles are placed, by building a canvas and boxes in a headless host and
 * comparing their pixel rectangles with hand-worked numbers. The reference canvas is 1080 × 1920
 * units, so the fixture's default 540 × 960 screen gives a scale of 0.5 and each expected pixel
 * length is half its unit length. Screen rectangles are measured from the bottom-left corner with
 * Y up. Tests build through UiFixture, change a transform or the screen, then read ScreenRect,
 * ScreenCenter or the draw list; the fixture is disposed when each test ends.
 */
using System.Numerics;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// With height matched, the scale is screen height over 1920 and the canvas size is the screen
    /// divided by that scale: 1080 / 1920 = 0.5625, and 1920 / 0.5625 = 3413.33 units of width.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    // A landscape window keeps the reference height: the portrait layout stays whole with room at the sides.
    [InlineData(1920, 1080, 0.5625f, 3413.3333f, 1920f)]
    public void Canvas_scales_with_the_screen_matching_its_height(int width, int height, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiFixture(width, height);
        UiAssert.Near(scale, ui.Canvas.ComputeScaleFactor(width, height), 1e-5f);
        UiAssert.Near(new Vector2(canvasW, canvasH), ui.Canvas.Size, 0.01f);
        // The canvas transform is driven so world positions under it are screen pixels.
        UiAssert.Near(new Vector2(width / 2f, height / 2f), new Vector2(ui.Root.Position.X, ui.Root.Position.Y));
    }

    /// <summary>
    /// The blend is made on the logarithms of the two ratios, so a match of 0.5 gives 2^(0.5 × log2
    /// 0.5 + 0.5 × log2 1) = 0.7071; a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.70710677f)]
    public void Match_factor_blends_width_and_height_logarithmically(float match, float expected)
    {
        using var ui = new UiFixture();
        ui.Canvas.MatchWidthOrHeight = match;
        // 540 wide (half the reference), 1920 high (the reference): width says 0.5, height says 1.
        UiAssert.Near(expected, ui.Canvas.ComputeScaleFactor(540, 1920), 1e-5f);
    }

    /// <summary>
    /// A corner anchor puts the pivot in the same corner, so the offset runs from screen corner to
    /// element corner. At scale 0.5 the right edge is 540 - 10 = 530 and X is 530 - 100 = 430; the
    /// top is 960 - 15 = 945 and Y is 945 - 50 = 895.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 430f, 895f, 100f, 50f)]
    [InlineData(1920, 1080, 1796.25f, 1006.875f, 112.5f, 56.25f)]
    public void Corner_anchored_element_keeps_its_margin_at_every_screen_size(int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        var rt = ui.Box(ui.Root, "Coins", new Vector2(-20f, -30f), new Vector2(200f, 100f), UiAnchor.TopRight).RectTransform;
        UiAssert.Near(new UiRect(x, y, w, h), rt.ScreenRect, 0.01f);
    }

    [Fact]
    public void Stretched_element_fills_its_parent_minus_the_insets()
    {
        using var ui = new UiFixture();
        // Stretch takes its insets as left, bottom, right, top. The right and top ones come back
        // negated in OffsetMax, because offsets point from the anchor towards positive X and Y.
        var rt = RectTransform.Of(new GameObject("Panel", ui.Root)).Stretch(10f, 20f, 30f, 40f);
        UiAssert.Near(new Vector2(1080f - 40f, 1920f - 60f), rt.Rect.Size);
        UiAssert.Near(new Vector2(10f, 20f), rt.OffsetMin);
        UiAssert.Near(new Vector2(-30f, -40f), rt.OffsetMax);
        // In pixels: half the canvas units, measured from the bottom-left of the screen.
        UiAssert.Near(new UiRect(5f, 10f, 520f, 930f), rt.ScreenRect);
    }

    [Fact]
    public void Anchored_position_survives_a_resize_while_local_position_follows_the_anchors()
    {
        using var ui = new UiFixture();
        var rt = ui.Box(ui.Root, "Badge", new Vector2(40f, -60f), new Vector2(100f, 100f), UiAnchor.TopLeft).RectTransform;
        // Local position counts from the canvas centre: X is 40 - 540 = -500 here and about 40 -
        // 1706.7 = -1666.7 on the wide screen, while the anchored position stays at 40.
        var localBefore = rt.Transform.LocalPosition;

        ui.Host.Screen.Width = 1920;
        ui.Host.Screen.Height = 1080;
        // A frame has to pass between the new screen size and the checks, so that the canvas has
        // been driven with the new scale.
        ui.Frame();

        UiAssert.Near(new Vector2(40f, -60f), rt.AnchoredPosition);
        Assert.NotEqual(localBefore, rt.Transform.LocalPosition);
        // Still 40 units from the left and 60 from the top, at the new scale.
        var screen = rt.ScreenRect;
        // ScreenRect.X is the left edge, 22.5 px; the top edge is checked through YMax, 1080 -
        // 33.75 = 1046.25 px, because the margin hangs from the top while Y grows upwards.
        UiAssert.Near(40f * 0.5625f, screen.X, 0.01f);
        UiAssert.Near(1080f - 60f * 0.5625f, screen.YMax, 0.01f);
    }

    [Fact]
    public void Pivot_is_where_scale_and_rotation_of_the_transform_turn_about()
    {
        using var ui = new UiFixture();
        var rt = ui.Box(ui.Root, "Card", Vector2.Zero, new Vector2(200f, 100f)).RectTransform;
        // The box was centred on its anchor. With the pivot at the bottom-left, that corner moves
        // to the canvas centre (270, 480), and the later scale and rotation leave it fixed there.
        rt.Pivot = new Vector2(0f, 0f);
        // Changing the pivot keeps the anchored position, so the rect now starts at the canvas centre.
        UiAssert.Near(new UiRect(270f, 480f, 100f, 50f), rt.ScreenRect);

        rt.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        UiAssert.Near(new UiRect(270f, 480f, 200f, 100f), rt.ScreenRect);

        // Scale goes back to one first, so that the next rectangle shows the rotation alone.
        // Turning by 90 degrees maps (x, y) to (-y, x): the 100 × 50 px box then spans X from 270
        // - 50 to 270 and Y from 480 to 580.
        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // A quarter turn counter-clockwise about the bottom-left corner swings the rect to the left of it.
        UiAssert.Near(new UiRect(220f, 480f, 50f, 100f), rt.ScreenRect, 0.01f);
    }

    [Fact]
    public void Children_follow_their_parents_rect_and_transform()
    {
        using var ui = new UiFixture();
        // In pixels the parent is 200 × 200 around (270 + 50, 480), which puts its bottom-left
        // corner, where the child is anchored, at (220, 380).
        var parent = ui.Box(ui.Root, "Parent", new Vector2(100f, 0f), new Vector2(400f, 400f)).RectTransform;
        var child = ui.Box(parent.Transform, "Child", Vector2.Zero, new Vector2(100f, 100f), UiAnchor.BottomLeft).RectTransform;
        UiAssert.Near(new UiRect(220f, 380f, 50f, 50f), child.ScreenRect);

        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Scaled about the parent's centre (320, 480): its corner moves halfway in, the child halves.
        UiAssert.Near(new UiRect(270f, 430f, 25f, 25f), child.ScreenRect);
    }

    [Fact]
    public void A_plain_object_in_the_tree_passes_its_parents_rect_on()
    {
        using var ui = new UiFixture();
        var group = new GameObject("Group", ui.Root); // no rect transform of its own
        var fill = new GameObject("Fill", group.Transform).AddComponent<Image>();
        fill.RectTransform.Stretch();

        // A single quad is expected since the group has no graphic. It covers the whole 540 × 960
        // screen, which shows that the canvas rectangle reached Fill through the group.
        var quad = Assert.Single(ui.Draw());
        UiAssert.Near(new System.Numerics.Vector4(0f, 0f, 540f, 960f), quad.Rect);
        // By now the group has been given a RectTransform, although the test added none; that is
        // how it can take part in the layout chain.
        Assert.NotNull(group.GetComponent<RectTransform>());
    }

    [Fact]
    public void Layout_is_recomputed_only_when_something_changed()
    {
        using var ui = new UiFixture();
        var parent = ui.Box(ui.Root, "Parent", Vector2.Zero, new Vector2(400f, 400f)).RectTransform;
        var child = ui.Box(parent.Transform, "Child", Vector2.Zero, new Vector2(100f, 100f)).RectTransform;
        // A first frame and draw list settle the layout, so the stamps taken next are those of a
        // finished pass. An equal stamp later means that the rectangle was not recomputed.
        ui.Frame();
        ui.Ui.BuildDrawList();
        int parentStamp = parent.Stamp, childStamp = child.Stamp;

        ui.Frame(3);
        ui.Ui.BuildDrawList();
        Assert.Equal(parentStamp, parent.Stamp);
        Assert.Equal(childStamp, child.Stamp);

        // Only the parent is touched, yet the child's stamp must change too, as its place depends
        // on the parent. No frame is stepped: building the draw list is enough to bring the layout
        // up to date.
        parent.Transform.LocalPosition += new Vector3(10f, 0f, 0f);
        ui.Ui.BuildDrawList();
        Assert.NotEqual(parentStamp, parent.Stamp);
        Assert.NotEqual(childStamp, child.Stamp);
    }

    [Fact]
    public void Copy_of_a_template_keeps_the_templates_anchored_position_under_its_new_parent()
    {
        using var ui = new UiFixture();
        var template = new GameObject("Row");
        // The template has no parent, so its anchors have no canvas to refer to yet. What the copy
        // must carry over is the anchored position, not a world place worked out without one.
        var trt = RectTransform.Of(template).Place(UiAnchor.Top, new Vector2(0f, -50f), new Vector2(300f, 80f));
        var holder = RectTransform.Of(new GameObject("Holder", ui.Root)).Stretch();

        var copy = ui.Host.Instantiate(template, holder.Transform);

        var crt = copy.GetComponent<RectTransform>()!;
        // Local zero is the pivot, so the row's own size does not enter: the point lies at half
        // the screen width and 50 units, or 25 px, below the top.
        UiAssert.Near(trt.AnchoredPosition, crt.AnchoredPosition);
        // Top of the canvas (1920 units = 960 px) minus 50 units, pivot at the centre of the 80-unit row.
        UiAssert.Near(new Vector2(270f, 960f - 25f), crt.LocalToScreen(Vector2.Zero));
    }

    [Fact]
    public void Reparenting_that_keeps_the_world_place_keeps_the_screen_place()
    {
        using var ui = new UiFixture();
        var from = ui.Box(ui.Root, "From", new Vector2(-300f, 500f), new Vector2(100f, 100f)).RectTransform;
        var to = ui.Box(ui.Root, "To", new Vector2(300f, -600f), new Vector2(100f, 100f)).RectTransform;
        var coin = ui.Box(from.Transform, "Coin", new Vector2(10f, 10f), new Vector2(40f, 40f)).RectTransform;
        var before = coin.ScreenCenter;

        // The second argument asks to keep the world place, so the anchored position has to be
        // worked out again against the new parent. The coin's centre stays at (125, 735) px,
        // though the new parent's is at (420, 180).
        coin.Transform.SetParent(to.Transform, true);

        UiAssert.Near(before, coin.ScreenCenter, 0.01f);
        // Zeroing the local position proves that the coin really hangs under the new parent: both
        // pivots are central, so the two centres must now meet.
        coin.Transform.LocalPosition = Vector3.Zero;
        UiAssert.Near(to.ScreenCenter, coin.ScreenCenter, 0.01f);
    }
}
