/*
 * Plays the board and the fight in the real game scene: buying, dragging, merging, saving, winning
 * and losing. Each test acts through GameManager or the scripted pointer, steps the host so the
 * game can react, then reads labels, panels and stored preferences. Preferences carry state across
 * a scene reload, while GameManager and its units are replaced, so a test must read _game.Game
 * again after ReloadActive, NextLevel or Restart. Fights are decided by emptying the enemies or
 * players list instead of waiting for combat, and panels are checked after enough game time for
 * them to open.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Scenes;

[Collection(GameStateCollection.Name)]
public sealed class BoardAndFightTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host and a fresh game.
    /// </summary>
    private readonly GameSceneFixture _game = new();

    // The daily-reward window covers the screen at the start of a process; a player closes it first.
    public BoardAndFightTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    private void DragUnit(GameObject unit, Transform toSlot) => _game.DragUnit(unit, toSlot);

    [Fact]
    public void First_merge_of_two_spinners_unlocks_the_next_tier()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        // Purchases fill the lowest free slots, so the two units stand on 0 and 1 and this drag
        // drops the first onto its equal.
        DragUnit(gm.players[0], gm.postions[1]);

        Assert.Single(gm.players);
        var merged = gm.players[0];
        Assert.Equal(SpawnChar.Category.Top2, merged.GetComponent<SpawnChar>()!.currentLevel);
        // A unit's name ends in its slot index. The merged unit stands on the slot it was dropped
        // on, not on the one the drag began from.
        Assert.Equal("Top2_1", merged.Name);
        Assert.Equal(1, _game.Int(ProgressKeys.Spinner));
        Assert.Equal(1, _game.Int(ProgressKeys.FirstTime));
        Assert.True(gm.Blades!.ActiveSelf);
        Assert.False(gm.TutorialPanel!.ActiveSelf);
        Assert.True(gm.Spawn_Robotics!.ActiveSelf);
        // hasPlace is true when the slot is free, so this says that the dragged unit has left slot
        // 0.
        Assert.True(gm.postions[0].GetComponent<SpawnPoint>()!.hasPlace);
        // These keys count the saved units of each tier: two of tier 1 have become one of tier 2.
        Assert.Equal(1, _game.Int("Top2_Spinner"));
        Assert.Equal(0, _game.Int("Top1_Spinner"));
    }

    [Theory]
    [InlineData("spinner")]
    [InlineData("turret")]
    [InlineData("earn")]
    [InlineData("free spinner")]
    public void Balance_and_prices_on_screen_follow_every_purchase_and_earning(string what)
    {
        var gm = _game.Game;
        gm.AddMoney(100);
        Action act = what switch
        {
            "spinner" => () => gm.SpawnChar(false),
            "turret" => () => gm.SpawnChar(true),
            "earn" => () => gm.AddMoney(7),
            _ => gm.CustomizeInstentiate,
        };
        // Acting twice also covers the price that the first purchase raised; a label refreshed
        // only once would be caught by the second.
        act();
        act();

        Assert.Equal(CashFormat.FormatCash(gm.coinCount), gm.coinTMP!.Value);
        Assert.Equal(CashFormat.FormatCash(gm.spawnCost), gm.costTMP!.Value);
        Assert.Equal(CashFormat.FormatCash(gm.RoboticSpawnCost), gm.costRoboticTMP!.Value);
    }

    [Fact]
    public void Unit_dragged_onto_a_free_slot_moves_there()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        DragUnit(gm.players[0], gm.postions[6]);

        Assert.Equal("Spinner_6", gm.players[0].Name);
        Assert.True(gm.postions[0].GetComponent<SpawnPoint>()!.hasPlace);
        Assert.False(gm.postions[6].GetComponent<SpawnPoint>()!.hasPlace);
        Assert.Equal(gm.postions[6].Position.X, gm.players[0].Transform.Position.X, 3);
        // The save holds the unit's name, slot index included, so a move has to rewrite it or the
        // unit would return to its old slot.
        Assert.Equal("Spinner_6", _game.Host.Prefs.GetString("Top1_1"));
    }

    [Fact]
    public void Spinner_dropped_on_a_turret_goes_back()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        gm.SpawnChar(true);
        var spinner = gm.players[0];
        var home = spinner.Transform.Position;
        DragUnit(spinner, gm.postions[1]);

        Assert.Equal(2, gm.players.Count);
        // The comparison is exact, without tolerance: a refused drop must restore the stored
        // position, not merely land near it.
        Assert.Equal(home, spinner.Transform.Position);
        Assert.Equal(0, _game.Int(ProgressKeys.Spinner));
    }

    [Fact]
    public void Last_tier_refuses_to_merge()
    {
        var gm = _game.Game;
        var top = gm.playersPrefebs[^1];
        gm.coinCount = 100_000;
        // This preference picks the tier that a purchase delivers. Set to the last index before
        // buying, it yields two units of the highest tier without merging up to it.
        _game.Host.Prefs.SetInt(ProgressKeys.SpawnBlade, gm.playersPrefebs.Count - 1);
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        DragUnit(gm.players[0], gm.postions[1]);

        Assert.Equal(2, gm.players.Count);
        // The refusal is recorded as an error line in the log, so this test expects an error where
        // others would treat one as a failure.
        Assert.True(_game.Test.Logs.HasLine(LogLevel.Error, "Unlimited Power"));
        Assert.True(top.GetComponent<SpawnChar>()!.maxForm);
    }

    [Fact]
    public void Saved_board_comes_back_after_the_daily_window_and_in_the_next_scene()
    {
        var gm = _game.Game;
        gm.coinCount = 1000;
        for (int i = 0; i < 4; i++) gm.SpawnChar(false);
        DragUnit(gm.players[0], gm.postions[1]);  // tier 2 on slot 1, tier 1 on 2 and 3

        // A second load in the same scene frees the slots it clears, so every saved unit comes back.
        gm.LoadAndSplit();
        // The units cleared by the reload and those put back are only counted after a frame has
        // passed.
        _game.Test.Step();
        var names = _game.Game.players.Select(p => p.Name).Order().ToArray();
        Assert.Equal(["Spinner_1", "Spinner_2", "Spinner_3"], names);

        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        Assert.Equal(3, _game.Game.players.Count);
        // The names alone do not show the tier, as each unit here is called Spinner; the slot's
        // own reference proves that the merged one kept tier 2.
        Assert.Equal(SpawnChar.Category.Top2, _game.Game.postions[1].GetComponent<SpawnPoint>()!.charOnPoint!.currentLevel);
    }

    [Fact]
    public void Win_advances_the_level_and_books_the_coins_on_next_level()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        gm.StartFight();
        // The start balance is 75 and the spinner cost 15, so 60 is set aside when the fight
        // begins. The 25 earned during it make the 85 expected after NextLevel.
        Assert.Equal(60, _game.Int(ProgressKeys.TempCoins));
        gm.AddMoney(25);
        // Destroying the objects does not shorten the list, and the fight is judged by the list,
        // so both are needed. The next step then sees no enemies and counts the win.
        foreach (var e in gm.enemies) _game.Host.Destroy(e);
        gm.enemies.Clear();
        _game.Test.Step();
        Assert.Equal(1, _game.Int(ProgressKeys.LevelNo));
        Assert.Equal(1, _game.Int(ProgressKeys.LevelNoInfinity));
        Assert.Equal(1, _game.Int(ProgressKeys.LevelProgression));
        // The purchase had raised the running price to 22; after the win the stored price is back
        // at 15.
        Assert.Equal(15, _game.Int(ProgressKeys.SpawnCost));

        _game.Test.StepSeconds(1.1);
        Assert.True(gm.winPanel!.ActiveSelf);
        gm.NextLevel();
        _game.Test.StepSeconds(0.3);
        Assert.Equal(85, _game.Game.coinCount);
        // The stored level counts from zero and the label from one, so a stored 1 reads as level
        // 2.
        Assert.Equal("关卡 2", _game.Game.LevelTxt!.Value);
        Assert.Equal(_game.Game.LevelsNo[1], _game.Game.enemies.Count);
    }

    [Fact]
    public void Frame_where_both_sides_are_gone_counts_as_a_win()
    {
        var gm = _game.Game;
        gm.StartFight();
        gm.enemies.Clear();
        // Nothing was bought, but clearing both lists before any step guarantees that the game
        // first sees them empty in the same frame. The win must be tested before the loss.
        gm.players.Clear();
        _game.Test.StepSeconds(1.1);
        Assert.True(gm.winPanel!.ActiveSelf);
        Assert.False(gm.losePanel!.ActiveSelf);
    }

    [Fact]
    public void Loss_changes_no_counter_and_clears_the_unique_spinner()
    {
        var gm = _game.Game;
        _game.Host.Prefs.SetInt(ProgressKeys.UniqueSpinner, 1);
        gm.StartFight();
        gm.players.Clear();
        // The lose panel is already open after 0.3 seconds, sooner than the win tests wait for
        // theirs.
        _game.Test.StepSeconds(0.3);
        Assert.True(gm.losePanel!.ActiveSelf);
        Assert.Equal(0, _game.Int(ProgressKeys.LevelNo));
        Assert.Equal(0, _game.Int(ProgressKeys.UniqueSpinner));
    }

    [Fact]
    public void Boss_level_opens_the_spawn_upgrade_panel()
    {
        // Stored levels start at zero, so 5 is the sixth level. The enemies are placed when the
        // scene loads, so both counters must be set before the reload.
        _game.Host.Prefs.SetInt(ProgressKeys.LevelNo, 5);
        _game.Host.Prefs.SetInt(ProgressKeys.LevelProgression, 5);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        var gm = _game.Game;
        Assert.Single(gm.enemies);
        Assert.StartsWith("Boss1", gm.enemies[0].Name);

        gm.StartFight();
        gm.enemies.Clear();
        _game.Test.StepSeconds(1.1);
        Assert.True(gm.UpgradeSpinnerPanel!.ActiveSelf);
        Assert.False(gm.winPanel!.ActiveSelf);
    }

    // The legendary daily top stands alone on the board for its levels; buying or merging beside it that day must
    // not make it the player's saved board, which comes back once its time ends.
    [Theory]
    [InlineData("turret")]
    [InlineData("spinner")]
    public void The_unique_spinners_day_never_overwrites_the_saved_board(string purchase)
    {
        var gm = _game.Game;
        gm.coinCount = 100000;
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        DragUnit(gm.players[0], gm.postions[1]);
        Assert.Equal(1, _game.Int("Top2_Spinner"));

        // The flag takes effect when the scene loads, which is why the ordinary board is merged
        // and saved first and the reload follows.
        _game.Host.Prefs.SetInt(ProgressKeys.UniqueSpinner, 1);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        gm = _game.Game;
        gm.coinCount = 100000;
        Assert.Single(gm.players);
        gm.SpawnChar(purchase == "turret");
        Assert.Equal(1, _game.Int("Top2_Spinner"));

        gm.StartFight();
        // Losing is what ends the special day here: the loss clears the flag, and Restart then
        // loads the scene with the saved tier 2 unit.
        gm.players.Clear();
        _game.Test.StepSeconds(1.1);
        Assert.True(gm.losePanel!.ActiveSelf);
        gm.Restart();
        _game.Test.StepSeconds(0.3);

        var back = Assert.Single(_game.Game.players);
        Assert.Equal(SpawnChar.Category.Top2, back.GetComponent<SpawnChar>()!.currentLevel);
    }

    // The turret button comes with the first merge whatever the balance; without the coins it is grey with a red
    // price, like the spinner's, and never missing.
    [Theory]
    [InlineData(1000, true)]
    [InlineData(0, false)]
    public void After_the_first_merge_the_turret_button_is_there_grey_when_out_of_reach(int coinsLeft, bool affordable)
    {
        var gm = _game.Game;
        // The balance covers exactly two purchases plus the remainder: 15 + 22 + 1000 = 1037
        // leaves 1000, and 37 leaves 0.
        gm.coinCount = gm.spawnCost + PriceRules.AfterPurchase(gm.spawnCost) + coinsLeft;
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        _game.Test.Step(2);
        DragUnit(gm.players[0], gm.postions[1]);
        _game.Test.Step(2);

        Assert.True(gm.Spawn_Robotics!.ActiveInHierarchy);
        var look = gm.Spawn_Robotics.GetComponent<scene.Desktop.PriceLook>()!;
        // Equality with the expected flag checks both cases in one line: the normal colours must
        // show when the turret is affordable and must not when it is out of reach.
        Assert.Equal(affordable, look.Face!.Color.Equals(look.FaceColour));
        Assert.Equal(affordable, look.Price!.Color.Equals(Engine.Rendering.ColorUtil.White));
    }

    // A full board has no slot for another unit: the buy buttons turn grey (the price stays white, as the coins are
    // there) and the free-unit offers take no click, so no video is played for a unit that could not be placed.
    [Fact]
    public void On_a_full_board_the_buy_buttons_go_grey_and_the_free_offers_play_no_video()
    {
        var gm = _game.Game;
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        _game.Test.Step(2);
        DragUnit(gm.players[0], gm.postions[1]);
        gm.Blades!.SetActive(false);
        gm.coinCount = 1_000_000_000;
        // The merged unit already holds one slot, so one call more is made than there are free
        // slots. The surplus call finds no room and the board is certainly full.
        for (int i = 0; i < gm.postions.Length; i++) gm.CustomizeInstentiate();
        Assert.False(gm.BoardHasFreeSlot);
        // A turret's worth of coins, below the spinner's price: the free offers come up, the turret is affordable.
        gm.coinCount = gm.RoboticSpawnCost;
        // This purchase cannot place a unit, but the attempt is what brings up the free offers.
        gm.SpawnChar(true);
        _game.Test.Step(2);

        var turret = gm.Spawn_Robotics!.GetComponent<scene.Desktop.PriceLook>()!;
        Assert.False(turret.Face!.Color.Equals(turret.FaceColour));
        Assert.True(turret.Price!.Color.Equals(Engine.Rendering.ColorUtil.White));
        Assert.True(gm.SpawnRV!.ActiveInHierarchy);
        Assert.True(gm.SpawnRV_Robotics!.ActiveInHierarchy);

        var ads = platform.OrvaneSDK.Simulator!;
        // The counter is compared with its value before the clicks, so videos shown earlier in the
        // process do not matter.
        int videos = ads.RewardedShown;
        _game.Test.ClickOn(gm.SpawnRV);
        _game.Test.ClickOn(gm.SpawnRV_Robotics);
        _game.Test.Step(5);
        Assert.Equal(videos, ads.RewardedShown);

        // A merge frees a slot: the offers and the buttons come back.
        DragUnit(gm.players[1], gm.postions[2]);
        _game.Test.Step(2);
        Assert.True(gm.BoardHasFreeSlot);
        Assert.True(platform.UiAccess.IsInteractable(gm.SpawnRV));
        Assert.True(turret.Face.Color.Equals(turret.FaceColour));
    }

    // The shaking arrow over the fight button (shown once the tutorial is over) points at that button, not sideways
    // at the turret button next to it.
    [Fact]
    public void The_go_arrow_points_at_the_fight_button()
    {
        var gm = _game.Game;
        var arrow = gm.GoShakeObject!.Transform;
        var fight = _game.Host.FindObjectOfType<scene.MainScreenView>()!.Fight;
        // The arrow's picture points along its local Y axis; turning that axis into world space
        // includes the rotation of its parents.
        var tip = Vector3.Normalize(arrow.TransformDirection(Vector3.UnitY));
        var towards = Vector3.Normalize(fight.Transform.Position - arrow.Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them: above 0.9 means less than about 26 degrees apart.
        Assert.True(Vector3.Dot(tip, towards) > 0.9f, $"the arrow points {tip}, the fight button lies {towards}");
    }
}
