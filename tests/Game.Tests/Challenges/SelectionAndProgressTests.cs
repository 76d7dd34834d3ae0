/*
 * Checks how challenges are picked for the three slots and how reported progress reaches them. A
 * selection pass takes active challenges first, then waiting ones, then completed ones, in list
 * order within each group. Most tests install a list with Use, which runs one pass, then report
 * progress or claim a slot, which runs another, and read the result from the slots and from the
 * list. The flags Lock and Played in the list tell which group an entry belongs to afterwards.
 */
using TopClash.Game.challenges;
using TopClash.Game.core;
using static TopClash.Game.Tests.Challenges.ChallengeSceneFixture;

namespace TopClash.Game.Tests.Challenges;

[Collection(GameStateCollection.Name)]
public sealed class SelectionAndProgressTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each case, so each one starts from its own
    /// fresh scene.
    /// </summary>
    private readonly ChallengeSceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Fresh_game_shows_the_first_three_authored_challenges_and_no_two_of_a_kind()
    {
        var kinds = _f.Asset.Select(c => c.Type).ToArray();
        Assert.Equal(Enum.GetValues<ChallengeType>().Order(), kinds.Order());
        Assert.Equal(["Merge 3 Spinners", "Kill 5 Spinners", "Complete 2 Levels"], _f.Items.Select(i => i.MissionDescription));
        Assert.All(_f.Items, i => Assert.False(i.CanClaim));
        // These fit base prizes of 60, 60 and 80 with no levels won: 60 + 60 = 120, 60 + 90 = 150
        // and 80 + 120 = 200.
        Assert.Equal(["120k", "150k", "200k"], _f.Items.Select(i => i.PrizeTxt!.Value));
    }

    [Fact]
    public void After_a_claim_the_active_challenges_move_up_and_the_next_waiting_one_takes_the_last_slot()
    {
        // Merge is waiting but already at 3 of 3, so it can be claimed as soon as it is placed.
        // PlayTime and Watch find no free slot.
        _f.Use(Waiting(ChallengeType.Merge, 3, progress: 3), Waiting(ChallengeType.Kill, 5), Waiting(ChallengeType.Complete, 2),
            Waiting(ChallengeType.PlayTime, 120), Waiting(ChallengeType.Watch, 2));
        Assert.True(_f.Items[0].CanClaim);

        _f.Handler.CompleteLevel(_f.Items[0]);

        // Kill and Complete each move up one slot, and PlayTime, ahead of Watch in the list, gets
        // the free one. Merge is now completed and must not return while others wait.
        Assert.Equal(["Kill 5 Spinners", "Complete 2 Levels", "Play Game for 2 Minutes"], _f.Items.Select(i => i.MissionDescription));
        var merge = _f.Asset[0];
        Assert.Equal((true, true, 9, "Merge 9 Spinners", 0), (merge.Lock, merge.Played, merge.Quantity, merge.MissionDescription, merge.ProgressQuantity));
        Assert.All(_f.Asset, c => Assert.False(c.Playing));
    }

    [Fact]
    public void With_nothing_waiting_completed_challenges_refill_the_slots_with_their_saved_progress()
    {
        // One active entry and nothing waiting leave two slots for three completed ones. Kill and
        // Merge come first in the list, so Complete is left over.
        _f.Use(Completed(ChallengeType.Kill, 8, progress: 2), Completed(ChallengeType.Merge, 9), Completed(ChallengeType.Complete, 3, progress: 1),
            Active(ChallengeType.Watch, 2));

        Assert.Equal([("Watch 2 Ads", 0), ("Kill 8 Spinners", 2), ("Merge 9 Spinners", 0)], _f.Slots());
        // Placed ones are active again; the one left over now waits.
        Assert.Equal([(false, false), (false, false), (true, false), (false, false)], _f.Asset.Select(c => (c.Lock, c.Played)));
    }

    [Fact]
    public void Each_slot_placed_from_the_active_or_waiting_list_logs_its_line_once()
    {
        // Loading the scene has already logged such lines, so only the increase is compared.
        int playing = _f.Count("isPlaying"), waiting = _f.Count("CanPlay");

        _f.Use(Active(ChallengeType.Kill, 5), Waiting(ChallengeType.Merge, 3), Waiting(ChallengeType.Complete, 2), Waiting(ChallengeType.Watch, 2));

        // One active and two waiting entries fill the slots; the fourth is not placed and logs
        // nothing.
        Assert.Equal((1, 2), (_f.Count("isPlaying") - playing, _f.Count("CanPlay") - waiting));
    }

    [Theory]
    [InlineData(0, new[] { 160, 190, 220 })]
    [InlineData(10, new[] { 460, 490, 520 })]
    public void Slot_prizes_include_the_level_bonus(int levelsWon, int[] prizes)
    {
        // The count has to be stored before Use, because slot prizes are set during the selection
        // pass. Ten levels add 300 to each.
        _f.Game.Host.Prefs.SetInt(ProgressKeys.LevelNoInfinity, levelsWon);
        _f.Use(Waiting(ChallengeType.Kill, 5), Waiting(ChallengeType.Merge, 3), Waiting(ChallengeType.Complete, 2));
        Assert.Equal(prizes, _f.Items.Select(i => i.Prize));
    }

    // Slots show Kill, then Streak or Complete, then Merge; a second Streak and a second Kill wait behind them.
    [Theory]
    [InlineData(true, ChallengeType.Streak, 0, new[] { 1, 0, 0, 0, 0 })]
    [InlineData(false, ChallengeType.Streak, 0, new[] { 1, 2, 0, 4, 0 })]
    [InlineData(true, ChallengeType.Streak, 1, new[] { 1, 3, 0, 5, 0 })]
    [InlineData(false, ChallengeType.Streak, 1, new[] { 1, 2, 0, 4, 0 })]
    [InlineData(true, ChallengeType.Kill, 2, new[] { 3, 2, 0, 4, 2 })]
    [InlineData(true, ChallengeType.Watch, 1, new[] { 1, 2, 0, 4, 0 })]
    public void Progress_counts_for_every_challenge_of_a_shown_kind_and_only_then(bool streakShown, ChallengeType type, int amount, int[] expected)
    {
        // Amount 0 breaks a streak: with a Streak shown, both fall to 0, while amount 1 lifts them
        // from 2 to 3 and from 4 to 5. With none shown, the waiting one stays at 4. A Kill report
        // of 2 likewise reaches the shown and the waiting Kill.
        _f.Use(Active(ChallengeType.Kill, 5, progress: 1),
            streakShown ? Active(ChallengeType.Streak, 3, progress: 2) : Active(ChallengeType.Complete, 2, progress: 2),
            Active(ChallengeType.Merge, 3),
            Waiting(ChallengeType.Streak, 5, progress: 4),
            Waiting(ChallengeType.Kill, 9, text: "Kill 9 Spinners"));
        // The earlier file is removed so that finding one afterwards proves this report wrote it.
        File.Delete(_f.PsoFile);
        int passes = _f.Count("isPlaying");

        _f.Handler.CheckLevelProgression(type, amount);

        Assert.Equal(expected, _f.Asset.Select(c => c.ProgressQuantity));
        // Saved and refilled whether or not anything counted.
        Assert.True(File.Exists(_f.PsoFile));
        // The pass in Use made all three shown challenges active, so the next pass logs the active
        // line three times.
        Assert.Equal(passes + 3, _f.Count("isPlaying"));
    }

    [Fact]
    public void A_waiting_challenge_that_gathered_progress_is_claimable_when_first_placed()
    {
        _f.Use(Waiting(ChallengeType.Kill, 3, progress: 3), Waiting(ChallengeType.Merge, 3), Waiting(ChallengeType.Complete, 2),
            Waiting(ChallengeType.Kill, 6, progress: 0, text: "Kill 6 Spinners"));
        // A Kill is shown, so the report also reaches the waiting one and brings it to 6 of 6
        // before it has a slot.
        _f.Handler.CheckLevelProgression(ChallengeType.Kill, 6);

        _f.Handler.CompleteLevel(_f.Items[0]);

        // Merge and Complete move up after the claim, which leaves the third slot for the waiting
        // Kill.
        Assert.Equal("Kill 6 Spinners", _f.Items[2].MissionDescription);
        Assert.True(_f.Items[2].CanClaim);
    }

    [Fact]
    public void A_zero_target_is_claimable_at_once_and_lights_the_badge()
    {
        _f.Game.CloseDailyWindow();
        var badge = _f.Handler.NotificationImg!;
        // The badge must be off beforehand, or the check at the end would not show that the zero
        // target lit it.
        Assert.False(badge.ActiveSelf);

        _f.Use(Waiting(ChallengeType.Kill, 5), Waiting(ChallengeType.Merge, 0), Waiting(ChallengeType.Complete, 2));

        Assert.Equal([false, true, false], _f.Items.Select(i => i.CanClaim));
        Assert.True(_f.Items[1].ClaimButton!.ActiveSelf);
        Assert.False(_f.Items[1].SkipButton!.ActiveSelf);
        Assert.True(badge.ActiveInHierarchy);
    }

    [Fact]
    public void Play_time_counts_while_the_panel_is_closed_and_stops_at_the_target()
    {
        _f.Use(Active(ChallengeType.PlayTime, 3), Waiting(ChallengeType.Merge, 3), Waiting(ChallengeType.Complete, 2));
        Assert.False(_f.Handler.ChallengePanel!.ActiveSelf);

        // About five seconds pass for a target of three, so progress of 5 would mean that the
        // count ran past its target.
        _f.Game.Test.StepSeconds(5.1);

        Assert.Equal(3, _f.Asset[0].ProgressQuantity);
        Assert.False(_f.Handler.TimeMission);
        Assert.True(_f.Items[0].CanClaim);
    }
}
