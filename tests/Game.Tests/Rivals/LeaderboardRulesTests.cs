/*
 * Checks the leaderboard's arithmetic without a scene. Kills choose a case with a scroll end and a
 * rank drop; WorldRank turns the drop into a target rank, and EndPosition shortens the scroll when
 * the rank could not fall by the whole drop. The remaining tests cover the count's duration, how
 * ranks are bounded and shown, and the drawing of flag numbers from a shrinking pool.
 */
using TopClash.Engine;
using TopClash.Game.rivals;

namespace TopClash.Game.Tests.Rivals;

public sealed class LeaderboardRulesTests
{
    // kills, case before, case after, end position, drop
    [Theory]
    [InlineData(1, 0, 1, 0.26313448f, 75)]
    [InlineData(2, 0, 2, 0.350846f, 100)]
    [InlineData(3, 0, 3, 0.438702f, 125)]
    [InlineData(4, 0, 4, 0.52626896f, 150)]
    [InlineData(5, 0, 5, 0.96497095f, 275)]
    [InlineData(12, 3, 5, 0.96497095f, 275)]
    [InlineData(0, 0, 0, 0.96497095f, 0)]
    [InlineData(-3, 0, 0, 0.96497095f, 0)]
    [InlineData(0, 2, 2, 0.350846f, 100)]
    [InlineData(0, 5, 5, 0.96497095f, 275)]
    [InlineData(0, 9, 9, 0.96497095f, 0)]
    public void Kills_choose_the_case_its_scroll_end_and_its_rank_drop(int kills, int caseBefore, int caseAfter, float end, int drop)
    {
        // One kill or more picks the case, capped at 5, whatever came before: 12 kills after case
        // 3 give case 5. With no kills the earlier case stands, and a case without its own entry,
        // such as 0 or 9, drops nothing.
        var result = LeaderboardRules.ForKills(kills, caseBefore);
        Assert.Equal(new MatchResult(caseAfter, end, drop), result);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(0, 2f)]
    [InlineData(-1, 2f)]
    public void Only_a_turn_of_one_gives_the_short_count(int randomTurn, float seconds) =>
        Assert.Equal(seconds, LeaderboardRules.Duration(randomTurn));

    // rank before, drop, rank after: the count stops at #1, and a rank that would have passed it is never shown.
    [Theory]
    [InlineData(9999f, 75, 9924f)]
    [InlineData(276f, 275, 1f)]
    [InlineData(50f, 75, 1f)]
    [InlineData(1f, 275, 1f)]
    [InlineData(9999f, 0, 9999f)]
    public void The_count_runs_down_by_the_drop_but_not_past_first_place(float rank, int drop, float target) =>
        Assert.Equal(target, WorldRank.Target(rank, drop));

    [Theory]
    [InlineData(9923.99f, "#9923", 9923)]
    [InlineData(9923.01f, "#9923", 9923)]
    [InlineData(10002f, "#10002", 10002)]
    [InlineData(1f, "#1", 1)]
    [InlineData(0.5f, "", 0)]
    [InlineData(-12f, "", -12)]
    public void An_animated_rank_is_shown_truncated_and_no_place_above_first_is_shown(float rank, string text, int whole)
    {
        // Truncation keeps 9923.99 at 9923 where rounding would show 9924. Below 1 the text is
        // empty, yet Whole still returns the number, so −12 stays −12.
        Assert.Equal(text, WorldRank.Text(rank));
        Assert.Equal(whole, WorldRank.Whole(rank));
    }

    [Theory]
    [InlineData(-12, 1)]
    [InlineData(0, 1)]
    [InlineData(9999, 9999)]
    [InlineData(int.MaxValue, WorldRank.Worst)]
    public void A_stored_rank_is_bounded_to_ranks_that_exist(int stored, int read) => Assert.Equal(read, WorldRank.Bound(stored));

    [Fact]
    public void The_list_scrolls_only_as_far_as_the_bar_moved()
    {
        var best = LeaderboardRules.ForKills(5, 0);
        Assert.Equal(best.EndPosition, LeaderboardRules.EndPosition(best, 275f));
        // From rank 50 only 49 of the 275 places can be gained, so the list scrolls 49/275 of the
        // way, about 0.172.
        Assert.Equal(best.EndPosition * 49f / 275f, LeaderboardRules.EndPosition(best, 49f), 6);
        Assert.Equal(0f, LeaderboardRules.EndPosition(best, 0f));
        // No kill and no case before it: the rank stays, and so does the list.
        Assert.Equal(0f, LeaderboardRules.EndPosition(LeaderboardRules.ForKills(0, 0), 0f));
    }

    [Fact]
    public void Flags_are_drawn_only_from_the_pools_range_and_narrow_it()
    {
        var random = new EngineRandom(5);
        var pool = Enumerable.Range(0, 43).ToList();
        for (int draw = 0; draw < 300; draw++)
        {
            // The copy serves as a model of the pool. The draw yields a number, not an index: if 7
            // has already left and is drawn again, Remove finds nothing and both lists stay as
            // they were.
            var before = pool.ToList();
            int a = FlagDraw.Draw(pool, random);
            Assert.InRange(a, 0, before.Count - 1);
            // The first element equal to the drawn number leaves; a number that left earlier changes nothing.
            before.Remove(a);
            Assert.Equal(before, pool);
        }
    }
}
