/*
 * Plays the real game screen, built by GameSceneFixture, through scripted pad and keyboard input
 * and checks what the player would notice. Tap and Key feed one press and run the frames it needs;
 * the tests then read the pause menu, the settings screen, the key caps or the game manager. Most
 * of them close the daily window before doing anything else. The last test changes the player
 * settings directly and checks that canvases, tweens, the shake and the tier marks follow without
 * a scene reload.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.scene.Desktop;
using TopClash.Game.scene.Settings;
using TopClash.Game.services.settings;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Pad;

/// <summary>The pad's own buttons on the game screen, the key caps that follow the device, and the settings screen's keys.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PadControlsTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    private PauseMenu Menu => _game.Host.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// Runs two frames after the scripted tap, so the checks that follow see its effect.
    /// </summary>
    private void Tap(PadButton button)
    {
        _game.Test.Input.PadTap(button);
        _game.Test.Step(2);
    }

    /// <summary>
    /// Holds the key for one whole frame and gives the release a frame of its own, so the game sees
    /// the two as separate events.
    /// </summary>
    private void Key(KeyCode key)
    {
        _game.Test.Input.KeyDown(key);
        _game.Test.Step();
        _game.Test.Input.KeyUp(key);
        _game.Test.Step();
    }

    private Button Control(string path) => _game.Host.Find(path)!.GetComponent<Button>()!;

    private static string CapOf(Button control) => control.Transform.Find("KeyHint/Cap/Key")!.GameObject.GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void Start_pauses_B_backs_out_and_the_settings_close_before_the_menu()
    {
        _game.CloseDailyWindow();
        Tap(PadButton.Start);
        Assert.True(Menu.IsOpen);
        // Equality, not a flag test: the menu must be the sole reason for the pause, and once it
        // closes no reason may be left behind.
        Assert.Equal(PauseReason.Menu, _game.Host.PauseReasons);
        Menu.OpenSettings();
        _game.Test.Step();
        var settings = SettingsScreen.instance!;
        Assert.True(settings.IsOpen);
        Tap(PadButton.B);
        Assert.False(settings.IsOpen);
        Assert.True(Menu.IsOpen, "B closes only what is on top");
        Tap(PadButton.B);
        Assert.False(Menu.IsOpen);
        Assert.Equal(PauseReason.None, _game.Host.PauseReasons);
    }

    [Fact]
    public void Shoulder_buttons_fire_the_power_ups_by_pressing_their_buttons()
    {
        _game.CloseDailyWindow();
        var presses = new List<string>();
        foreach (var name in (string[])["BeamButton", "FreezeButton", "LightningButton"])
        {
            var button = Control("PowerUps/" + name);
            Assert.True(button.GameObject.ActiveInHierarchy, name);
            // Listening to the button's own OnClick shows that the pad goes through the button and
            // not around it by a separate call.
            button.OnClick.AddListener(() => presses.Add(name));
        }
        Tap(PadButton.LeftShoulder);
        Tap(PadButton.RightShoulder);
        Tap(PadButton.RightTrigger);
        // The list keeps the order of the presses, which ties each pad button to one power-up:
        // left shoulder to the beam, right shoulder to the freeze, right trigger to the lightning.
        Assert.Equal(["BeamButton", "FreezeButton", "LightningButton"], presses);
    }

    [Fact]
    public void A_rebound_key_does_the_work_and_the_caps_show_the_key_or_the_pad_button()
    {
        _game.CloseDailyWindow();
        var fight = Control("MainCanvas/HUD/Fight");
        _game.Test.Step();
        Assert.Equal("F", CapOf(fight));

        var settings = SettingsScreen.instance!;
        settings.Open();
        // Starts waiting for a key; the next one pressed becomes the binding, and Binding turns
        // null once it is taken.
        settings.BeginBinding(GameAction.Fight, () => { });
        Key(KeyCode.B);
        Assert.Null(settings.Binding);
        Assert.Equal(KeyCode.B, PlayerSettings.Current.Keys[GameAction.Fight]);
        // Fight gives up F and BuySpinner ends with it, so the two actions do not share B. The
        // presses at the end of the test rely on this: F buys a unit and B starts the fight.
        Assert.Equal(KeyCode.F, PlayerSettings.Current.Keys[GameAction.BuySpinner]);
        Assert.Equal((int)KeyCode.B, _game.Host.Prefs.GetInt(PlayerSettings.BindingKey(GameAction.Fight)));
        Assert.False(_game.Game.startFight, "the key that was bound did not also act");
        settings.Close();
        _game.Test.Step();
        Assert.Equal("B", CapOf(fight));

        // The pad in hand: the caps name its buttons; a key press brings the keys back.
        Tap(PadButton.DPadDown);
        Assert.Equal("Y", CapOf(fight));
        Assert.Equal("LB", CapOf(Control("PowerUps/BeamButton")));
        // Counted before F is pressed, because that one press must both bring the key caps back
        // and buy exactly one unit.
        int players = _game.Game.players.Count;
        Key(KeyCode.F);
        Assert.Equal("B", CapOf(fight));
        Assert.Equal(players + 1, _game.Game.players.Count);
        Key(KeyCode.B);
        Assert.True(_game.Game.startFight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_unit_on_the_cursor_goes_back_with_B_or_Escape_and_the_menu_stays_shut(bool escape)
    {
        _game.CloseDailyWindow();
        var gm = _game.Game;
        gm.SpawnChar(false);
        _game.Test.Step();
        // Finds the slot the new unit landed on by looking for the one that is occupied.
        var slot = gm.postions.First(s => s.GetComponent<SpawnPoint>()!.charOnPoint.Exists());
        var unit = slot.GetComponent<SpawnPoint>()!.charOnPoint!.GameObject;
        // Taken before the pick-up, so the last check shows that putting the unit back also
        // restores its size.
        var scale = unit.Transform.LocalScale;
        Assert.True(gm.PadPickUp(slot));
        // Moves the unit over a different slot first; otherwise it would never have left home and
        // its return would prove little.
        gm.PadCarryOver(gm.postions.First(s => s != slot));
        if (escape) Key(KeyCode.Escape);
        else Tap(PadButton.B);
        Assert.False(gm.IsPadCarrying);
        Assert.False(Menu.IsOpen, "the press that put the unit back does not also open the menu");
        Assert.Equal(unit, slot.GetComponent<SpawnPoint>()!.charOnPoint!.GameObject);
        Assert.Equal(scale, unit.Transform.LocalScale);
    }

    [Fact]
    public void The_arrows_and_Return_work_the_focus_like_the_d_pad_and_A()
    {
        _game.CloseDailyWindow();
        var navigator = TopClash.Game.scene.Pad.PadNavigator.instance!;
        Key(KeyCode.DownArrow);
        // The first arrow press may land on a button or on a board slot, and either will do. The
        // cast lets the two types share one expression.
        Assert.NotNull(navigator.FocusedButton ?? (object?)navigator.FocusedSlot);
        var buy = _game.Game.Spawn!.GetComponent<Button>()!;
        // With Keyboard set, PadPlayer steers with arrow keys, so PadConnected can be checked as
        // false after the focus has arrived.
        var player = new PadPlayer(_game.Test) { Keyboard = true };
        Assert.True(player.FocusOn(buy), $"the arrows never reached the buy button (focus on {player.Describe()})");
        Assert.False(_game.Host.Input.PadConnected);
        Assert.Equal(buy, navigator.FocusedButton);
        int before = _game.Game.players.Count;
        Key(KeyCode.Return);
        Assert.Equal(before + 1, _game.Game.players.Count);
        // The focus stays on the buy button after the purchase, so Return can be pressed again
        // without steering back.
        Assert.Equal(buy, navigator.FocusedButton);
    }

    [Fact]
    public void Settings_apply_at_once()
    {
        _game.CloseDailyWindow();
        var main = _game.Host.Find("MainCanvas")!.GetComponent<Canvas>()!;
        // A portrait window already gives the layout all its width: the scale grows it only where there is room.
        PlayerSettings.Current.UiScale = 125;
        Assert.Equal(0.5f, main.ComputeScaleFactor(540, 960), 3);
        // At 1280 x 800 the base factor is 800 / 1920, about 0.417. A scale of 125 makes it about
        // 0.521, 200 about 0.833 and 75 about 0.313, while the portrait window above stays at 0.5
        // even with 125.
        Assert.Equal(1.25f * 800f / 1920f, main.ComputeScaleFactor(1280, 800), 3);
        PlayerSettings.Current.UiScale = 200;
        Assert.Equal(2f * 800f / 1920f, main.ComputeScaleFactor(1280, 800), 3);
        PlayerSettings.Current.UiScale = 75;
        Assert.Equal(0.75f * 800f / 1920f, main.ComputeScaleFactor(1280, 800), 3);

        PlayerSettings.Current.ReducedMotion = true;
        Assert.True(_game.Host.Tweens.TimeScale > 1f);
        var rig = _game.Game.cam!.Host!.FindObjectOfType<VibrationShake>()!.Transform;
        // Lets any movement still running die down, so that the position recorded next is the
        // resting one and the comparison after VibratePop is fair.
        _game.Test.StepSeconds(1.5);
        var rest = rig.LocalPosition;
        Vibration.VibratePop();
        _game.Test.Step(2);
        Assert.Equal(rest, rig.LocalPosition);

        PlayerSettings.Current.TierMarks = true;
        _game.Game.SpawnChar(false);
        _game.Test.Step(2);
        Assert.All(_game.Game.players, unit => Assert.True(unit.Transform.Find("TierMark")!.GameObject.ActiveSelf));
        var collection = _game.Host.Find("ModalCanvas")!.Transform.Find("CollectionPanel")!.GameObject;
        collection.SetActive(true);
        _game.Test.Step();
        Assert.True(collection.Transform.Find("Card/Card1/Unlocked/Picture/TierMark")!.GameObject.ActiveInHierarchy, "the collection's cards carry the marks too");
    }
}
