/*
 * Checks which graphic the UI gives the pointer to and what the world input is told about it. Each
 * test builds its own fixture and lays overlapping boxes around the root's centre. Some then ask
 * Raycast about a point straight after changing the tree, with no frame in between; the hover
 * tests move the pointer and read the state that the frames leave behind. The probe points are
 * offset from the centre so that a single rule decides each hit.
 */
using System.Numerics;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class HitTestingTests
{
    [Fact]
    public void Later_siblings_and_children_are_on_top_of_earlier_ones()
    {
        using var ui = new UiFixture();
        var back = ui.Box(ui.Root, "Back", Vector2.Zero, new Vector2(400f, 400f));
        var child = ui.Box(back.Transform, "Child", Vector2.Zero, new Vector2(100f, 100f));
        // Front begins 50 to the right of the centre (150 less half of 200), just where Child
        // ends. The centre therefore tests child over parent, and a point further right tests
        // later over earlier sibling, without the two rules mixing.
        var front = ui.Box(ui.Root, "Front", new Vector2(150f, 0f), new Vector2(200f, 200f));
        var centre = new Vector2(270f, 480f);

        Assert.Same(child, ui.Ui.Raycast(centre));
        Assert.Same(front, ui.Ui.Raycast(centre + new Vector2(60f, 0f)));
        Assert.Same(back, ui.Ui.Raycast(centre + new Vector2(-80f, 0f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(5f, 5f)));

        // The point probed next is the one that hit Front above. With Front now the first sibling,
        // Back comes after it and covers it.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, ui.Ui.Raycast(centre + new Vector2(60f, 0f)));
    }

    [Fact]
    public void Higher_sort_order_canvas_takes_the_pointer_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        // Top is created before Bottom, so if creation order decided, Bottom would win the first
        // cast.
        var popup = UiFactory.Canvas(ui.Scene, "Popup", sortOrder: 10);
        var top = ui.Box(popup.Transform, "Top", Vector2.Zero, new Vector2(300f, 300f));
        var bottom = ui.Box(ui.Root, "Bottom", Vector2.Zero, new Vector2(300f, 300f));
        var centre = new Vector2(270f, 480f);

        Assert.Same(top, ui.Ui.Raycast(centre));
        popup.SortOrder = -1;
        Assert.Same(bottom, ui.Ui.Raycast(centre));
    }

    [Fact]
    public void Hidden_objects_take_no_pointer_and_neither_does_their_subtree()
    {
        using var ui = new UiFixture();
        var under = ui.Box(ui.Root, "Under", Vector2.Zero, new Vector2(400f, 400f));
        var panel = ui.Box(ui.Root, "Panel", Vector2.Zero, new Vector2(300f, 300f));
        ui.Box(panel.Transform, "Inside", Vector2.Zero, new Vector2(100f, 100f));
        var centre = new Vector2(270f, 480f);

        // Inside stays active itself here; it is the inactive parent that must keep it from being
        // hit.
        panel.GameObject.SetActive(false);
        Assert.Same(under, ui.Ui.Raycast(centre));

        panel.GameObject.SetActive(true);
        panel.Enabled = false; // only the panel's own picture is off; its child still takes the pointer
        Assert.Equal("Inside", ui.Ui.Raycast(centre)!.Name);
        // The point lies on Panel but past the edge of Inside. With Panel's own picture off,
        // nothing of the panel is left there and the pointer falls through to Under.
        Assert.Same(under, ui.Ui.Raycast(centre + new Vector2(60f, 0f)));
    }

    [Fact]
    public void Graphics_that_are_no_raycast_targets_or_under_a_non_blocking_group_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        var under = ui.Box(ui.Root, "Under", Vector2.Zero, new Vector2(400f, 400f));
        var label = ui.Box(ui.Root, "Label", Vector2.Zero, new Vector2(400f, 400f));
        var centre = new Vector2(270f, 480f);

        label.RaycastTarget = false;
        Assert.Same(under, ui.Ui.Raycast(centre));

        // Switched back on so that the group alone can be the reason the pointer passes.
        label.RaycastTarget = true;
        label.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(under, ui.Ui.Raycast(centre));
    }

    [Fact]
    public void A_mask_clips_hits_on_its_children_to_its_rect()
    {
        using var ui = new UiFixture();
        var viewport = ui.Box(ui.Root, "Viewport", Vector2.Zero, new Vector2(200f, 200f));
        viewport.GameObject.AddComponent<RectMask>();
        var tall = ui.Box(viewport.Transform, "Tall", Vector2.Zero, new Vector2(100f, 1000f));
        var centre = new Vector2(270f, 480f);

        Assert.Same(tall, ui.Ui.Raycast(centre));
        Assert.Null(ui.Ui.Raycast(centre + new Vector2(0f, 200f))); // inside the child, outside the mask
    }

    [Fact]
    public void Pointer_over_ui_is_reported_to_world_input_each_frame()
    {
        using var ui = new UiFixture();
        var panel = ui.Box(ui.Root, "Panel", Vector2.Zero, new Vector2(200f, 200f)).RectTransform;

        ui.Test.DragTo(panel.ScreenCenter);
        Assert.True(ui.Ui.IsPointerOverUi);
        Assert.True(ui.Host.Input.IsPointerOverUi);

        ui.Test.DragTo(new Vector2(10f, 10f));
        Assert.False(ui.Ui.IsPointerOverUi);
        Assert.False(ui.Host.Input.IsPointerOverUi);

        // The pointer rests on the panel while the canvas is hidden, so the flag can clear only if
        // the frame looks again without a move.
        ui.Test.DragTo(panel.ScreenCenter);
        ui.Canvas.GameObject.SetActive(false);
        ui.Frame();
        Assert.False(ui.Host.Input.IsPointerOverUi);
    }

    /// <summary>
    /// The frame counts are the contract: up to 10 for something new under a resting pointer, a
    /// single one when the hovered graphic goes away or the pointer moves. Any skipping of hit
    /// tests at rest has to stay within them.
    /// </summary>
    [Fact]
    public void Under_a_resting_pointer_a_button_that_appears_or_goes_is_noticed_within_a_few_frames_and_a_move_at_once()
    {
        using var ui = new UiFixture();
        var under = ui.Box(ui.Root, "Under", Vector2.Zero, new Vector2(400f, 400f));
        var centre = new Vector2(270f, 480f);
        ui.Test.Input.MoveTo(centre);
        ui.Frame();
        Assert.Same(under, ui.Ui.HoveredGraphic);

        var popup = ui.Box(ui.Root, "Popup", Vector2.Zero, new Vector2(200f, 200f));
        ui.Frame(10);
        Assert.Same(popup, ui.Ui.HoveredGraphic);

        popup.GameObject.SetActive(false); // the hit itself goes away: tested again on the next frame
        ui.Frame();
        Assert.Same(under, ui.Ui.HoveredGraphic);

        ui.Test.Input.MoveTo(new Vector2(5f, 5f));
        ui.Frame();
        Assert.Null(ui.Ui.HoveredGraphic);
    }
}
