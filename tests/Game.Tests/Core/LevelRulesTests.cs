/*
 * Pins down the level rules with tables of inputs and results: how the counters move after a win,
 * which enemy, turret and boss setup a level gets, and how indexes are kept inside a list. The
 * random choices are tested by drawing many times from a seeded generator and comparing the set of
 * results with the expected range, which keeps the runs repeatable.
 */
using TopClash.Engine;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Core;

public class LevelRulesTests
{
    [Fact]
    public void The_last_level_of_each_stage_is_the_boss_level()
    {
        Assert.Equal([5], Enumerable.Range(0, 6).Where(EnemyRules.IsBossLevel));
    }

    /// <summary>
    /// Reading the numbers from the left: the first wraps at the template count, the second keeps
    /// counting, the third runs from 0 to 5, and the last two move when the third restarts. From
    /// (5, 5, 5, 0, 1) the third falls to 0 while the fourth and fifth each gain one.
    /// </summary>
    public static TheoryData<LevelCounters, LevelCounters> Wins => new()
    {
        // A win inside the cycle moves it on by one.
        { new(4, 4, 4, 0, 1), new(5, 5, 5, 0, 1) },
        // The cycle's sixth win restarts it and moves the boss and its stage on.
        { new(5, 5, 5, 0, 1), new(6, 6, 0, 1, 2) },
        // The level table wraps after its last entry.
        { new(18, 40, 1, 3, 4), new(19, 41, 2, 3, 4) },
        { new(19, 41, 2, 3, 4), new(0, 42, 3, 3, 4) },
        // The last stage won: the next cycle starts again at stage 2.
        { new(11, 41, 5, 6, 7), new(12, 42, 0, 7, 2) },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void Win_advances_the_level_counters(LevelCounters before, LevelCounters after) =>
        Assert.Equal(after, LevelProgress.AfterWin(before, spinnerTemplateCount: 20));

    [Fact]
    public void Fresh_player_meets_only_the_first_enemy_template()
    {
        var random = new EngineRandom(3);
        for (int j = 0; j < 3; j++) Assert.Equal(0, EnemyRules.SpinnerTemplate(j, 3, spinner: 0, turretSpinner: 0, random));
    }

    [Fact]
    public void Without_turrets_the_last_enemy_matches_the_best_tier_and_the_others_come_from_below()
    {
        var random = new EngineRandom(5);
        var seen = new HashSet<int>();
        // The set must match exactly, so there are enough draws for each of the five lower
        // templates to turn up; position 3, the last of four, is checked on its own in each round.
        for (int round = 0; round < 200; round++)
        {
            for (int j = 0; j < 3; j++) seen.Add(EnemyRules.SpinnerTemplate(j, 4, spinner: 5, turretSpinner: 0, random));
            Assert.Equal(5, EnemyRules.SpinnerTemplate(3, 4, spinner: 5, turretSpinner: 0, random));
        }
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    /// <summary>
    /// From tier 3 up the range is spinner - 3 to spinner - 1, so 5 gives 2, 3 and 4. Below that
    /// the result is fixed at template 1, even for spinner 0.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 2, 3, 4 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new[] { 1 })]
    public void With_turrets_the_other_enemies_come_from_the_three_tiers_below(int spinner, int[] expected)
    {
        var random = new EngineRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(EnemyRules.SpinnerTemplate(0, 4, spinner, turretSpinner: 2, random));
        Assert.Equal(expected, seen.Order());
    }

    /// <summary>
    /// From 3 up the range covers the value and the two below it, so 5 gives 3, 4 and 5; 1 and 2
    /// give just themselves.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(5, new[] { 3, 4, 5 })]
    public void Later_enemy_turrets_come_from_the_reversed_range(int turretSpinner, int[] expected)
    {
        var random = new EngineRandom(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(EnemyRules.LaterTurretTemplate(turretSpinner, random));
        Assert.Equal(expected, seen.Order());
    }

    /// <summary>
    /// Stages outside 1 to 7 give an empty plan instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, 0)]
    [InlineData(2, false, 2, 0)]
    [InlineData(3, false, 2, 1)]
    [InlineData(4, false, 3, 0)]
    [InlineData(5, false, 2, 2)]
    [InlineData(6, false, 3, 2)]
    [InlineData(7, false, 3, 3)]
    [InlineData(0, false, 0, 0)]
    [InlineData(8, false, 0, 0)]
    public void Boss_stages(int stage, bool atBossPoint, int points, int special) =>
        Assert.Equal(new BossStagePlan(atBossPoint, points, special), EnemyRules.BossStage(stage));

    /// <summary>
    /// An empty list has no valid index, so the result is -1 and callers must check for it before
    /// indexing.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(7, 5, 4)]
    [InlineData(-2, 5, 0)]
    [InlineData(0, 0, -1)]
    public void Stored_values_are_clamped_into_their_list(int value, int count, int index) =>
        Assert.Equal(index, SafeIndex.Clamp(value, count));

    /// <summary>
    /// -1 goes to the last entry, 5 of 6, where the plain C# remainder would stay at -1.
    /// </summary>
    [Theory]
    [InlineData(7, 6, 1)]
    [InlineData(-1, 6, 5)]
    [InlineData(0, 0, -1)]
    public void Cycling_values_wrap_round_their_list(int value, int count, int index) =>
        Assert.Equal(index, SafeIndex.Wrap(value, count));
}
