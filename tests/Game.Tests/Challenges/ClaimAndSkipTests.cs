using TopClash.Engine;
using TopClash.Game.challenges;
using TopClash.Game.combat;
using TopClash.Game.platform;
using static TopClash.Game.Tests.Challenges.ChallengeSceneFixture;

namespace TopClash.Game.Tests.Challenges;

[Collection(GameStateCollection.Name)]
public sealed class ClaimAndSkipTests
{
    private static ChallengeSceneFixture Start(AdMode ads = AdMode.Available)
    {
        var f = new ChallengeSceneFixture(ads);
        f.Game.CloseDailyWindow();
        // Let the swaps that the scene's first pass scheduled run out before the slots are refilled.
        f.Game.Test.StepSeconds(0.6);
        // The slots become Kill 5/5, ready to claim, Merge 0/3 and Watch 0/2, while Complete waits
        // for a free slot. With a base prize of 100 and no levels won, slot 0 pays 160.
        f.Use(Active(ChallengeType.Kill, 5, progress: 5), Active(ChallengeType.Merge, 3), Active(ChallengeType.Watch, 2),
            Waiting(ChallengeType.Complete, 2));
        return f;
    }

    [Fact]
    public void Claim_pays_the_slot_prize_after_three_quarters_of_a_second_while_coins_fly_to_the_balance()
    {
        using var f = Start();
        var gm = f.Game.Game;
        int before = gm.coinCount;
        f.Handler.ChallengePanel!.SetActive(true);

        f.Handler.CompleteLevel(f.Items[0]);
        f.Game.Test.Step();

        var panel = f.Handler.ChallengePanel.Transform;
        // The holder of the flying coins is found as the panel's last child, so it must be read
        // before anything else is added to the panel.
        var burst = panel.GetChild(panel.ChildCount - 1).GameObject;
        var coins = burst.GetComponentsInChildren<Lerp>();
        Assert.Equal(10, coins.Length);
        Assert.All(coins, c => Assert.Same(f.Handler.Target, c.Target));
        Assert.Equal(1, f.Count("PRIZE 160"));

        // One frame plus 0.7 seconds is still short of the 0.75 second delay, and the next 0.1
        // seconds crosses it.
        f.Game.Test.StepSeconds(0.7);
        Assert.Equal(before, gm.coinCount);
        f.Game.Test.StepSeconds(0.1);
        Assert.Equal(before + 160, gm.coinCount);

        // The coins reach the balance label and vanish, and so does their holder.
        f.Game.Test.StepSeconds(2);
        Assert.All(coins, c => Assert.False(c.GameObject.Exists()));
        f.Game.Test.StepSeconds(2);
        Assert.False(burst.Exists());
    }

    // With the panel open (the pointer over its rows) a claim or a skip refills only its own row: the other rows stay
    // where they are, with their prizes, so the next click lands where the player aimed. Closed, the usual order holds.
    [Theory]
    [InlineData("claim", true)]
    [InlineData("skip", true)]
    [InlineData("claim", false)]
    public void A_claim_or_skip_with_the_panel_open_refills_its_row_in_place(string how, bool open)
    {
        using var f = Start();
        f.Handler.ChallengePanel!.SetActive(open);
        f.Game.Test.Step();
        var before = f.Items.Select(i => (i.MissionDescription, i.PrizeTxt!.Value)).ToArray();
        string freed = before[how == "claim" ? 0 : 1].MissionDescription;

        var row = f.Items[how == "claim" ? 0 : 1];
        if (how == "claim") f.Handler.CompleteLevel(row);
        else f.Handler.SkipCompleteLevel(row);
        f.Game.Test.StepUntil(() => f.Items.All(i => i.MissionDescription != freed), 600, "the refill");
        f.Game.Test.Step();

        var after = f.Items.Select(i => (i.MissionDescription, i.PrizeTxt!.Value)).ToArray();
        if (open)
        {
            for (int s = 0; s < before.Length; s++)
                if (before[s].MissionDescription != freed) Assert.Equal(before[s], after[s]);
        }
        else Assert.Equal(before[1].MissionDescription, after[0].MissionDescription);
        // Every row shows the prize of the row it stands in, which is what a claim there pays.
        int levelsWon = f.Game.Host.Prefs.GetInt(core.ProgressKeys.LevelNoInfinity, 0);
        for (int s = 0; s < f.Items.Length; s++)
        {
            var c = f.Asset.Single(a => a.MissionDescription == f.Items[s].MissionDescription);
            Assert.Equal(ChallengeRules.SlotPrize(c.Prize, levelsWon, s), f.Items[s].Prize);
            Assert.Equal(core.CashFormat.FormatCash(f.Items[s].Prize), f.Items[s].PrizeTxt!.Value);
        }
    }

    [Fact]
    public void A_prize_claimed_just_before_the_scene_goes_is_still_paid()
    {
        using var f = Start();
        int before = f.Game.Game.coinCount;

        f.Handler.CompleteLevel(f.Items[0]);
        // The reload comes within the 0.75 seconds, before the delayed payment is due. The prize
        // must then show both in the saved total and on the counter of the newly loaded game.
        f.Game.Host.Scenes.ReloadActive();
        f.Game.Test.StepSeconds(1);

        Assert.Equal(before + 160, f.Game.Int(core.ProgressKeys.TotalCoins));
        Assert.Equal(before + 160, f.Game.Game.coinCount);
    }

    [Fact]
    public void A_refilled_slot_keeps_its_claim_button_for_half_a_second_and_a_second_press_pays_nothing()
    {
        using var f = Start();
        var gm = f.Game.Game;
        int before = gm.coinCount;
        var slot = f.Items[0];

        f.Handler.CompleteLevel(slot);
        Assert.Equal("Merge 3 Spinners", slot.MissionDescription);
        f.Game.Test.StepSeconds(0.4);
        Assert.True(slot.ClaimButton!.ActiveSelf);
        // The slot already holds Merge at 0 of 3, though the old claim button still shows. This
        // press must neither pay nor complete Merge, which is why its target is checked below to
        // be 3 still and not 9.
        f.Handler.CompleteLevel(slot);
        f.Game.Test.StepSeconds(0.15);
        Assert.False(slot.ClaimButton.ActiveSelf);
        Assert.True(slot.SkipButton!.ActiveSelf);

        f.Game.Test.StepSeconds(1);
        Assert.Equal(before + 160, gm.coinCount);
        Assert.Equal(3, f.Asset[1].Quantity);
    }

    [Fact]
    public void A_slot_that_becomes_complete_offers_the_claim_at_once_and_keeps_it()
    {
        using var f = Start();
        var slot = f.Items[1];
        // Only 0.1 seconds pass, so the button swap scheduled by Start's refill is still pending
        // when Merge reaches its target.
        f.Game.Test.StepSeconds(0.1);

        f.Handler.CheckLevelProgression(ChallengeType.Merge, 3);

        Assert.True(slot.ClaimButton!.ActiveSelf);
        Assert.False(slot.SkipButton!.ActiveSelf);
        // The swap scheduled by the earlier refresh must not take the claim away again.
        f.Game.Test.StepSeconds(0.6);
        Assert.True(slot.ClaimButton.ActiveSelf);
    }

    [Theory]
    [InlineData(AdMode.Available, true)]
    [InlineData(AdMode.Fail, false)]
    [InlineData(AdMode.Never, false)]
    public void Skip_pays_the_base_prize_at_once_after_a_watched_video_and_nothing_otherwise(AdMode ads, bool watched)
    {
        using var f = Start(ads);
        var gm = f.Game.Game;
        int before = gm.coinCount;

        // Slot 1 holds Merge at 0 of 3. Skipping it pays the base prize of 100, not the 190 that a
        // claim from the second slot would bring.
        f.Handler.SkipCompleteLevel(f.Items[1]);
        f.Game.Test.Step(2);

        var merge = f.Asset[1];
        Assert.Equal(watched ? before + 100 : before, gm.coinCount);
        // A watched video completes the challenge like a claim: the target goes from 3 to 9 and
        // the prize from 100 to 110. Without one the challenge keeps its figures and stays
        // unplayed.
        Assert.Equal(watched ? (9, 110, true) : (3, 100, false), (merge.Quantity, merge.Prize, merge.Played));
        // The video counts towards the shown Watch challenge only when it was watched.
        Assert.Equal(watched ? 1 : 0, f.Asset[2].ProgressQuantity);
    }

    [Fact]
    public void The_countdown_runs_while_the_panel_is_open_and_stops_at_zero()
    {
        using var f = Start();
        var panel = f.Handler.ChallengePanel!;
        var timer = panel.GetComponent<challenges.Timer>()!;

        panel.SetActive(true);
        f.Game.Test.Step(2);
        Assert.Equal("00:10", timer.timeText!.Value);
        panel.SetActive(false);
        // Twenty seconds is twice the whole countdown, so any ticking behind the closed panel
        // would show.
        f.Game.Test.StepSeconds(20);
        Assert.Equal("00:10", timer.timeText.Value);

        panel.SetActive(true);
        // Half a second more than the countdown needs, so the frames after zero are covered too
        // and the message must still appear only once.
        f.Game.Test.StepSeconds(10.5);
        Assert.Equal("00:00", timer.timeText.Value);
        Assert.False(timer.timerIsRunning);
        Assert.Equal(1, f.Count("Time has run out!"));

        // Once run out it stays at zero; starting it again only says so once more.
        timer.TimePlayStop(true);
        f.Game.Test.Step(3);
        Assert.Equal((0f, false, 2), (timer.timeRemaining, timer.timerIsRunning, f.Count("Time has run out!")));
    }

    [Fact]
    public void The_main_screen_button_opens_the_panel_and_its_close_button_shuts_it()
    {
        using var f = Start();
        var button = f.Game.Host.Find("MainCanvas/HUD/ChallengesButton")!;
        // The button must never take the pointer from a unit on the board.
        var area = button.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        foreach (var slot in f.Game.Game.postions)
        {
            foreach (float lift in new[] { 0f, 0.5f })
            {
                var p = f.Game.ScreenOf(slot.Position + new System.Numerics.Vector3(0f, lift, 0f));
                Assert.False(area.Contains(p), $"the challenge button covers board slot {slot.GameObject.Name}");
            }
        }
        f.Game.Test.ClickOn(button);
        var panel = f.Handler.ChallengePanel!;
        Assert.True(panel.ActiveInHierarchy);
        // A dialog of the main screen: over every other control, and hidden with the screen.
        Assert.Equal("ModalCanvas", panel.Transform.Parent!.GameObject.Name);

        f.Game.Test.StepSeconds(0.5);
        f.Game.Test.ClickOn(f.Items[0].ClaimButton!);
        f.Game.Test.StepSeconds(1);
        // Refilled in place: the claimed row takes the next challenge, the others stay where the player saw them.
        Assert.Equal("Complete 2 Levels", f.Items[0].MissionDescription);
        Assert.Equal("Merge 3 Spinners", f.Items[1].MissionDescription);

        f.Game.Test.ClickOn(panel.Transform.Find("Card/Close")!.GameObject);
        Assert.False(panel.ActiveSelf);
    }
}
