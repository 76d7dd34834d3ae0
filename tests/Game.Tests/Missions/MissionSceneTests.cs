/*
 * Drives the missions through the running game scene: buying and merging units, tapping the list,
 * the window and its skip button, then reading the goals, rows, coins and stored flags. xUnit
 * builds a new instance of the class for each test, so each one starts with its own game and the
 * daily window already closed. The helpers look the manager, the list and the window up anew at
 * each use, because several tests reload the scene or restart the host halfway. Counts are read
 * after at least one step, which gives the game a frame to react to a purchase, merge or skip.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.missions;
using TopClash.Game.scene;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Missions;

/// <summary>The missions in the real game scene, from the second level on, played through its buttons.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MissionSceneTests : IDisposable
{
    /// <summary>
    /// The level pref is written in beforeStart, so it is already there when the scene starts; the
    /// initializer also runs before the constructor body, which needs the fixture to close the
    /// daily window.
    /// </summary>
    private readonly GameSceneFixture _game = new(beforeStart: host => host.Prefs.SetInt(ProgressKeys.LevelNoInfinity, 1));

    public MissionSceneTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A property and not a field, since a manager kept from before a Reload or restart would
    /// belong to the old scene. The throw gives a clear message where a null would fail later.
    /// </summary>
    private QuestManager Manager => QuestManager.Current ?? throw new InvalidOperationException("no mission manager");

    private GameObject List => _game.Host.FindObjectOfType<scene.Screens.MissionListPanel>(includeInactive: true)!.GameObject;

    private QuestWindow Window => Manager.questHolder!.GetComponent<QuestWindow>()!;

    private Quest Mission(string id) => Manager.CurrentQuests.Single(q => q.Name == id);

    /// <summary>
    /// Finds the list entry by the mission's position in CurrentQuests, so it holds only while
    /// entries and missions keep the same order.
    /// </summary>
    private Transform Entry(string id) => Manager.EntryAt(Manager.CurrentQuests.IndexOf(Mission(id)))!;

    private static string Label(Transform parent, string child) => parent.Find(child)!.GetComponent<TopClash.Engine.UI.Text>()!.Value;

    /// <summary>
    /// Reads the child's own switch and ignores its parents, so a tick can be checked while the
    /// list or the window around it is closed.
    /// </summary>
    private static bool Shown(Transform parent, string child) => parent.Find(child)!.GameObject.ActiveSelf;

    /// <summary>Clicks a control, then lets the panel it opens pop in.</summary>
    private void Tap(GameObject control)
    {
        _game.Test.ClickOn(control);
        _game.Test.StepSeconds(0.4);
    }

    private void Open(string id)
    {
        Tap(_game.Game.MissionBtn!);
        Tap(Entry(id).GameObject);
    }

    /// <summary>The next scene, with the offline-earnings offer that greets it put away.</summary>
    private void Reload()
    {
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.25);
        _game.Game.awakePanel!.SetActive(false);
    }

    /// <summary>
    /// Inactive children are left out, so the result is the rows switched on for the open mission,
    /// however many the content holds.
    /// </summary>
    private List<Transform> Rows()
    {
        var rows = new List<Transform>();
        var content = Window.goalsContent!;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).GameObject.ActiveSelf) rows.Add(content.GetChild(i));
        return rows;
    }

    [Fact]
    public void The_missions_button_opens_the_list_and_the_hint_goes_for_good_once_confirmed()
    {
        var gm = _game.Game;
        Assert.True(gm.MissionBtn!.ActiveSelf);
        Assert.True(gm.MissionTutHand!.ActiveSelf);

        Tap(gm.MissionBtn);
        Assert.True(List.ActiveSelf);
        // ChildCount takes in inactive children too, so this fails on a spare or doubled entry
        // even if it is hidden.
        Assert.Equal(MissionAssets.Quests.Count, Manager.questsContent!.ChildCount);
        Assert.All(MissionAssets.Quests, q => Assert.NotNull(Entry(q.Name).Find("Icon")!.GetComponent<Image>()!.Texture));
        Assert.All(MissionAssets.Quests, q => Assert.False(Shown(Entry(q.Name), "Checkmark")));
        var tip = List.Transform.Find("Card/MissionTip")!;
        Assert.True(tip.GameObject.ActiveSelf);

        Tap(tip.Find("GotIt")!.GameObject);
        Assert.Equal(1, _game.Int(ProgressKeys.MissionFirstTime));
        Assert.False(gm.MissionTutHand.ActiveSelf);
        Assert.False(tip.GameObject.ActiveSelf);

        // The confirmation must outlive the scene: after the reload the button is still there, but
        // the hand stays away because the stored flag is read again.
        Reload();
        Assert.True(_game.Game.MissionBtn!.ActiveSelf);
        Assert.False(_game.Game.MissionTutHand!.ActiveSelf);
    }

    [Fact]
    public void Purchases_and_merges_count_for_the_goals_that_name_them()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        _game.Test.Step();
        Assert.Equal(2, Mission("FirstSteps").Goals[0].CurrentAmount);
        Assert.Equal(0, Mission("TurretCrew").Goals[0].CurrentAmount);

        // Dropping the first unit on the second slot merges the two bought above; the merge goal
        // going to 1 is the proof that it happened.
        _game.DragUnit(gm.players[0], gm.postions[1]);
        _game.Test.Step();
        Assert.Equal(1, Mission("MergeRookie").Goals[0].CurrentAmount);

        gm.SpawnChar(true);
        _game.Test.Step();
        Assert.Equal(1, Mission("TurretCrew").Goals[0].CurrentAmount);
        // Two purchases with false and one with true add up to 3 over the mission's two goals; the
        // merge in between neither adds to the sum nor takes from it.
        Assert.Equal(3, Mission("ArmyBuilder").Goals[0].CurrentAmount + Mission("ArmyBuilder").Goals[1].CurrentAmount);
    }

    [Fact]
    public void The_window_shows_each_goal_once_with_its_count_and_a_skip_ticks_the_mission_and_pays_it_once()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        _game.Test.Step();

        Open("FirstSteps");
        Assert.True(Window.GameObject.ActiveSelf);
        Assert.Equal("First Steps", Window.titleText!.Value);
        var row = Assert.Single(Rows());
        Assert.Equal("Build a Spinner", Label(row, "Text"));
        Assert.Equal("2/" + Mission("FirstSteps").Goals[0].RequiredAmount, Label(row, "Count/Figure"));
        Assert.True(Shown(row, "Skip"));
        Assert.False(Shown(row, "Done"));

        // Opening the same mission a second time must still show one row, not add another for the
        // same goal. The row is fetched again because the reopened window may have rebuilt it.
        Window.CloseWindow();
        _game.Test.Step();
        Tap(Entry("FirstSteps").GameObject);
        row = Assert.Single(Rows());

        // Taken just before the skip, so the difference checked below is the reward alone and a
        // double payment would show.
        int coins = gm.coinCount;
        Tap(row.Find("Skip")!.GameObject);
        // The skip need not finish within the tap, so the test steps until the mission is
        // completed and fails if that takes too long.
        _game.Test.StepUntil(() => Mission("FirstSteps").Completed, 120, "the skip");
        Assert.False(Shown(row, "Count"));
        Assert.False(Shown(row, "Skip"));
        Assert.True(Shown(row, "Done"));
        Assert.True(Shown(Entry("FirstSteps"), "Checkmark"));
        Assert.Equal(coins + Mission("FirstSteps").Reward.Currency, gm.coinCount);
        Assert.Equal(1, _game.Int(QuestManager.RewardPaidKeyPrefix + "FirstSteps"));

        // Another scene: still ticked, done in its window, and not paid again.
        coins = gm.coinCount;
        Reload();
        Assert.True(Mission("FirstSteps").Completed);
        Assert.True(Shown(Entry("FirstSteps"), "Checkmark"));
        Assert.Equal(coins, _game.Game.coinCount);
        Open("FirstSteps");
        Assert.True(Shown(Assert.Single(Rows()), "Done"));
    }

    [Fact]
    public void A_recorded_completion_whose_payment_was_lost_is_paid_once_when_a_scene_starts()
    {
        // FirstSteps has a single goal, so this skip completes it and the step pays it. The flag
        // and the coins are then taken back from the prefs while the recorded completion stays,
        // which leaves a mission that is done but unpaid.
        Mission("FirstSteps").Goals[0].Skip();
        _game.Test.Step();
        // As after a crash between the saved progress and the store's commit of the coins and the flag.
        var prefs = _game.Host.Prefs;
        prefs.DeleteKey(QuestManager.RewardPaidKeyPrefix + "FirstSteps");
        prefs.SetInt(ProgressKeys.TotalCoins, prefs.GetInt(ProgressKeys.TotalCoins) - Mission("FirstSteps").Reward.Currency);
        int coins = prefs.GetInt(ProgressKeys.TotalCoins);

        Reload();
        Assert.Equal(coins + Mission("FirstSteps").Reward.Currency, _game.Game.coinCount);
        // The second reload finds the flag set again by the first, so the total must not rise any
        // further.
        Reload();
        Assert.Equal(coins + Mission("FirstSteps").Reward.Currency, _game.Game.coinCount);
    }

    [Fact]
    public void Progress_and_completion_survive_a_restart()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        gm.SpawnChar(true);
        _game.Test.Step();
        Mission("MergeRookie").Goals[0].Skip();
        _game.Test.Step();
        // Read after the step that completes MergeRookie, so its reward is already included: the
        // restart may neither lose it nor pay it again.
        int coins = gm.coinCount;

        _game.Test.Restart();
        _game.EnterGame();
        _game.CloseDailyWindow();
        Assert.Equal(1, Mission("FirstSteps").Goals[0].CurrentAmount);
        Assert.Equal(1, Mission("TurretCrew").Goals[0].CurrentAmount);
        Assert.True(Mission("MergeRookie").Completed);
        Assert.True(Shown(Entry("MergeRookie"), "Checkmark"));
        Assert.False(Shown(Entry("FirstSteps"), "Checkmark"));
        Assert.Equal(coins, _game.Game.coinCount);
    }

    // A goal skipped with a video in a mission that is not yet finished is progress like any counted one.
    [Theory]
    [InlineData("reload")]
    [InlineData("restart")]
    public void A_skipped_goal_of_an_unfinished_mission_stays_done(string how)
    {
        // TurretCrew has two goals, so skipping the first leaves the mission open and no
        // completion can stand in for the goal's own saved state.
        Mission("TurretCrew").Goals[0].Skip();
        _game.Test.Step();
        Assert.False(Mission("TurretCrew").Completed);

        // A reload stays within the running host, while a restart has to enter the game and close
        // the daily window again before the missions can be read.
        if (how == "reload") Reload();
        else
        {
            _game.Test.Restart();
            _game.EnterGame();
            _game.CloseDailyWindow();
        }

        Assert.True(Mission("TurretCrew").Goals[0].Completed);
        Assert.False(Mission("TurretCrew").Goals[1].Completed);
        Assert.False(Mission("TurretCrew").Completed);
    }
}
