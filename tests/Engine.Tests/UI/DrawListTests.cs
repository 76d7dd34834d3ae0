/*
 * Checks which draw commands the UI emits and in what order, since a backend paints them as
 * listed. Tests build small trees of boxes in a fixture, ask for the list and compare kinds,
 * colours or rectangles. Later commands cover earlier ones, so order stands for depth, and clip
 * commands come in push and pop pairs around the subtree they limit. The last test measures memory
 * instead: rebuilding the list and routing input must not allocate once things have settled.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Canvases_paint_in_sort_order_and_elements_after_their_parents_and_earlier_siblings()
    {
        using var ui = new UiFixture();
        // Made before the other boxes exist, yet expected last in the list, so sort order must
        // beat creation order.
        var popup = UiFactory.Canvas(ui.Scene, "Popup", sortOrder: 5);
        var red = new Color32(255, 0, 0);
        ui.Box(popup.Transform, "PopupPanel", Vector2.Zero, new Vector2(100f, 100f)).Color = new Color32(9, 9, 9);
        var parent = ui.Box(ui.Root, "Parent", Vector2.Zero, new Vector2(300f, 300f));
        parent.Color = new Color32(1, 1, 1);
        ui.Box(parent.Transform, "Child", Vector2.Zero, new Vector2(100f, 100f)).Color = new Color32(2, 2, 2);
        ui.Box(ui.Root, "Sibling", Vector2.Zero, new Vector2(100f, 100f)).Color = red;

        // Each box has its own red value, which serves as its name: parent 1, child 2, sibling
        // 255, popup 9.
        var order = ui.Draw().Select(c => c.Color.R).ToArray();
        Assert.Equal(new byte[] { 1, 2, 255, 9 }, order);
    }

    [Fact]
    public void Hidden_subtrees_and_disabled_canvases_paint_nothing()
    {
        using var ui = new UiFixture();
        var panel = ui.Box(ui.Root, "Panel", Vector2.Zero, new Vector2(300f, 300f));
        ui.Box(panel.Transform, "Child", Vector2.Zero, new Vector2(100f, 100f));
        Assert.Equal(2, ui.Draw().Count);

        panel.GameObject.SetActive(false);
        Assert.Empty(ui.Draw());
        // Shown again first, so that the empty list below can come only from the disabled canvas.
        panel.GameObject.SetActive(true);
        ui.Canvas.Enabled = false;
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_the_colours_below_it()
    {
        using var ui = new UiFixture();
        var panel = ui.Box(ui.Root, "Panel", Vector2.Zero, new Vector2(300f, 300f));
        panel.Color = new Color32(255, 255, 255, 200);
        var outer = ui.Canvas.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        // Sits on the same object as the image, so a group also affects the graphic beside it.
        // With the group above it the alpha is 200 × 0.5 × 0.5 = 50.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Assert.Equal(50, Assert.Single(ui.Draw()).Color.A);
        outer.Alpha = 0f;
        // At zero alpha the command is left out of the list, not emitted as fully transparent.
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void Masks_clip_their_subtree_and_culled_rows_leave_the_list()
    {
        using var ui = new UiFixture();
        var viewport = ui.Box(ui.Root, "Viewport", Vector2.Zero, new Vector2(400f, 400f));
        viewport.GameObject.AddComponent<RectMask>();
        var inner = ui.Box(viewport.Transform, "Inner", Vector2.Zero, new Vector2(200f, 200f));
        inner.GameObject.AddComponent<RectMask>();
        // Moved 25 px right, it sticks out of the inner clip on one side. Partly visible graphics
        // stay in the list.
        ui.Box(inner.Transform, "Visible", new Vector2(50f, 0f), new Vector2(200f, 100f));
        // 900 units down is 450 px, while the inner clip reaches only 50 px below the centre, so
        // the box is dropped.
        ui.Box(inner.Transform, "FarBelow", new Vector2(0f, -900f), new Vector2(100f, 100f));
        ui.Box(ui.Root, "After", Vector2.Zero, new Vector2(10f, 10f));

        var kinds = ui.Draw().Select(c => c.Kind).ToArray();
        // A masked object paints its own picture before pushing its clip, so the mask limits
        // children only. Both clips are popped before "After", which lies outside them.
        Assert.Equal(new[]
        {
            UiDrawKind.Quad, UiDrawKind.PushClip, UiDrawKind.Quad, UiDrawKind.PushClip, UiDrawKind.Quad,
            UiDrawKind.PopClip, UiDrawKind.PopClip, UiDrawKind.Quad,
        }, kinds);
        var clips = ui.Draw(UiDrawKind.PushClip);
        // 400 units are 200 px, centred on (270, 480): the left edge is 270 - 100 = 170 and the
        // top 480 - 100 = 380. The inner 200 units give 100 px in the same way.
        UiAssert.Near(new Vector4(170f, 380f, 200f, 200f), clips[0].Rect);
        UiAssert.Near(new Vector4(220f, 430f, 100f, 100f), clips[1].Rect);
    }

    [Fact]
    public void Building_the_list_and_routing_input_allocate_nothing_in_steady_frames()
    {
        using var ui = new UiFixture();
        UiFactory.Panel(ui.Root, "Back", new Color32(20, 30, 60), rounded: true);
        UiFactory.Label(ui.Root, "Level 12 — 关卡 12", 60f, UiAnchor.Top).ShadowColor = new Color32(0, 0, 0, 90);
        UiFactory.Button(ui.Root, "Fight", () => { }, new Vector2(400f, 140f), UiAnchor.Bottom);
        var bar = UiFactory.FillBar(ui.Root, "Progress", new Vector2(600f, 50f), new Color32(0, 0, 0), new Color32(0, 255, 0));
        bar.FillAmount = 0.5f;
        var scroll = UiFactory.ScrollView(ui.Root, "List", out var content, 8f);
        for (int i = 0; i < 30; i++)
        {
            var row = UiFactory.Panel(content.Transform, "Row" + i, new Color32(255, 255, 255, 40), UiAnchor.Top);
            row.RectTransform.SizeDelta = new Vector2(0f, 90f);
            UiFactory.Label(row.Transform, "#" + (9999 - i), 40f);
        }
        UiFactory.InputField(ui.Root, "Name", "Your name", new Vector2(600f, 100f), anchor: UiAnchor.Top);
        // Puts the pointer over the list so that input routing has something to find on each pass.
        ui.Test.DragTo(scroll.GetComponent<RectTransform>()!.ScreenCenter);
        // Warm-up rounds: work done once, such as growing buffers, must be over before counting
        // starts.
        for (int i = 0; i < 3; i++)
        {
            ui.Ui.ProcessInput();
            ui.Ui.BuildDrawList();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            ui.Ui.ProcessInput();
            ui.Ui.BuildDrawList();
        }
        // Taken before the assertions, whose own allocations would otherwise be counted. The
        // counter covers the current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards the result above, as a nearly empty list would also allocate nothing.
        Assert.True(ui.Ui.BuildDrawList().Count > 40);
    }
}
