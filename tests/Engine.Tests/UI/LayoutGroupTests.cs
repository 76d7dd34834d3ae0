using System.Numerics;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Theory]
    // Three boxes 100, 200 and 100 wide with 20 between them in a 600 wide row with 10 of padding each side.
    [InlineData(RowAlignment.Start, 10f)]
    [InlineData(RowAlignment.Center, 80f)]
    [InlineData(RowAlignment.End, 150f)]
    public void A_row_lines_its_shown_children_up_from_where_it_is_aligned(RowAlignment alignment, float firstLeft)
    {
        using var ui = new UiFixture(1080, 1920);
        var row = ui.Box(ui.Root, "Row", Vector2.Zero, new Vector2(600f, 100f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20f;
        group.PaddingLeft = group.PaddingRight = 10f;
        group.Alignment = alignment;
        var a = ui.Box(row.Transform, "A", Vector2.Zero, new Vector2(100f, 40f));
        var hidden = ui.Box(row.Transform, "Hidden", Vector2.Zero, new Vector2(300f, 40f));
        hidden.GameObject.SetActive(false);
        var b = ui.Box(row.Transform, "B", Vector2.Zero, new Vector2(200f, 60f));
        var c = ui.Box(row.Transform, "C", Vector2.Zero, new Vector2(100f, 40f));
        ui.Frame();

        float left = RectTransform.Of(row.GameObject).ScreenRect.XMin;
        float middle = RectTransform.Of(row.GameObject).ScreenRect.Center.Y;
        UiAssert.Near(firstLeft, a.RectTransform.ScreenRect.XMin - left);
        UiAssert.Near(firstLeft + 120f, b.RectTransform.ScreenRect.XMin - left);
        UiAssert.Near(firstLeft + 340f, c.RectTransform.ScreenRect.XMin - left);
        UiAssert.Near(middle, b.RectTransform.ScreenRect.Center.Y);
        Assert.Equal(460f, group.ContentWidth, 3);
    }

    [Fact]
    public void A_row_can_stretch_its_children_over_its_height()
    {
        using var ui = new UiFixture(1080, 1920);
        var row = ui.Box(ui.Root, "Row", Vector2.Zero, new Vector2(600f, 100f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildHeight = true;
        group.PaddingTop = 10f;
        group.PaddingBottom = 30f;
        var a = ui.Box(row.Transform, "A", Vector2.Zero, new Vector2(100f, 40f));
        ui.Frame();
        Assert.Equal(60f, a.RectTransform.ScreenRect.Height, 3);
    }
}
