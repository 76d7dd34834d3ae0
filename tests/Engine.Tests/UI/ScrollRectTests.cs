/*
 * Exercises a vertical scroll list through its normalized position, dragging, the wheel and clicks
 * on a nested button. Setup builds the same 20-row list for each test and hands back the fixture,
 * which the test must dispose; the tests do so with a using on the discarded name. The content's
 * anchored Y is the amount scrolled in canvas units, 0 at the top and 1000 at the bottom, while
 * the normalized position runs the other way, from 1 to 0. Pointer distances are in pixels, so
 * they count double in units.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 1000-unit viewport over 20 rows of 100 units: 1000 units hidden. 1 canvas unit = 0.5 px.
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content) Setup()
    {
        var ui = new UiFixture();
        var holder = RectTransform.Of(new GameObject("Holder", ui.Root)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(600f, 1000f));
        var scroll = UiFactory.ScrollView(holder.Transform, "List", out var content);
        for (int i = 0; i < 20; i++)
        {
            var row = UiFactory.Panel(content.Transform, "Row" + i, new Color32(255, 255, 255), UiAnchor.Top);
            row.RectTransform.SizeDelta = new Vector2(0f, 100f);
        }
        return (ui, scroll, content);
    }

    [Fact]
    public void Starts_at_the_top_and_the_normalized_position_moves_the_content_over_its_hidden_part()
    {
        var (ui, scroll, content) = Setup();
        using var _ = ui;
        // Row heights alone make up the content's height: 20 × 100. Minus the 1000-unit viewport,
        // that leaves 1000 units to scroll.
        Assert.Equal(2000f, content.Rect.Height);
        UiAssert.Near(1f, scroll.VerticalNormalizedPosition);

        scroll.VerticalNormalizedPosition = 0f;
        UiAssert.Near(1000f, content.AnchoredPosition.Y);
        // The offset is (1 - position) × hidden height: (1 - 0.25) × 1000 = 750.
        scroll.VerticalNormalizedPosition = 0.25f;
        UiAssert.Near(750f, content.AnchoredPosition.Y);
        UiAssert.Near(0.25f, scroll.VerticalNormalizedPosition);
        ui.Frame(10);
        UiAssert.Near(0.25f, scroll.VerticalNormalizedPosition); // nothing drifts afterwards
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_from_drawing_and_from_the_pointer()
    {
        var (ui, scroll, content) = Setup();
        using var _ = ui;
        // Rows are told from other quads by the white that Setup gives them, so changing that
        // colour there breaks this count.
        int Rows() => ui.Draw(UiDrawKind.Quad).Count(q => q.Color == new Color32(255, 255, 255));

        Assert.Equal(10, Rows());
        // The point lies 20 px under the viewport's bottom edge, where a row is laid out but
        // clipped; without clipping the raycast would hit it.
        var below = scroll.GetComponent<RectTransform>()!.ScreenRect.Y - 20f;
        Assert.Null(ui.Ui.Raycast(new Vector2(270f, below)));
        // The offset becomes 0.55 × 1000 = 550, so the viewport shows 550 to 1550: half of row 5,
        // rows 6 to 14 whole and half of row 15, eleven in all.
        scroll.VerticalNormalizedPosition = 0.45f;
        Assert.Equal(11, Rows()); // parts of rows at both edges
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_it_coasts_to_a_stop_after_release()
    {
        var (ui, scroll, content) = Setup();
        using var _ = ui;
        var start = scroll.GetComponent<RectTransform>()!.ScreenCenter;

        ui.Test.PressAt(start);
        ui.Test.DragTo(start + new Vector2(0f, 150f), frames: 5);
        Assert.True(scroll.IsDragging);
        // 150 px up in 30 px steps; the first step only starts the drag, so 120 px = 240 units move the content.
        UiAssert.Near(240f, content.AnchoredPosition.Y, 0.5f);
        ui.Test.Release();
        float atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity > 0f);

        ui.Frame(3);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        ui.Frame(300);
        // The comparison is exact on purpose: coasting must end at a velocity of zero, not fade
        // towards it for ever, or the content would still creep in the next five frames.
        Assert.Equal(0f, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        ui.Frame(5);
        Assert.Equal(rest, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Pulled_past_the_top_it_stretches_less_than_the_pointer_and_springs_back()
    {
        var (ui, scroll, content) = Setup();
        using var _ = ui;
        var start = scroll.GetComponent<RectTransform>()!.ScreenCenter;

        ui.Test.PressAt(start);
        ui.Test.DragTo(start - new Vector2(0f, 110f), frames: 4);
        // Pulling down at the top drives the offset below zero, so a negative value is the
        // overstretch.
        float stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -199f, -1f); // 200 units of pointer travel past the threshold, less of content
        ui.Test.Release();
        ui.Frame(60);
        UiAssert.Near(0f, content.AnchoredPosition.Y, 0.5f);
        UiAssert.Near(1f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Wheel_scrolls_without_passing_the_ends()
    {
        var (ui, scroll, content) = Setup();
        using var _ = ui;
        // No button is pressed here, so this just moves the pointer over the list and gives the
        // wheel something to act on.
        ui.Test.DragTo(scroll.GetComponent<RectTransform>()!.ScreenCenter);

        ui.Test.Input.Scroll(-2f); // towards the user: show what is below
        ui.Frame(2);
        UiAssert.Near(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y);
        // Ten notches up outweigh the two notches down, so the sum would pass the top; the offset
        // has to stop at 0.
        ui.Test.Input.Scroll(10f);
        ui.Frame(2);
        UiAssert.Near(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_the_list_from_a_button_in_a_row_scrolls_and_does_not_click()
    {
        var (ui, scroll, content) = Setup();
        using var _ = ui;
        int clicks = 0;
        var button = UiFactory.Button(content.GetChild(1), "Claim", () => clicks++, new Vector2(200f, 80f));
        var at = button.GetComponent<RectTransform>()!.ScreenCenter;

        ui.Test.PressAt(at);
        ui.Test.DragTo(at + new Vector2(0f, 60f), frames: 3);
        // The pointer returns to where it was pressed, so the release happens over the button
        // again. It still must not click, because the gesture has already become a drag.
        ui.Test.DragTo(at, frames: 3);
        ui.Test.Release();
        Assert.Equal(0, clicks);

        // The list gets time to come to rest, since the click aims at the button's centre as it is
        // when Click is called.
        ui.Frame(120);
        ui.Click(button.GetComponent<RectTransform>()!);
        Assert.Equal(1, clicks);
    }
}

file static class ContentExtensions
{
    public static Transform GetChild(this RectTransform rt, int index) => rt.Transform.GetChild(index);
}
