/*
 * Tests how text is split into lines, sized, aligned and turned into draw commands. Most cases
 * drive TextLayout directly with an approximate measurer, so widths follow from character counts
 * and need no font; the last drawing case goes through a label on a canvas. Update does the layout
 * and returns whether it had work to do, and LineCount, Line, FontSize and LineTopLeft then read
 * the result, so Update must come first.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Engine.Tests.UI;

public class TextLayoutTests
{
    // The approximate measurer: Latin characters 0.55 em wide, CJK 1 em. At size 20 a Latin character is 11 units.
    private static readonly ITextMeasurer Measurer = new ApproximateTextMeasurer();

    /// <summary>
    /// Runs one layout with best fit off and a box 1000 units high, then copies the lines out, so
    /// that width, size and wrapping decide the result.
    /// </summary>
    private static string[] Lines(string text, float width, float size = 20f, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Update(text, size, new Vector2(width, 1000f), wrap, false, 10f, 1.1f, 0f, Measurer);
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = layout.Line(i);
        return lines;
    }

    /// <summary>
    /// Expected widths are character counts × 11. "Unbreakable" at 50 splits after four characters,
    /// as 44 fits and 55 does not. A carriage return before a line feed leaves no trace, a trailing
    /// line feed opens an empty last line, and an empty text has no lines at all.
    /// </summary>
    public static TheoryData<string, float, string[]> WrapCases => new()
    {
        { "Merge two tops", 1000f, new[] { "Merge two tops" } },
        { "Merge two tops", 100f, new[] { "Merge two", "tops" } },          // "Merge two" = 9 × 11 = 99
        { "Merge  two", 60f, new[] { "Merge", "two" } },                   // spaces at a break vanish
        { "Unbreakable", 50f, new[] { "Unbr", "eaka", "ble" } },           // a word wider than the line splits
        { "关卡胜利失败", 60f, new[] { "关卡胜", "利失败" } },                 // CJK needs no spaces: 3 × 20 = 60
        { "关卡 12", 1000f, new[] { "关卡 12" } },
        { "One\nTwo", 1000f, new[] { "One", "Two" } },
        { "One\r\n\nTwo\n", 1000f, new[] { "One", "", "Two", "" } },
        { "", 100f, new string[0] },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Lines_break_at_spaces_around_cjk_and_inside_overlong_words(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break()
    {
        // The width of 10 is less than one 11-unit character, so any wrapping would show up as
        // extra lines.
        Assert.Equal(new[] { "Merge two tops" }, Lines("Merge two tops", 10f, wrap: false));
    }

    [Fact]
    public void A_single_line_that_fits_is_the_text_itself_so_relayout_allocates_no_line()
    {
        const string text = "Fight";
        // Same compares references: the layout must hand back the very string it was given, not an
        // equal copy.
        Assert.Same(text, Lines(text, 1000f)[0]);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var layout = new TextLayout();
        // Size 28 needs 7 × 0.55 × 28 = 107.8 units and fits in 110, while 29 would need 111.65.
        layout.Update("Collect", 40f, new Vector2(110f, 40f), false, true, 10f, 1.1f, 0f, Measurer);
        // 7 characters × 0.55 em ≤ 110 → 28 units.
        Assert.Equal(28f, layout.FontSize);
        // Even size 12 needs 46.2 units against 10 available, so the minimum wins and the text
        // overflows its box.
        layout.Update("Collect", 40f, new Vector2(10f, 40f), false, true, 12f, 1.1f, 0f, Measurer);
        Assert.Equal(12f, layout.FontSize); // never below the minimum
    }

    /// <summary>
    /// Y grows upwards and top is the first line's upper edge. Centred, that is 50 + 42 / 2 = 71
    /// with X at (200 - 33) / 2 = 83.5; at the lower right the block stands on the bottom edge, so
    /// top equals its height, 42.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 100f - 16.5f, 50f + 21f)]
    [InlineData(TextAnchor.LowerRight, 200f - 33f, 42f)]
    public void Lines_are_placed_by_the_nine_way_alignment(TextAnchor anchor, float x, float top)
    {
        // Two lines of size 20 (block 20 + 22 = 42 high) in a 200 × 100 rect with its corner at the origin;
        // the first line, "Win", is 33 wide.
        var layout = new TextLayout();
        layout.Update("Win\nCoins", 20f, new Vector2(200f, 100f), true, false, 10f, 1.1f, 0f, Measurer);
        var first = layout.LineTopLeft(0, new UiRect(0f, 0f, 200f, 100f), anchor);
        UiAssert.Near(x, first.X);
        UiAssert.Near(top, first.Y);
    }

    [Fact]
    public void Text_commands_carry_each_line_in_window_pixels_with_outline_and_shadow()
    {
        using var ui = new UiFixture();
        var label = UiFactory.Label(ui.Root, "Level\n关卡 7", 40f, UiAnchor.Center, TextAnchor.UpperLeft);
        label.RectTransform.SizeDelta = new Vector2(600f, 200f);
        label.OutlineColor = new Color32(0, 0, 0);
        label.OutlineWidth = 4f;
        label.ShadowColor = new Color32(0, 0, 0, 100);

        // Commands come in paint order, each shadow before its text so that it lies beneath:
        // indices 0 and 2 are shadows, 1 and 3 the two lines.
        var lines = ui.Draw(UiDrawKind.Text);

        Assert.Equal(4, lines.Count); // shadow then text, per line
        Assert.Equal("Level", lines[1].Text);
        Assert.Equal("关卡 7", lines[3].Text);
        // Rect corner at canvas (-300, 100) → window (120, 430); font and outline at half size.
        UiAssert.Near(new Vector2(120f, 430f), lines[1].Position);
        Assert.Equal(20f, lines[1].FontSize);
        Assert.Equal(2f, lines[1].OutlineWidth);
        // Window Y grows downwards, so the second line adds its advance: 40 × 1.1 = 44 units, or
        // 22 px.
        UiAssert.Near(new Vector2(120f, 430f + 22f), lines[3].Position);
        UiAssert.Near(lines[1].Position + new Vector2(1.5f, 1.5f), lines[0].Position); // shadow 3 units right and down
        // The label has an outline, but its shadow is drawn without one.
        Assert.Equal(0, lines[0].OutlineColor.A);
    }

    [Fact]
    public void A_steady_label_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        Assert.True(layout.Update("75k", 40f, new Vector2(200f, 50f), true, false, 10f, 1.1f, 0f, Measurer));
        Assert.False(layout.Update("75k", 40f, new Vector2(200f, 50f), true, false, 10f, 1.1f, 0f, Measurer));
        // Changing the text or the box width alone is enough to force a new layout; a repeat with
        // equal arguments returns false.
        Assert.True(layout.Update("76k", 40f, new Vector2(200f, 50f), true, false, 10f, 1.1f, 0f, Measurer));
        Assert.True(layout.Update("76k", 40f, new Vector2(210f, 50f), true, false, 10f, 1.1f, 0f, Measurer));
    }
}
