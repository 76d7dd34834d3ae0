/*
 * Exercises the drawing of a rival and a player name directly on RivalDraw, without a scene. Tests
 * build their entries from names alone through Entry, and a seeded EngineRandom makes each draw
 * repeatable. RivalIndex comes first, because PlayerName needs its result: typed text comes back
 * unchanged, while an empty field yields a name from the entry after the rival's. The last tests
 * check how TextAsset splits the names text and that PickName can return any of the resulting
 * lines.
 */
using TopClash.Engine;
using TopClash.Engine.Content;
using TopClash.Game.rivals;

namespace TopClash.Game.Tests.Rivals;

public sealed class RivalNameTests
{
    private static RandomName Entry(params string[] names) => new() { Names = names };

    /// <summary>
    /// Index 0 is the only possible rival here, as index 1 has no entry after it to name the player
    /// from. Repeating over 200 seeds shows that this does not depend on a lucky draw.
    /// </summary>
    [Fact]
    public void With_two_entries_the_rival_is_always_the_first_and_a_drawn_player_name_the_second()
    {
        RandomName[] entries = [Entry("Rival A", "Rival B"), Entry("Player A", "Player B", "Player C")];
        for (int seed = 1; seed <= 200; seed++)
        {
            var random = new EngineRandom(seed);
            int rival = RivalDraw.RivalIndex(entries.Length, random);
            Assert.Equal(0, rival);
            Assert.Contains(RivalDraw.PlayerName("", entries, rival, random), entries[1].Names);
        }
    }

    /// <summary>
    /// The set must be exactly 0 to 3: index 4 of five entries would leave the player without a
    /// following entry, and a missing lower index would mean a country that never appears.
    /// </summary>
    [Fact]
    public void The_rival_never_comes_from_the_last_entry_and_every_other_entry_is_drawn()
    {
        var random = new EngineRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(RivalDraw.RivalIndex(5, random));
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    // A typed name is kept exactly: no trimming, no limit, no filtering of any character.
    [Theory]
    [InlineData("   ")]
    [InlineData(" Ann ")]
    [InlineData("名前のプレイヤー")]
    [InlineData("Top \U0001F600 Spinner")]
    [InlineData("ltr \u05E9\u05DC\u05D5\u05DD \u0645\u0631\u062D\u0628\u0627")]
    [InlineData("tab\there\u0001bell\u0007")]
    [InlineData("two\nlines\r")]
    public void A_typed_name_is_shown_as_typed(string typed)
    {
        RandomName[] entries = [Entry("R"), Entry("P")];
        Assert.Equal(typed, RivalDraw.PlayerName(typed, entries, 0, new EngineRandom(1)));
    }

    [Fact]
    public void A_very_long_typed_name_is_kept_whole()
    {
        string typed = new('W', 500);
        // Same asks for the very string instance passed in, so even an equal copy would fail.
        Assert.Same(typed, RivalDraw.PlayerName(typed, [Entry("R"), Entry("P")], 0, new EngineRandom(1)));
    }

    [Fact]
    public void An_empty_field_draws_a_name_of_the_entry_after_the_rival()
    {
        RandomName[] entries = [Entry("A"), Entry("B"), Entry("C")];
        // Rival index 1 leads to entry 2, whose single name makes the result independent of the
        // seed.
        Assert.Equal("C", RivalDraw.PlayerName("", entries, 1, new EngineRandom(3)));
    }

    // Names split at line feeds only, pieces untrimmed: a carriage return stays, a final line feed adds an empty name.
    [Theory]
    [InlineData("Ann\nBo", new[] { "Ann", "Bo" })]
    [InlineData("Ann\r\nBo\r\n", new[] { "Ann\r", "Bo\r", "" })]
    [InlineData("Ann\nBo\n", new[] { "Ann", "Bo", "" })]
    [InlineData(" Ann \n\nBo", new[] { " Ann ", "", "Bo" })]
    [InlineData("", new[] { "" })]
    public void The_names_text_splits_at_line_feeds(string text, string[] names)
    {
        Assert.Equal(names, new TextAsset("Names.txt", text).LinesSharedReadOnly);
    }

    [Fact]
    public void The_empty_name_after_a_final_line_feed_is_drawn_like_the_others()
    {
        var names = new TextAsset("Names.txt", "Ann\nBo\n").LinesSharedReadOnly;
        var random = new EngineRandom(11);
        var drawn = new HashSet<string>();
        for (int i = 0; i < 300; i++) drawn.Add(RivalDraw.PickName(names, random));
        Assert.Equal(new HashSet<string> { "Ann", "Bo", "" }, drawn);
    }
}
