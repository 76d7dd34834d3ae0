/*
 * Checks how mission progress is saved as JSON and put back, including from damaged text. A ledger
 * captures goal counts and done flags from quests. RestoreCounts writes the counts into a quest's
 * goals, while the done flags stay in the ledger and are read with WasDone.
 */
using TopClash.Game.missions;

namespace TopClash.Game.Tests.Missions;

public sealed class MissionLedgerTests
{
    /// <summary>
    /// Restoring changes the goals, so each use needs a fresh quest. The required amounts 3 and 2
    /// are the upper bounds in the cases below.
    /// </summary>
    private static Quest Mission()
    {
        var quest = new Quest { Name = "M" };
        quest.Goals.Add(new BuildingGoal { Building = "Spinner", RequiredAmount = 3 });
        quest.Goals.Add(new BuildingGoal { Building = "Turret", RequiredAmount = 2 });
        return quest;
    }

    /// <summary>
    /// In the second row -5 rises to 0, 99 drops to the required 2, the extra 7 is ignored and the
    /// missing second flag reads as false. Null entries, null lists and other missions' entries
    /// leave everything at zero and not done.
    /// </summary>
    [Theory]
    [InlineData("""{"Missions":[{"Mission":"M","Counts":[1,2],"Done":[false,true]}]}""", new[] { 1, 2 }, new[] { false, true })]
    [InlineData("""{"Missions":[{"Mission":"M","Counts":[-5,99,7],"Done":[true]}]}""", new[] { 0, 2 }, new[] { true, false })]
    [InlineData("""{"Missions":[{"Mission":"M","Counts":[2147483647]}]}""", new[] { 3, 0 }, new[] { false, false })]
    [InlineData("""{"Missions":[null,{"Mission":"Other","Counts":[1,1],"Done":[true,true]}]}""", new[] { 0, 0 }, new[] { false, false })]
    [InlineData("""{"Missions":[{"Mission":"M","Counts":null,"Done":null}]}""", new[] { 0, 0 }, new[] { false, false })]
    [InlineData("""{"Missions":null}""", new[] { 0, 0 }, new[] { false, false })]
    [InlineData("""{}""", new[] { 0, 0 }, new[] { false, false })]
    public void A_saved_ledger_is_put_back_within_bounds(string json, int[] counts, bool[] done)
    {
        var ledger = new MissionLedger();
        ledger.OverwriteFromJson(json);
        var quest = Mission();
        ledger.RestoreCounts(quest);
        Assert.Equal(counts, quest.Goals.Select(g => g.CurrentAmount));
        Assert.Equal(done, quest.Goals.Select((_, i) => ledger.WasDone(quest, i)));
    }

    [Fact]
    public void What_a_ledger_captures_comes_back_from_its_text()
    {
        var quest = Mission();
        quest.Goals[0].RestoreAmount(2);
        // Skipping marks the goal done without raising its count, so it must come back as 0 and
        // done.
        quest.Goals[1].Skip();
        var saved = new MissionLedger();
        saved.Capture([quest]);
        // Capturing the same mission again updates its entry instead of adding a second.
        saved.Capture([quest]);
        Assert.Single(saved.Missions);

        var loaded = new MissionLedger();
        loaded.OverwriteFromJson(saved.ToJson());
        var again = Mission();
        loaded.RestoreCounts(again);
        Assert.Equal([2, 0], again.Goals.Select(g => g.CurrentAmount));
        Assert.False(loaded.WasDone(again, 0));
        Assert.True(loaded.WasDone(again, 1));
    }
}
