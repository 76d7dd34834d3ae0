/*
 * Runs short C# snippets through CSharpLiteralText.Of and compares the whole text it collects.
 */
namespace TopClash.Game.Tests.Text;

public class CSharpLiteralTextTests
{
    /// <summary>
    /// In the interpolated row both strings inside the hole are kept, the doubled braces vanish and
    /// the format 0.## counts as code, which leaves 胜败利✓.
    /// </summary>
    [Theory]
    [InlineData("var a = \"关卡 \" + n;", "关卡 ")]
    [InlineData("// 注释 \"关\"\n/* \"块\" */ x = \"卡\";", "卡")]
    [InlineData("url = \"http://x\"; y = \"→\"; // \"不\"", "http://x→")]
    [InlineData("c = '×'; d = '\\u2026'; e = \"\\x00B7\\U0001F600\";", "×…·😀")]
    [InlineData("s = $\"{(ok ? \"胜\" : \"败\")}{{利}}{v:0.##}✓\";", "胜败利✓")]
    [InlineData("s = @\"a\"\"→\"\"b\"; t = @\"\"; u = \"\";", "a→b")]
    [InlineData("s = \"\"\" ★ \"raw\" \"\"\"; t = \"终\";", " ★ \"raw\" 终")]
    public void Collects_literal_text_and_skips_comments(string source, string expected)
    {
        // Only the non-ASCII characters matter to the font; ASCII shows what was treated as text.
        Assert.Equal(expected, CSharpLiteralText.Of(source));
    }
}
