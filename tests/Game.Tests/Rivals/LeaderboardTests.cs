/*
 * Plays rival matches in the game through RivalMatchFixture and checks the leaderboard that
 * follows. The usual path is to open the rival screen, start the match, win it with a number of
 * kills, then wait until Next shows, by which time the count is over and the new rank is stored.
 * Starting values are handed to the fixture as key and value pairs, so they are in place before
 * the match. The rules supply the expected drops and scroll ends; these tests add the timing,
 * texts, buttons and stored keys.
 */
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.rivals;
using TopClash.Game.scene.Art;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Rivals;

[Collection(GameStateCollection.Name)]
public sealed class LeaderboardTests
{
    [Fact]
    public void A_first_win_with_one_kill_counts_from_9999_to_9924_around_rows_numbered_from_the_stored_rank()
    {
        using var match = new RivalMatchFixture();
        match.OpenRivalScreen();
        match.StartMatch();
        match.WinMatch(kills: 1);

        // The last row stands three places behind the player, each row above it one place better.
        var rows = match.List.Transform;
        // Counting from the bottom, k = 1 is #10002, k = 4 is the player's own #9999 and k = 6 is
        // #9997.
        for (int k = 1; k <= 6; k++)
            Assert.Equal("#" + (10003 - k), rows.GetChild(rows.ChildCount - k).GameObject.GetComponent<Cell>()!.RankNoTxt!.Value);
        Assert.Equal("#9999", match.Bar.RankNoTxt!.Value);

        match.UntilNextShows();
        // One kill drops the rank by 75, and 9999 − 75 = 9924.
        Assert.Equal(9924, match.Game.Int(ProgressKeys.PlayerRank));
        Assert.Equal("#9924", match.Bar.RankNoTxt.Value);
        Assert.Equal(0.26313448f, match.ScrollPosition, 3);
        Assert.Contains(match.Game.Test.Logs.Entries, e => e.Message == "targetRank: 9924");
        Assert.Contains(match.Game.Test.Logs.Entries, e => e.Message == "Rank: 9999");
    }

    // kills, rank after the count, where the list stops
    [Theory]
    [InlineData(2, 9899, 0.350846f)]
    [InlineData(4, 9849, 0.52626896f)]
    [InlineData(5, 9724, 0.96497095f)]
    [InlineData(9, 9724, 0.96497095f)]
    [InlineData(0, 9999, 0f)]
    public void Kills_set_how_far_the_rank_drops_and_the_list_scrolls_in_step(int kills, int rank, float end)
    {
        // The drops are 100 for two kills, 150 for four and 275 from five on, so nine kills end at
        // 9724 just as five do. Without a kill neither rank nor list moves.
        using var match = new RivalMatchFixture();
        match.OpenRivalScreen();
        match.StartMatch();
        match.WinMatch(kills);
        match.UntilNextShows();

        Assert.Equal(rank, match.Game.Int(ProgressKeys.PlayerRank));
        Assert.Equal(end, match.ScrollPosition, 3);
    }

    // The rows beside the bar show its neighbours on every frame of the count, not only at its end.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_list_scrolls_in_step_with_the_count(int kills)
    {
        using var match = new RivalMatchFixture();
        match.OpenRivalScreen();
        match.StartMatch();
        match.WinMatch(kills);
        int frames = 0;
        match.Game.Test.StepUntil(() =>
        {
            // Turns the scroll position into rows and so into the rank lying under the bar. It may
            // differ from the bar's own rank by at most one place at any step.
            float underBar = WorldRank.Default - match.ScrollPosition * scene.Screens.LeaderboardScreen.ScrollRows;
            Assert.InRange(match.Bar.RankNo - underBar, -1f, 1f);
            // Ends the loop after 201 checks, inside the limit of 300, so running out of steps is
            // not what stops it.
            return ++frames > 200;
        }, 300);
        // A bar and a list that both stood still would pass the loop, so this asks for real
        // movement: one kill alone is worth 75 places.
        Assert.True(match.Bar.RankNo < WorldRank.Default - 70);
    }

    // A rank never passes #1: stored nonsense reads as a real rank, and a count that would pass #1 stops there.
    [Theory]
    [InlineData(-12, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(50, 5, 1)]
    [InlineData(300, 5, 25)]
    public void The_rank_stops_at_first_place(int stored, int kills, int rank)
    {
        using var match = new RivalMatchFixture((ProgressKeys.PlayerRank, stored));
        match.OpenRivalScreen();
        match.StartMatch();
        match.WinMatch(kills);
        match.UntilNextShows();

        Assert.Equal(rank, match.Game.Int(ProgressKeys.PlayerRank));
        Assert.Equal("#" + rank, match.Bar.RankNoTxt!.Value);
        // Stored values below 1 are read as rank 1, so the distance moved is measured from there.
        // A start at 50 with five kills moves 49 places and scrolls only that share, while 300 has
        // room for the full 275 and ends at 25.
        int start = Math.Max(1, stored);
        float expectedEnd = LeaderboardRules.EndPosition(LeaderboardRules.ForKills(kills, 0), start - rank);
        Assert.Equal(expectedEnd, match.ScrollPosition, 3);
        // Rows for places above #1 hold nobody.
        foreach (var cell in match.List.Cells)
        {
            Assert.Equal(cell.RankNo >= 1f, cell.Body!.ActiveSelf);
            Assert.DoesNotContain("-", cell.RankNoTxt!.Value);
        }
    }

    [Fact]
    public void Trophies_count_up_fifty_once_while_Next_steps_aside_and_comes_back()
    {
        using var match = new RivalMatchFixture((ProgressKeys.Coins, 100));
        match.OpenRivalScreen();
        match.StartMatch();
        var scroller = match.WinMatch(kills: 3);
        match.UntilNextShows();
        Assert.Equal("100", scroller.CoinTxt!.Value);

        scroller.CoinsWork();
        scroller.Coins();
        Assert.True(scroller.CoinsTank!.ActiveSelf);
        // Coins has already added the first trophy when it returns, so the list begins at 101 and
        // not at 100.
        var shown = new List<string> { scroller.CoinTxt.Value };
        match.Game.Test.StepUntil(() =>
        {
            if (shown[^1] != scroller.CoinTxt.Value) shown.Add(scroller.CoinTxt.Value);
            return match.Game.Int(ProgressKeys.Coins) == 150;
        }, 200, "the trophies");
        // Each value from 101 to 150 must appear once and in order; a skipped or repeated step
        // would break the sequence.
        Assert.Equal(Enumerable.Range(101, 50).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);

        match.UntilNextShows();
        Assert.False(scroller.CoinsTank.ActiveSelf);
        Assert.False(match.Button(match.Manager.leaderBoard!, "Collect").Interactable);

        // A second run on the same panel adds nothing, and Next comes back again after it.
        scroller.CoinsWork();
        scroller.Coins();
        // Gives a second run time to add something before the wait for Next, so the unchanged 150
        // below means something.
        match.Game.Test.Step(30);
        match.UntilNextShows();
        Assert.Equal(150, match.Game.Int(ProgressKeys.Coins));
        Assert.Equal("150", scroller.CoinTxt.Value);
    }

    // Counters at the top of their range neither wrap round nor go negative.
    [Theory]
    [InlineData(ProgressKeys.Coins, int.MaxValue)]
    [InlineData(ProgressKeys.Yourscore, int.MaxValue)]
    [InlineData(ProgressKeys.Score, int.MaxValue)]
    public void Score_and_trophy_counters_at_their_limits_stay_in_range(string key, int stored)
    {
        using var match = new RivalMatchFixture((ProgressKeys.Yourscore, int.MaxValue - 5), (key, stored));
        match.OpenRivalScreen();
        match.StartMatch();
        var scroller = match.WinMatch(kills: 1);
        match.UntilNextShows();
        scroller.Coins();
        match.Game.Test.StepSeconds(1.5);

        foreach (var counter in new[] { ProgressKeys.Coins, ProgressKeys.Yourscore, ProgressKeys.LastScore })
            Assert.True(match.Game.Int(counter) >= 0, counter);
        // A full counter must stay full: adding fifty to int.MaxValue without a bound would wrap
        // to a negative number.
        if (key == ProgressKeys.Coins) Assert.Equal(int.MaxValue, match.Game.Int(ProgressKeys.Coins));
    }

    [Fact]
    public void Rows_carry_names_from_the_names_text_and_flags_from_the_pool()
    {
        using var match = new RivalMatchFixture();
        match.OpenRivalScreen();
        match.StartMatch();
        match.WinMatch(kills: 2);
        match.Game.Test.StepSeconds(2.2);

        var names = match.Game.Host.Resources.LoadText("Names.txt")!.LinesSharedReadOnly;
        // The lookup relies on the flag on a row being equal to the one FlagArt gives here for the
        // same index.
        var pooled = Enumerable.Range(0, AutoScroller.FlagCount).Select(FlagArt.Flag).ToHashSet();
        foreach (var row in match.List.Cells)
        {
            var label = row.GetComponentInChildren<RandomNameNew>(includeInactive: true);
            // A row may lack a name label and is then skipped for the name check, but every row
            // must have a flag.
            if (label != null)
            {
                Assert.Contains(label.GameObject.Name, names);
                Assert.Equal(label.GameObject.Name, label.GetComponent<Engine.UI.Text>()!.Value);
            }
            var flag = row.GetComponentInChildren<SetCountry>(includeInactive: true)!.GetComponent<Image>()!;
            Assert.Contains(flag.Texture!, pooled);
        }
    }

    [Fact]
    public void Next_books_the_match_and_loads_the_next_scene()
    {
        using var match = new RivalMatchFixture();
        match.OpenRivalScreen();
        match.StartMatch();
        var gm = match.Manager;
        // The match is played by hand here so that coins can be credited: a balance of 400 plus 30
        // earned must be stored as 430. The money is added after StartFight, as part of the fight.
        gm.coinCount = 400;
        gm.StartFight();
        gm.AddMoney(30);
        gm.EnemyKillCount = 2;
        gm.enemies.Clear();
        match.Game.Test.StepUntil(() => gm.leaderBoard!.ActiveSelf, 120);
        match.UntilNextShows();

        match.Game.Test.ClickOn(match.Button(gm.leaderBoard!, "Next"));
        match.Game.Test.StepSeconds(0.3);
        // Manager now returns another instance, which shows that the next scene has loaded; the
        // stored keys are read only after that.
        Assert.NotSame(gm, match.Manager);
        Assert.Equal(430, match.Game.Int(ProgressKeys.TotalCoins));
        Assert.Equal(1, match.Game.Int(ProgressKeys.MultiplayerInfinity));
    }
}
