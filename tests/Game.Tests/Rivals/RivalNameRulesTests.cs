using TopClash.Engine.UI;
using TopClash.Game.rivals;

namespace TopClash.Game.Tests.Rivals;

public sealed class RivalNameRulesTests
{
    private sealed class LatinOnly : IGlyphCoverage
    {
        public bool CanDraw(int codepoint) => codepoint < 0x250;
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData(" ", true)]
    [InlineData("é", true)]
    [InlineData("王", true)]
    [InlineData("😀", false)]      // beyond the basic plane: no emoji in the font
    [InlineData("\u05D0", false)]  // Hebrew alef: right to left
    [InlineData("\u0627", false)]  // Arabic alef
    [InlineData("\u0301", false)]  // combining acute accent
    [InlineData("\u202E", false)]  // right-to-left override
    [InlineData("\u200B", false)]  // zero-width space
    [InlineData("\uE000", false)]  // private use
    public void The_name_field_takes_only_what_the_labels_draw(string typed, bool accepted)
    {
        Assert.Equal(accepted, RivalNameRules.Accepts(char.ConvertToUtf32(typed, 0), null));
    }

    [Fact]
    public void A_character_the_font_lacks_is_refused()
    {
        Assert.True(RivalNameRules.Accepts('é', new LatinOnly()));
        Assert.False(RivalNameRules.Accepts('王', new LatinOnly()));
    }
}
