/*
 * Reads the character codes a font covers straight from its bytes, using the real game font copied
 * beside the test binaries and then junk input. The font must cover the needed characters in
 * ascending order, while unreadable bytes must give an empty result.
 */
using TopClash.Engine.Rendering.Text;

namespace TopClash.Engine.Tests.Rendering;

public class FontCharacterMapTests
{
    [Fact]
    public void The_game_font_maps_ascii_and_the_level_caption()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "NotoSansSC-TopClash.otf");
        var codepoints = FontCharacterMap.ReadCodepoints(File.ReadAllBytes(path));
        // Covers '!' to '~', the visible ASCII characters; the space at 0x20 is not checked.
        for (int c = 0x21; c <= 0x7E; c++) Assert.Contains(c, codepoints);
        Assert.Contains((int)'关', codepoints);
        Assert.Contains((int)'卡', codepoints);
        // A character the font lacks must be absent, which a reader that reported too many codes
        // would fail.
        Assert.DoesNotContain((int)'龍', codepoints);
        Assert.Equal(codepoints.OrderBy(c => c).ToArray(), codepoints);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(300)]
    public void Damaged_or_foreign_data_gives_no_characters_instead_of_throwing(int length)
    {
        var junk = new byte[length];
        // Seeding with the length gives a case the same bytes on each run, so a failure can be
        // repeated.
        new Random(length).NextBytes(junk);
        Assert.Empty(FontCharacterMap.ReadCodepoints(junk));
    }
}
