using TopClash.Engine.Content;
using TopClash.Game.scene;
using TopClash.Game.scene.Art;

namespace TopClash.Game.Tests.Rivals;

/// <summary>What the rival mode ships: the names text, the countries' name lists and the flags.</summary>
public sealed class RivalContentTests
{
    private static ResourceLoader GameResources()
    {
        var loader = new ResourceLoader();
        loader.AddAssembly(typeof(GameSetup).Assembly);
        return loader;
    }

    [Fact]
    public void The_names_text_ships_with_the_game_one_drawable_name_a_line()
    {
        var names = GameResources().LoadText("Names.txt")!.LinesSharedReadOnly;
        Assert.True(names.Length >= 100);
        // No carriage returns and no final line feed, so no row ever shows a blank or a stray box.
        Assert.All(names, n => Assert.Matches("^[A-Za-z0-9_]{3,20}$", n));
    }

    // Only the paths of shipped resources load; nothing else resolves to a file.
    [Theory]
    [InlineData("Names.txt", true)]
    [InlineData("/Names.txt", true)]
    [InlineData("names.txt", false)]
    [InlineData("../Names.txt", false)]
    [InlineData("Resources/Names.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Resources_load_by_their_exact_path(string path, bool found) =>
        Assert.Equal(found, GameResources().LoadText(path) != null);

    [Fact]
    public void At_least_eight_countries_have_their_own_invented_names()
    {
        var entries = RivalBook.Entries();
        Assert.True(entries.Length >= 8);
        var all = entries.SelectMany(e => e.Names).ToList();
        Assert.All(entries, e => Assert.True(e.Names.Length >= 3 && e.Flag != null));
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(all, n => Assert.Matches("^[A-Z][a-z]+ [A-Z][a-z]+$", n));
        Assert.Equal(entries.Length, entries.Select(e => e.Flag).Distinct().Count());
    }

    [Fact]
    public void At_least_43_flags_each_its_own_picture()
    {
        Assert.True(FlagArt.Count >= 43);
        var seen = new HashSet<string>();
        for (int i = 0; i < FlagArt.Count; i++)
        {
            var flag = FlagArt.Flag(i);
            Assert.Equal((120, 80), (flag.Width, flag.Height));
            // Opaque inside, rounded off at the corners.
            Assert.Equal(255, flag.GetPixel(60, 40).A);
            Assert.Equal(0, flag.GetPixel(0, 0).A);
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(flag.Pixels))), FlagArt.Countries[i].Country);
        }
    }
}
