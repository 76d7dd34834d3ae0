/*
 * Compares the shipped font with the characters the game may draw, taken from the strings list and
 * from the literals in the game's source. Both checks gather missing characters in a list and fail
 * once with all of them. The other two tests check the cmap reader itself, against the shipped
 * font and against one built by SyntheticFont. The source tree must be on disk, since the paths
 * start at the repository root.
 */
using System.Text;
using TopClash.Testing.Fonts;

namespace TopClash.Game.Tests.Text;

/// <summary>
/// The window backend draws a character that is missing from the font as nothing at all, so a
/// caption with a character outside the shipped subset would silently lose it. These tests read
/// the subset's character map and fail until tools/font/make-font-subset.sh has been run again.
/// </summary>
public class FontCoverageTests
{
    /// <summary>
    /// Must stay above Font: static fields are initialised in the order they are written, and Font
    /// builds its path from this one.
    /// </summary>
    private static readonly string RepositoryRoot = FindRepositoryRoot();
    private static readonly OpenTypeCmap Font =
        OpenTypeCmap.Load(Path.Combine(RepositoryRoot, "assets", "fonts", "NotoSansSC-TopClash.otf"));

    [Fact]
    public void Font_draws_printable_ascii_and_every_character_of_the_strings_file()
    {
        var missing = new List<string>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            if (!Font.HasGlyph(c)) missing.Add(Describe(new Rune(c), "printable ASCII"));
        }
        string stringsFile = Path.Combine(RepositoryRoot, "tools", "font", "game-strings.txt");
        foreach (string line in File.ReadLines(stringsFile))
        {
            // A line that starts with # is a comment, so text that has to be covered can't begin
            // with it.
            if (line.StartsWith('#')) continue;
            // Goes by runes, so a character outside the BMP is looked up as one code point and not
            // as two surrogates.
            foreach (Rune rune in line.EnumerateRunes()) Require(rune, "game-strings.txt", missing);
        }

        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(", ", missing.Distinct()));
        Assert.True(Font.HasGlyph('关') && Font.HasGlyph('卡'), "the level caption must be drawable");
    }

    [Fact]
    public void Font_draws_every_non_ascii_character_of_the_game_code_literals()
    {
        string gameSource = Path.Combine(RepositoryRoot, "src", "Game");
        var missing = new List<string>();
        foreach (string file in Directory.EnumerateFiles(gameSource, "*.cs", SearchOption.AllDirectories))
        {
            // Generated C# under bin and obj is left out, as its literals aren't the game's
            // captions.
            if (IsBuildOutput(file)) continue;
            string literals = CSharpLiteralText.Of(File.ReadAllText(file));
            foreach (Rune rune in literals.EnumerateRunes())
            {
                if (CSharpLiteralText.NeedsGlyph(rune))
                {
                    Require(rune, Path.GetRelativePath(RepositoryRoot, file), missing);
                }
            }
        }

        Assert.True(missing.Count == 0,
            "no glyph for: " + string.Join(", ", missing.Distinct()) + " (run tools/font/make-font-subset.sh)");
    }

    [Fact]
    public void Cmap_reader_reports_characters_outside_the_subset_as_missing()
    {
        // Guards the check above against a reader that finds a glyph for everything.
        Assert.InRange(Font.GlyphCount, 96, 2000);
        Assert.False(Font.HasGlyph('龍'));
        Assert.False(Font.HasGlyph(0x1F600));
        // In a format 4 table the last segment ends at 0xFFFF and maps it to no glyph, an edge a
        // reader can get wrong.
        Assert.False(Font.HasGlyph(0xFFFF));
        // Each code point the reader lists must also be found by its own lookup.
        Assert.Equal(Font.CodePoints.Count, Font.CodePoints.Count(Font.HasGlyph));
    }

    [Fact]
    public void Cmap_reader_reads_a_format_12_subtable()
    {
        // The shipped subset only needs format 4; a literal outside the BMP brings format 12 in.
        byte[] font = SyntheticFont.WithFormat12Groups((0x41, 0x43, 5), (0x1F600, 0x1F601, 20));
        var cmap = OpenTypeCmap.Read(font);

        // A glyph is the group's first glyph plus the distance from its first code: 0x43 gives 5 +
        // 2 = 7 and 0x1F601 gives 20 + 1 = 21. 0x44 lies one past the first group.
        Assert.Equal([5, 6, 7, 20, 21],
            new[] { 0x41, 0x42, 0x43, 0x1F600, 0x1F601 }.Select(cmap.GlyphIndexOf));
        Assert.False(cmap.HasGlyph(0x44));
        Assert.Equal(30, cmap.GlyphCount);
    }

    private static void Require(Rune rune, string source, List<string> missing)
    {
        if (!Font.HasGlyph(rune.Value)) missing.Add(Describe(rune, source));
    }

    /// <summary>
    /// X4 pads to four digits but doesn't cut longer values: U+00D7, U+1F600. The source is part of
    /// the text, so Distinct keeps one entry per character and source.
    /// </summary>
    private static string Describe(Rune rune, string source) => $"U+{rune.Value:X4} '{rune}' ({source})";

    /// <summary>
    /// Separators on both sides make only whole directory names match, so a folder called binary is
    /// still scanned.
    /// </summary>
    private static bool IsBuildOutput(string path) =>
        path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        || path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    /// <summary>
    /// Prefers the SourceRoot stored in the assembly, but only if the solution file is there;
    /// otherwise it climbs from the test's output directory. This runs while the class is being
    /// initialised, so a failure here fails its tests together.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        foreach (var meta in typeof(FontCoverageTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false))
        {
            if (meta is System.Reflection.AssemblyMetadataAttribute { Key: "SourceRoot", Value: { } root }
                && File.Exists(Path.Combine(root, "TopClash.sln"))) return root;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TopClash.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("TopClash.sln not found above " + AppContext.BaseDirectory);
    }
}
