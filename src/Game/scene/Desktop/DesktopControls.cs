using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Screens;
using TopClash.Game.services.settings;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// What the game screen gets on a desktop: the menu button beside the settings, the pause menu itself, the
/// keyboard's shortcuts with their key caps on the controls, and the buy buttons' "not enough coins" look.
/// </summary>
public static class DesktopControls
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <param name="main">The main screen's canvas, whose top bar gets the menu button.</param>
    public static void Build(Scene scene, Transform main, GameManager gm)
    {
        var menu = PauseMenuScreen(scene);
        var button = UiKit.KeepClear(UiKit.Button(main, "MenuButton", "", UiKit.Blue, new Vector2(1f, 1f), new Vector2(108, 108), new Vector2(-310, -80), menu.Open));
        UiKit.Picture(button.Transform, "Icon", DesktopArt.Pause, Centre, new Vector2(64, 64), new Vector2(0, 4));
        HoverHint.On(button.Transform, "Menu (Esc)");

        var keys = scene.CreateObject("DesktopKeys").AddComponent<DesktopKeys>();
        keys.Menu = menu;
        keys.Fight = Hinted(main.Find("HUD/Fight"), GameAction.Fight);
        keys.BuySpinner = Hinted(gm.Spawn?.Transform, GameAction.BuySpinner);
        keys.BuyTurret = Hinted(gm.Spawn_Robotics?.Transform, GameAction.BuyTurret);
        keys.Mute = gm.ToggleBtnSound?.GetComponent<Button>();
        keys.Unmute = gm.ToggleBtnSound_Cross?.GetComponent<Button>();
        if (gm.ToggleBtnSound?.Transform.Parent is { } sound) HoverHint.On(sound, "Sound (M)");
        if (gm.ToggleBtnVibration?.Transform.Parent is { } shake) HoverHint.On(shake, "Vibration");
        PriceState(gm.Spawn, gm.costTMP, UiKit.Green, turret: false);
        PriceState(gm.Spawn_Robotics, gm.costRoboticTMP, UiKit.Blue, turret: true);
    }

    /// <summary>The power-up buttons are built with the fight's pieces, after the main screen.</summary>
    public static void HintPowerUps(Scene scene)
    {
        var keys = scene.FindObjectOfType<DesktopKeys>();
        var column = scene.Find("PowerUps")?.Transform;
        if (keys == null || column == null) return;
        keys.Beam = Hinted(column.Find("BeamButton"), GameAction.Beam);
        keys.Freeze = Hinted(column.Find("FreezeButton"), GameAction.Freeze);
        keys.Lightning = Hinted(column.Find("LightningButton"), GameAction.Lightning);
    }

    private static Button? Hinted(Transform? control, GameAction action)
    {
        var button = control?.GameObject.GetComponent<Button>();
        if (button == null) return null;
        KeyHint.On(control!, action);
        return button;
    }

    private static void PriceState(GameObject? buy, Text? price, Color32 colour, bool turret)
    {
        if (buy == null) return;
        var look = buy.AddComponent<PriceLook>();
        look.Face = buy.GetComponent<Image>();
        look.Price = price;
        look.FaceColour = colour;
        look.Turret = turret;
    }

    private static PauseMenu PauseMenuScreen(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "PauseCanvas", 30);
        var menu = canvas.AddComponent<PauseMenu>();
        var shade = UiKit.Panel(canvas.Transform, "PausePanel", ScreenKit.Shade);
        var card = UiKit.Rounded(shade.Transform, "Card", UiArt.Card, 60, Centre, new Vector2(760, 1060), new Vector2(0, -20), ScreenKit.CardFace);
        card.RaycastTarget = true;
        var c = card.Transform;
        ScreenKit.Ribbon(c, "Paused", UiKit.Blue, 840f);

        var resume = UiKit.Button(c, "Resume", "Resume", UiKit.Green, Centre, new Vector2(560, 140), new Vector2(0, 300), menu.Resume);
        KeyHint.On(resume.Transform, "Esc", PadButton.B);
        menu.SoundState = Setting(c, "Sound", "Sound", 150, menu.ToggleSound, GameAction.Sound);
        menu.ShakeState = Setting(c, "Vibration", "Vibration", 30, menu.ToggleShake, null);
        menu.FullScreenState = Setting(c, "FullScreen", "Full screen", -90, menu.ToggleFullScreen, GameAction.FullScreen);
        UiKit.Button(c, "Settings", "All settings", UiKit.Blue, Centre, new Vector2(560, 110), new Vector2(0, -210), menu.OpenSettings);
        UiKit.Button(c, "Quit", "Quit game", UiKit.Red, Centre, new Vector2(560, 120), new Vector2(0, -370), menu.Quit);
        shade.GameObject.SetActive(false);
        menu.Panel = shade.GameObject;
        return menu;
    }

    /// <summary>A row of the menu: the setting's name on the left, its state on the right, the whole row a button.</summary>
    private static Text Setting(Transform card, string name, string caption, float y, Action toggle, GameAction? key)
    {
        var row = UiKit.Button(card, name, "", UiKit.Blue, Centre, new Vector2(560, 110), new Vector2(0, y), toggle);
        var label = UiKit.Label(row.Transform, "Name", caption, 52, new Vector2(0f, 0.5f), new Vector2(300, 80), new Vector2(285, 4),
            align: TextAnchor.MiddleLeft);
        label.BestFit = true;
        label.Wrap = false;
        var state = UiKit.Label(row.Transform, "State", "", 52, new Vector2(1f, 0.5f), new Vector2(130, 80), new Vector2(-85, 4), UiKit.Gold);
        state.OutlineColor = new Color32(20, 40, 90);
        if (key is { } action) KeyHint.On(row.Transform, action);
        return state;
    }
}
