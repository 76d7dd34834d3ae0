/*
 * Checks how the challenge list is read from its save file, mended, and written back. Some tests
 * put a file in place before the scene starts, through StartWithFile, and look at the list the
 * game makes of it. Others play on the authored list and follow progress, claims and coins across
 * a restart, through a fight, or through spending and earning. A claim pays out with a delay, so
 * tests that look at the balance after one let a second pass first.
 */
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.challenges;
using TopClash.Game.core;
using TopClash.Game.missions;
using static TopClash.Game.Tests.Challenges.ChallengeSceneFixture;

namespace TopClash.Game.Tests.Challenges;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these never overlap with the other
/// tests that use the game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SavedChallengesTests
{
    /// <summary>
    /// The progress of 4 here and of 2 in Merge serve as markers: finding them in the loaded list
    /// proves that the entry came from the file and was not filled in afresh.
    /// </summary>
    private const string Kill = """{"ChallengeIcon":"Kill","Type":0,"Quantity":5,"MissionDescription":"Kill 5 Spinners","Prize":60,"ProgressQuantity":4,"Lock":false,"Playing":false,"Played":false}""";
    private const string Merge = """{"ChallengeIcon":"Merge","Type":1,"Quantity":3,"MissionDescription":"Merge 3 Spinners","Prize":60,"ProgressQuantity":2,"Lock":false,"Playing":true,"Played":false}""";

    /// <summary>
    /// The file has to be written in beforeStart, before the scene reads its list. The JSON goes in
    /// wrapped as a binary string message, the form the game loads.
    /// </summary>
    private static ChallengeSceneFixture StartWithFile(string json) =>
        new(beforeStart: host => File.WriteAllBytes(Path.Combine(host.DataDir, "Challenges_0.pso"), NrbfStringMessage.Encode(json)));

    // An odd file never stops the scene: each fault is mended or dropped on its own, and the good challenges keep their
    // progress. Kinds the file lacks come back from the authored list, so the slots stay filled with one kind each.
    [Theory]
    [InlineData("""{"Challenges":null}""", 0, 5, "Kill 5 Spinners")]
    [InlineData("""{"Challenges":[null,KILL,MERGE]}""", 4, 5, "Kill 5 Spinners")]
    [InlineData("""{"Challenges":[{"Type":42,"Quantity":1,"MissionDescription":"Mystery"},KILL,MERGE]}""", 4, 5, "Kill 5 Spinners")]
    [InlineData("""{"Challenges":[{"Type":0,"Quantity":-3,"MissionDescription":"Kill -3 Spinners","ProgressQuantity":4},MERGE]}""", 4, 5, "Kill 5 Spinners")]
    [InlineData("""{"Challenges":[KILL,{"Type":0,"Quantity":9,"MissionDescription":"Kill 5 Spinners","ProgressQuantity":1},MERGE]}""", 4, 5, "Kill 5 Spinners")]
    [InlineData("""{"Challenges":[{"Type":0,"Quantity":5,"MissionDescription":null,"ProgressQuantity":-8,"Prize":-1},MERGE]}""", 0, 5, "Kill 5 Spinners")]
    public void A_damaged_list_is_mended_without_losing_the_other_challenges(string json, int killProgress, int killTarget, string killText)
    {
        // KILL and MERGE in the test data stand for the two good entries. The replacement is
        // case-sensitive, so "Kill" inside a description is left alone.
        using var f = StartWithFile(json.Replace("KILL", Kill).Replace("MERGE", Merge));

        var list = f.Asset;
        // Comparing the sorted kinds proves two things at once: no kind is missing and none is
        // there twice.
        Assert.Equal(Enum.GetValues<ChallengeType>().Order(), list.Select(c => c.Type).Order());
        var kill = list.Single(c => c.Type == ChallengeType.Kill);
        // A fault in one figure costs only that figure. A target of -3 comes back as 5 with its
        // text, while the progress of 4 stays; of two entries with the same text the first one
        // counts.
        Assert.Equal((killProgress, killTarget, killText), (kill.ProgressQuantity, kill.Quantity, kill.MissionDescription));
        Assert.True(kill.Prize >= 0);
        // The unreplaced test data is asked, since only the rows that hold a Merge entry can keep
        // its progress.
        if (json.Contains("MERGE")) Assert.Equal(2, list.Single(c => c.Type == ChallengeType.Merge).ProgressQuantity);
        Assert.Equal(list.Count, list.Select(c => c.MissionDescription).Distinct().Count());
        Assert.All(f.Items, i => Assert.NotEqual("", i.MissionDescription));
        // Mending must leave a trace in the log, but as a warning: the next check allows no
        // errors.
        Assert.Contains(f.Game.Test.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("challenges:", StringComparison.Ordinal));
        Assert.Empty(f.Game.Test.Errors);
    }

    // The file's figures at the extremes a hand-edited save can hold: the scene runs, every figure ends in range, and
    // the biggest report and a claim on top of it neither wrap nor fail.
    [Theory]
    [InlineData("Quantity", int.MinValue)]
    [InlineData("Quantity", -1)]
    [InlineData("Quantity", int.MaxValue)]
    [InlineData("ProgressQuantity", int.MinValue)]
    [InlineData("ProgressQuantity", int.MaxValue)]
    [InlineData("Prize", int.MinValue)]
    [InlineData("Prize", int.MaxValue)]
    [InlineData("Type", int.MinValue)]
    [InlineData("Type", int.MaxValue)]
    public void Extreme_figures_in_the_file_are_bounded(string field, int value)
    {
        // Puts the extreme in front of the old figure and hands that to an unused name, so
        // "Prize":60 becomes "Prize":-2147483648,"_was":60 and the JSON stays valid. The opening
        // quote in the search keeps "Quantity" from matching inside "ProgressQuantity".
        string kill = Kill.Replace("\"" + field + "\":", "\"" + field + "\":" + value + ",\"_was\":");
        using var f = StartWithFile("{\"Challenges\":[" + kill + "," + Merge + "]}");
        f.Game.CloseDailyWindow();

        // Added to any progress above 0, this report would overflow an int, so the sum has to be
        // bounded as well as the figures that were loaded.
        f.Handler.CheckLevelProgression(ChallengeType.Kill, int.MaxValue);
        // Not each case leaves a claimable Kill challenge in a slot; without one the claim is
        // skipped and the bounds are still checked.
        var slot = f.Items.FirstOrDefault(i => i.Type == ChallengeType.Kill && i.CanClaim);
        if (slot != null) f.Handler.CompleteLevel(slot);
        f.Game.Test.StepSeconds(1);

        // Checked after the claim, so the target and prize that a claimed challenge gets next are
        // covered too.
        Assert.All(f.Asset, c =>
        {
            Assert.InRange(c.Quantity, 0, ChallengeRules.MaxFigure);
            Assert.InRange(c.ProgressQuantity, 0, ChallengeRules.MaxFigure);
            Assert.InRange(c.Prize, 0, ChallengeRules.MaxFigure);
            Assert.True(ChallengeRules.IsKnown(c.Type));
        });
        Assert.All(f.Items, i => Assert.InRange(i.Prize, 0, ChallengeRules.MaxFigure));
        // A payout that wrapped around would show up as a negative balance.
        Assert.True(f.Game.Game.coinCount >= 0);
        Assert.Empty(f.Game.Test.Errors);
    }

    [Fact]
    public void A_zero_target_from_the_file_is_kept_and_claimable_at_once()
    {
        // The entry names no progress and none is reported, so it is 0 of 0 that has to count as
        // complete.
        using var f = StartWithFile("""{"Challenges":[{"Type":1,"Quantity":0,"MissionDescription":"Merge 0 Spinners","Lock":true}]}""");
        Assert.Equal(("Merge 0 Spinners", true), (f.Items[0].MissionDescription, f.Items[0].CanClaim));
    }

    [Fact]
    public void Progress_claims_and_the_balance_survive_a_restart()
    {
        var f = new ChallengeSceneFixture();
        try
        {
            f.Game.CloseDailyWindow();
            f.Handler.CheckLevelProgression(ChallengeType.Merge, 3);
            f.Handler.CheckLevelProgression(ChallengeType.Kill, 2);
            // The first slot holds the finished Merge challenge at this point; the checks after
            // the restart find it raised and marked as played.
            f.Handler.CompleteLevel(f.Items[0]);
            // The prize has to arrive before the balance is noted, or the comparison after the
            // restart would miss it.
            f.Game.Test.StepSeconds(1);
            int balance = f.Game.Game.coinCount;
            var slots = f.Slots();
            Assert.Equal([("Kill 5 Spinners", 2), ("Complete 2 Levels", 0)], slots.Take(2));
            Assert.Equal("Play Game for 2 Minutes", slots[2].Description);

            // The process ends; the next start reads the list back from its file.
            f.Game.Test.Restart();
            f.Game.EnterGame();

            Assert.Equal(balance, f.Game.Int(ProgressKeys.TotalCoins));
            Assert.Equal(slots.Select(s => s.Description), f.Slots().Select(s => s.Description));
            Assert.Equal([2, 0], f.Slots().Take(2).Select(s => s.Progress));
            var merge = f.Asset.Single(c => c.Type == ChallengeType.Merge);
            // The claim raised the target from 3 to 9 and the text with it. The raised challenge
            // must come back, not the authored one.
            Assert.Equal((9, "Merge 9 Spinners", true, true), (merge.Quantity, merge.MissionDescription, merge.Lock, merge.Played));
        }
        finally
        {
            f.Dispose();
        }
    }

    /// <summary>
    /// A file that does not exist yet reads as no bytes, so a first save also shows up as a
    /// difference.
    /// </summary>
    private static byte[] Saved(ChallengeSceneFixture f) => File.Exists(f.PsoFile) ? File.ReadAllBytes(f.PsoFile) : [];

    // During an undecided fight the progress counts at once but the file waits for the decision, and then for the
    // frames that keep the level and its replay.
    [Fact]
    public void Progress_during_a_fight_is_saved_when_the_fight_is_decided()
    {
        var f = new ChallengeSceneFixture();
        try
        {
            f.Game.CloseDailyWindow();
            f.Game.Test.StepSeconds(0.5);
            var game = f.Game.Game;
            game.SpawnChar(false);
            f.Game.Test.Step(1);
            // Taken after the spawn and before the fight, so that what differs later comes from
            // the fight.
            var before = Saved(f);
            game.StartFight();
            f.Handler.CheckLevelProgression(ChallengeType.Kill, 2);
            f.Game.Test.Step(3);
            Assert.Equal(2, f.Asset.Single(c => c.Type == ChallengeType.Kill).ProgressQuantity);
            // The list in memory already holds the 2 kills, but three frames into the fight the
            // file is still byte for byte the same.
            Assert.Equal(before, Saved(f));

            // Setting this flag is how the test declares the fight decided.
            game.once = true;
            f.Game.Test.Step(1);
            // The first frame after the decision must not write yet; the save has to come within
            // the next four.
            Assert.Equal(before, Saved(f));
            f.Game.Test.Step(4);
            Assert.NotEqual(before, Saved(f));
            Assert.Equal(2, f.Slots().Single(s => s.Description == "Kill 5 Spinners").Progress);
        }
        finally
        {
            f.Dispose();
        }
    }

    // Spending counts the price paid and a level's booking counts only what it adds, not the balance.
    [Fact]
    public void Spending_and_earning_count_the_coins_that_changed_hands()
    {
        using var f = new ChallengeSceneFixture();
        f.Game.CloseDailyWindow();
        f.Use(Active(ChallengeType.Spend, 300), Active(ChallengeType.Earn, 500), Active(ChallengeType.Merge, 3));
        var gm = f.Game.Game;
        gm.coinCount = 100_000;
        // Read before the spawn, as this is the price that the purchase is charged.
        int price = gm.spawnCost;

        gm.SpawnChar(false);
        Assert.Equal(price, f.Asset[0].ProgressQuantity);

        // The booking makes the balance 1000 + 300 = 1300. The player already held 1100, so Earn
        // counts 200, neither the level's 300 nor the whole balance.
        f.Game.Host.Prefs.SetInt(ProgressKeys.TempCoins, 1000);
        gm.coinCount = 1100;
        gm.CurrentLvlcoinCount = 300;
        gm.AddMoneyInEnd();
        Assert.Equal((1300, 200), (gm.coinCount, f.Asset[1].ProgressQuantity));
    }
}
