/*
 * Covers how building events drive goals, how goals complete their mission, and the texts shown
 * for both. Mission builds a quest from pairs of name and amount, Initialize subscribes its goals
 * to the bus, and Built raises the events they count. BusHost has to exist before any event is
 * raised, and it is disposed after each test.
 */
using TopClash.Game.missions;

namespace TopClash.Game.Tests.Missions;

[Collection(GameStateCollection.Name)]
public sealed class QuestTests : IDisposable
{
    private readonly BusHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The quest comes back without being set up, so a test calls Initialize before its events can
    /// count.
    /// </summary>
    private static Quest Mission(params (string Building, int Amount)[] goals)
    {
        var quest = new Quest { Name = "Test" };
        foreach (var (building, amount) in goals) quest.Goals.Add(new BuildingGoal { Building = building, RequiredAmount = amount });
        return quest;
    }

    private void Built(string name) => _h.Bus.TriggerEvent(new BuildingGameEvent(name));

    [Fact]
    public void A_goal_completes_on_its_third_matching_event_and_the_mission_is_heard_of_once()
    {
        var quest = Mission(("Spinner", 3));
        quest.Initialize();
        int heard = 0;
        quest.QuestCompleted.AddListener(q => { Assert.Same(quest, q); heard++; });

        // Counts after each event are 1, 1, 1, 2: another name is ignored, and so is the same name
        // in lower case.
        Built("Spinner");
        Built("Turret");
        Built("spinner");
        Built("Spinner");
        Assert.False(quest.Goals[0].Completed);
        Built("Spinner");
        Assert.True(quest.Goals[0].Completed && quest.Completed);
        // A further event still raises the count to 4, but the finished mission is not announced
        // again.
        Built("Spinner");
        Assert.Equal(1, heard);
        Assert.Equal(4, quest.Goals[0].CurrentAmount);
    }

    [Fact]
    public void Set_up_opens_goals_and_mission_again_but_keeps_the_counts()
    {
        var quest = Mission(("Spinner", 1), ("Turret", 2));
        quest.Initialize();
        Built("Spinner");
        Built("Turret");
        Built("Turret");
        Assert.True(quest.Completed);

        // A second set-up in the same run, as a scene load makes: each goal stays subscribed once.
        quest.Initialize();
        Assert.False(quest.Completed);
        Assert.All(quest.Goals, g => Assert.False(g.Completed));
        // The counts already meet the amounts 1 and 2, yet goals and mission stay open until new
        // events arrive.
        Assert.Equal([1, 2], quest.Goals.Select(g => g.CurrentAmount));

        int heard = 0;
        quest.QuestCompleted.AddListener(_ => heard++);
        Built("Spinner");
        // One event takes the count from 1 to 2; a goal subscribed twice would stand at 3.
        Assert.Equal(2, quest.Goals[0].CurrentAmount);
        Assert.False(quest.Completed);
        // This takes the second goal from 2 to 3, past its 2, and closes the last open goal.
        Built("Turret");
        Assert.True(quest.Completed);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// The order of skips does not matter. Skipping goal 1 twice closes one goal, not two, so goal
    /// 0 keeps the mission open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, true)]
    [InlineData(new[] { 1, 0 }, true)]
    [InlineData(new[] { 1, 1 }, false)]
    [InlineData(new[] { 0 }, false)]
    public void Skipping_completes_the_mission_only_with_its_last_open_goal(int[] skipped, bool completes)
    {
        var quest = Mission(("Spinner", 5), ("Tier 3 Spinner", 1));
        quest.Initialize();
        Built("Spinner");
        int heard = 0;
        quest.QuestCompleted.AddListener(_ => heard++);
        foreach (int g in skipped) quest.Goals[g].Skip();
        Assert.Equal(completes, quest.Completed);
        Assert.Equal(completes ? 1 : 0, heard);
        // A skip completes without counting.
        Assert.Equal(1, quest.Goals[0].CurrentAmount);
    }

    /// <summary>
    /// The name is neither trimmed nor checked: spaces around it stay in the text, and an empty
    /// name leaves the space after "a".
    /// </summary>
    [Theory]
    [InlineData("Spinner", "Build a Spinner")]
    [InlineData("Tier 2 Turret", "Build a Tier 2 Turret")]
    [InlineData(" Turret ", "Build a  Turret ")]
    [InlineData("", "Build a ")]
    public void A_building_goal_reads_build_a_and_the_name_as_it_stands(string building, string text) =>
        Assert.Equal(text, new BuildingGoal { Building = building }.GetDescription());

    [Theory]
    [InlineData(2, 5, "2/5")]
    [InlineData(0, 1, "0/1")]
    [InlineData(12, 10, "12/10")]
    public void A_count_joins_the_two_amounts_with_a_slash(int current, int required, string text)
    {
        var goal = new BuildingGoal { Building = "Spinner", RequiredAmount = required };
        goal.Initialize();
        // The goal is called directly and nothing is raised on the bus, so each call counts once.
        // Twelve calls for ten required show that the count is not capped.
        for (int i = 0; i < current; i++) goal.OnBuilding(new BuildingGameEvent("Spinner"));
        Assert.Equal(text, QuestWindow.CountText(goal));
    }
}
