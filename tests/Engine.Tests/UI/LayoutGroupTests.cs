/*
 * Checks where layout groups put their children and when they do it again. The row tests build a
 * HorizontalLayoutGroup, run a frame so that it places its children, and compare screen rectangles
 * with the row's left edge. The change test compares a row that was altered after its first layout
 * with a new row built to the same figures. The last test nests counting groups into a tree and
 * checks that reading positions in it causes no further placing.
 */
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
        // Hidden sits between A and B, so any width or spacing it still took would push B and C to
        // the right.
        hidden.GameObject.SetActive(false);
        var b = ui.Box(row.Transform, "B", Vector2.Zero, new Vector2(200f, 60f));
        var c = ui.Box(row.Transform, "C", Vector2.Zero, new Vector2(100f, 40f));
        ui.Frame();

        float left = RectTransform.Of(row.GameObject).ScreenRect.XMin;
        float middle = RectTransform.Of(row.GameObject).ScreenRect.Center.Y;
        // The shown children take 100 + 20 + 200 + 20 + 100 = 440 of the 580 between the paddings,
        // which leaves 140 over. Start puts A at 10, Center at 10 + 70 = 80 and End at 10 + 140 =
        // 150. B follows 100 + 20 later, and C another 200 + 20 after that.
        UiAssert.Near(firstLeft, a.RectTransform.ScreenRect.XMin - left);
        UiAssert.Near(firstLeft + 120f, b.RectTransform.ScreenRect.XMin - left);
        UiAssert.Near(firstLeft + 340f, c.RectTransform.ScreenRect.XMin - left);
        UiAssert.Near(middle, b.RectTransform.ScreenRect.Center.Y);
        // The content width counts both paddings: 440 + 10 + 10.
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
        // The row's 100 less 10 above and 30 below, in place of the child's own 40.
        Assert.Equal(60f, a.RectTransform.ScreenRect.Height, 3);
    }

    /// <summary>
    /// Each action gets the group, A and B. B is the child that is measured afterwards, so an
    /// action may hide or detach A but has to leave B shown in the row.
    /// </summary>
    public static TheoryData<string, Action<HorizontalLayoutGroup, RectTransform, RectTransform>> Changes => new()
    {
        { "a child grows", (_, a, _) => a.SizeDelta = new Vector2(160f, 40f) },
        { "a child is hidden", (_, a, _) => a.GameObject.SetActive(false) },
        { "a child is moved by hand", (_, _, b) => b.AnchoredPosition += new Vector2(33f, 0f) },
        { "the spacing changes", (g, _, _) => g.Spacing = 50f },
        { "the padding changes", (g, _, _) => g.PaddingLeft = 40f },
        { "the alignment changes", (g, _, _) => g.Alignment = RowAlignment.End },
        { "the row gets narrower", (g, _, _) => RectTransform.Of(g.GameObject).SizeDelta = new Vector2(300f, 100f) },
        { "a child is added", (g, _, _) => RectTransform.Of(new GameObject("New", g.Transform)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(90f, 40f)) },
        { "a child goes", (_, a, _) => a.Transform.SetParent(null) },
    };

    // A group that was placed once places again after any change of what it reads, and only then.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_row_places_its_children_again_after_every_change_it_reads(string change, Action<HorizontalLayoutGroup, RectTransform, RectTransform> make)
    {
        using var ui = new UiFixture(1080, 1920);
        var row = ui.Box(ui.Root, "Row", Vector2.Zero, new Vector2(600f, 100f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Alignment = RowAlignment.Start;
        var a = ui.Box(row.Transform, "A", Vector2.Zero, new Vector2(100f, 40f)).RectTransform;
        var b = ui.Box(row.Transform, "B", Vector2.Zero, new Vector2(200f, 40f)).RectTransform;
        // The group must have placed its children once before the change; otherwise the next frame
        // would be its first layout and would prove nothing about noticing changes.
        ui.Frame();

        make(group, a, b);
        ui.Frame();
        var placed = b.ScreenRect;

        // The same places the group gives from scratch.
        var fresh = ui.Box(ui.Root, "Fresh", Vector2.Zero, new Vector2(600f, 100f));
        // The settings that the cases alter are copied over. A new case that alters another
        // setting needs it copied here too, or the two rows would differ for that reason alone.
        var freshGroup = fresh.GameObject.AddComponent<HorizontalLayoutGroup>();
        freshGroup.Alignment = group.Alignment;
        freshGroup.Spacing = group.Spacing;
        freshGroup.PaddingLeft = group.PaddingLeft;
        RectTransform.Of(fresh.GameObject).SizeDelta = RectTransform.Of(row.GameObject).SizeDelta;
        foreach (var child in row.Transform.ChildList.ToArray())
        {
            var copy = ui.Box(fresh.Transform, child.GameObject.Name, Vector2.Zero, RectTransform.Of(child.GameObject).SizeDelta);
            // Hidden children are copied as hidden ones, which keeps the sibling order the same in
            // both rows and the indexes comparable.
            copy.GameObject.SetActive(child.GameObject.ActiveSelf);
        }
        ui.Frame();
        float rowLeft = RectTransform.Of(row.GameObject).ScreenRect.XMin, freshLeft = RectTransform.Of(fresh.GameObject).ScreenRect.XMin;
        // B's index is looked up because it varies: it is 1 as a rule, but 0 once A has left the
        // row.
        var expected = RectTransform.Of(fresh.Transform.GetChild(row.Transform.ChildList.IndexOf(b.Transform)).GameObject).ScreenRect;
        // Both positions are taken from the left edge of their own row, so only the placing inside
        // the row is compared.
        Assert.True(Math.Abs(expected.XMin - freshLeft - (placed.XMin - rowLeft)) < 0.01f, $"{change}: B at {placed.XMin - rowLeft}, placed afresh at {expected.XMin - freshLeft}");
    }

    // Each element asking for its layout asks its parents' groups too: in a tree of stacks and rows that must not
    // place the whole tree again for every element read.
    [Fact]
    public void Reading_a_laid_out_tree_places_none_of_its_groups_again()
    {
        using var ui = new UiFixture(1080, 1920);
        var groups = new List<CountingGroup>();
        var leaves = new List<RectTransform>();
        var top = ui.Box(ui.Root, "Top", Vector2.Zero, new Vector2(800f, 800f));
        // Depth 4 with three children each gives 1 + 3 + 9 + 27 = 40 groups and 81 leaves.
        Nest(ui, top.Transform, depth: 4, groups, leaves);
        ui.Frame();
        // The first frame had to place every group, so the counts start again from here.
        foreach (var g in groups) g.Placed = 0;

        // The value is of no interest; it is the read that makes the element ask for its layout,
        // and with it the groups above it.
        foreach (var leaf in leaves) _ = leaf.AnchoredPosition;
        ui.Frame();

        Assert.All(groups, g => Assert.Equal(0, g.Placed));
    }

    /// <summary>
    /// Makes the parent a group and gives it three children. Above depth 1 each child becomes a
    /// group in its turn; at depth 1 the children are collected as leaves and get no group.
    /// </summary>
    private static void Nest(UiFixture ui, Transform parent, int depth, List<CountingGroup> groups, List<RectTransform> leaves)
    {
        groups.Add(parent.GameObject.AddComponent<CountingGroup>());
        for (int i = 0; i < 3; i++)
        {
            var child = ui.Box(parent, $"N{depth}.{i}", Vector2.Zero, new Vector2(100f, 50f));
            if (depth > 1) Nest(ui, child.Transform, depth - 1, groups, leaves);
            else leaves.Add(child.RectTransform);
        }
    }

    /// <summary>Puts its children side by side at their own widths and counts how often it did.</summary>
    private sealed class CountingGroup : LayoutGroup
    {
        public int Placed;

        protected override int Switches => 0;

        /// <summary>
        /// Three children 100 wide land at 0, 100 and 200. The positions written here must not
        /// count as a change that makes the group place again, or the test would see more than 0 on
        /// the following frame.
        /// </summary>
        protected override void Place()
        {
            Placed++;
            float x = 0f;
            foreach (var child in Transform.ChildList)
            {
                var rt = RectTransform.Of(child.GameObject);
                rt.AnchoredPosition = new Vector2(x, 0f);
                x += rt.SizeDelta.X;
            }
        }
    }
}
