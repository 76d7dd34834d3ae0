/*
 * Plays the real game scene through simulated input and compares the game's state before and after
 * a key press. Each case gets its own fixture, disposed afterwards. Most tests first close the
 * daily window, because an open panel takes Escape for itself and holds back the shortcuts. Key is
 * the common path: it presses, steps, releases and steps again, so assertions after it see the
 * finished press.
 */
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.scene.Desktop;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Desktop;

/// <summary>The keyboard on the game screen: Escape, the pause menu and the shortcuts.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DesktopKeysTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so that after a scene load it finds the menu of the current scene and
    /// not one kept from before.
    /// </summary>
    private PauseMenu Menu => _game.Host.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// The step between down and up lets the game see the key held for a frame; the step after the
    /// release makes a second call with the same key count as a new press.
    /// </summary>
    private void Key(KeyCode key)
    {
        _game.Test.Input.KeyDown(key);
        _game.Test.Step();
        _game.Test.Input.KeyUp(key);
        _game.Test.Step();
    }

    /// <summary>Every key the README lists, pressed once through the window's input on the game screen.</summary>
    [Theory]
    [InlineData(KeyCode.F)]
    [InlineData(KeyCode.B)]
    [InlineData(KeyCode.T)]
    [InlineData(KeyCode.Alpha1)]
    [InlineData(KeyCode.Alpha2)]
    [InlineData(KeyCode.Alpha3)]
    [InlineData(KeyCode.M)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.R)]
    public void Each_desktop_key_does_what_the_readme_says(KeyCode key)
    {
        var prefs = _game.Host.Prefs;
        // Past the first level's tutorial, with a charge of each power-up and coins for a turret.
        prefs.SetInt(ProgressKeys.FirstTime, 1);
        prefs.SetInt(ProgressKeys.BeamCount, 1);
        prefs.SetInt(ProgressKeys.FreezeCount, 1);
        prefs.SetInt(ProgressKeys.LightningCount, 1);
        // Loads the scene again so that it starts with the values just stored; the manager is
        // fetched after this for the same reason.
        _game.Host.Scenes.LoadScene(TopClash.Game.GameSetup.GameSceneName);
        _game.Test.StepSeconds(0.25);
        _game.CloseDailyWindow();
        var gm = _game.Game;
        gm.coinCount = 100_000;
        gm.SpawnChar(false);
        // The power keys are tried in a running fight. The others must start without one, or the
        // check that F starts the fight would pass by itself.
        if (key is KeyCode.Alpha1 or KeyCode.Alpha2 or KeyCode.Alpha3)
        {
            gm.StartFight();
            _game.Test.StepSeconds(0.5);
        }
        // Taken after the setup and just before the press, so the differences below come from the
        // key alone.
        int units = gm.players.Count;
        bool sound = GameManager.isSound;
        var coins = gm.coinCount;
        // Kept from before the press, so the check uses the price at the moment of purchase even
        // if buying changes it.
        var turretPrice = gm.RoboticSpawnCost;

        Key(key);

        switch (key)
        {
            case KeyCode.F: Assert.True(gm.startFight); break;
            case KeyCode.B: Assert.Equal(units + 1, gm.players.Count); break;
            case KeyCode.T:
                Assert.Equal(units + 1, gm.players.Count);
                Assert.Equal(coins - turretPrice, gm.coinCount);
                break;
            case KeyCode.Alpha1: Assert.True(gm.isBeam); break;
            case KeyCode.Alpha2: Assert.True(gm.isFreezeMode); break;
            case KeyCode.Alpha3: Assert.True(gm.isLightning); break;
            // The flag is static, so the test asks for a change from its earlier value and not for
            // a fixed one.
            case KeyCode.M: Assert.NotEqual(sound, GameManager.isSound); break;
            case KeyCode.Escape: Assert.True(Menu.IsOpen); break;
            // Checks the request to the host, not a real window changing size.
            case KeyCode.F11: Assert.True(_game.Host.Screen.FullScreenRequest); break;
            default:
                // Space and R are the turrets' own keys: they buy nothing and start no fight.
                Assert.Equal(units, gm.players.Count);
                Assert.False(gm.startFight);
                break;
        }
    }

    [Fact]
    public void Escape_on_the_title_asks_to_leave_and_the_quit_button_ends_the_game()
    {
        _game.Host.Scenes.LoadScene(TopClash.Game.GameSetup.SplashSceneName);
        _game.Test.StepSeconds(0.25);
        var keys = _game.Host.FindObjectOfType<TitleKeys>()!;
        var dialog = keys.QuitDialog!;
        Assert.False(dialog.IsOpen);
        Key(KeyCode.Escape);
        Assert.True(dialog.IsOpen);
        Key(KeyCode.Escape);
        Assert.False(dialog.IsOpen);

        // The third press opens the dialog again after the second closed it. Half a second with
        // the dialog open must not end the game; that takes the click on the button.
        Key(KeyCode.Escape);
        _game.Test.StepSeconds(0.5);
        Assert.False(_game.Host.QuitRequested);
        _game.Test.ClickOn(keys.Quit!);
        Assert.True(_game.Host.QuitRequested);
    }

    [Fact]
    public void Escape_pauses_time_and_sound_and_escape_again_gives_them_back()
    {
        _game.CloseDailyWindow();
        Key(KeyCode.Escape);
        Assert.True(Menu.IsOpen);
        // The whole value is compared, so any other reason to pause would fail the test too.
        Assert.Equal(PauseReason.Menu, _game.Host.PauseReasons);
        Assert.True(_game.Host.Audio.Paused);
        float before = _game.Host.Clock.Time;
        _game.Test.StepSeconds(1.0);
        // Exact equality is meant: a second of steps must not move the game clock at all while the
        // menu is open.
        Assert.Equal(before, _game.Host.Clock.Time);

        Key(KeyCode.Escape);
        Assert.False(Menu.IsOpen);
        Assert.Equal(PauseReason.None, _game.Host.PauseReasons);
        Assert.False(_game.Host.Audio.Paused);
    }

    [Fact]
    public void Muting_from_the_menu_stays_muted_after_it_closes()
    {
        _game.CloseDailyWindow();
        Key(KeyCode.Escape);
        Menu.ToggleSound();
        Assert.False(GameManager.isSound);
        // The sound is paused here both by the menu and by the mute, so this alone proves little;
        // the check after the menu closes shows that the mute holds on its own.
        Assert.True(_game.Host.Audio.Paused);
        Key(KeyCode.Escape);
        Assert.True(_game.Host.Audio.Paused);
        // The setting is kept as text, and the exact word "False" is what switches it off.
        Assert.Equal("False", _game.Host.Prefs.GetString(ProgressKeys.Sound, ""));
    }

    [Fact]
    public void Escape_closes_the_open_panel_before_it_opens_the_menu()
    {
        // The daily reward greets the start; behind it waits the offline-earnings offer.
        Key(KeyCode.Escape);
        // A missing canvas counts as closed, hence the fallback to false.
        Assert.False(_game.Host.Find("DailyRewardsCanvas/Shade")?.ActiveInHierarchy ?? false);
        Assert.False(Menu.IsOpen);
        // Opened by hand to stand in for the offer. One Escape closes one thing: the daily reward,
        // then this panel, and the menu opens on the third press.
        _game.Game.awakePanel!.SetActive(true);
        Key(KeyCode.Escape);
        Assert.False(_game.Game.awakePanel.ActiveSelf);
        Assert.False(Menu.IsOpen);
        Key(KeyCode.Escape);
        Assert.True(Menu.IsOpen);
    }

    [Fact]
    public void An_ad_closed_by_escape_is_not_watched()
    {
        _game.CloseDailyWindow();
        // The wait of six seconds below outlasts this five-second video, so an ad that Escape had
        // failed to stop would have ended and paid its unit by then.
        OrvaneSDK.Simulator!.Settings.VideoSeconds = 5f;
        int units = _game.Game.players.Count;
        _game.Game.SpawnCharRV(false);
        _game.Test.Step();
        Assert.True(OrvaneSDK.Simulator.IsShowing);
        Key(KeyCode.Escape);
        _game.Test.StepSeconds(6);
        Assert.False(OrvaneSDK.Simulator.IsShowing);
        Assert.Equal(units, _game.Game.players.Count);
        // The press that closed the ad must not open the menu as well.
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void Shortcuts_press_the_buttons_and_stay_off_behind_a_panel()
    {
        _game.CloseDailyWindow();
        var gm = _game.Game;
        Key(KeyCode.B);
        Assert.Single(gm.players);
        gm.awakePanel!.SetActive(true);
        Key(KeyCode.B);
        // The count stays at one while the panel is up, and the next press brings it to two, not
        // three, so the blocked press is dropped and not saved for later.
        Assert.Single(gm.players);
        gm.awakePanel.SetActive(false);
        Key(KeyCode.B);
        Assert.Equal(2, gm.players.Count);
        // Space and R belong to the turrets; they buy and fight nothing.
        Key(KeyCode.Space);
        Key(KeyCode.R);
        Assert.Equal(2, gm.players.Count);
        Assert.False(gm.startFight);
        Key(KeyCode.F);
        Assert.True(gm.startFight);
    }

    [Fact]
    public void A_purchase_out_of_reach_looks_it_and_the_merge_hand_leaves_after_the_merge()
    {
        _game.CloseDailyWindow();
        var gm = _game.Game;
        var face = gm.Spawn!.GetComponent<Image>()!;
        // Remembered before any purchase, as the look of a button the player can afford.
        var affordable = face.Color;
        gm.SpawnChar(false);
        gm.SpawnChar(false);
        Assert.True(gm.TutHand!.ActiveSelf);
        // Read after both purchases, so this is the current price. One coin below it must change
        // the colour, and exactly the price must restore it, which pins the limit on both sides.
        gm.coinCount = gm.spawnCost - 1;
        _game.Test.Step();
        Assert.NotEqual(affordable, face.Color);
        gm.coinCount = gm.spawnCost;
        _game.Test.Step();
        Assert.Equal(affordable, face.Color);

        // Drags the first unit to the second place on the board, where the merge makes the hand go
        // away.
        _game.DragUnit(gm.players[0], gm.postions[1]);
        _game.Test.Step(3);
        Assert.False(gm.TutHand.ActiveSelf);
    }

    [Fact]
    public void The_board_says_turrets_serve_one_level_while_one_stands_on_it()
    {
        _game.Host.Prefs.SetInt(ProgressKeys.FirstTime, 1);
        _game.CloseDailyWindow();
        var gm = _game.Game;
        // Fetched once and kept, since no scene is loaded again in this test.
        var line = _game.Host.FindObjectOfType<TopClash.Game.scene.Screens.TurretNote>()!.BoardLine!;
        gm.SpawnChar(false);
        _game.Test.Step();
        // An ordinary unit must not bring up the line; the turret bought next, with true as the
        // argument, does.
        Assert.False(line.ActiveSelf);
        gm.SpawnChar(true);
        _game.Test.Step();
        Assert.True(line.ActiveSelf);
        Assert.NotNull(gm.Spawn_Robotics!.Transform.Find("LevelTag"));
        gm.StartFight();
        _game.Test.Step();
        // The line belongs to the time before the fight and disappears once it starts.
        Assert.False(line.ActiveSelf);
    }
}
