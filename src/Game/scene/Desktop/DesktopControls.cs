using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Screens;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// What the game screen gets on a desktop: the menu button beside the settings, the pause menu itself, the
/// keyboard's shortcuts with their key caps on the controls, and the buy buttons' "not enough coins" look.
/// </summary>
public static class DesktopControls
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The menu button in the main screen's top bar, the pause menu, and the keys on the screen's and the power-ups' buttons.</summary>
    public static void Build(Scene scene, MainScreenView screen, PowerUpColumn powerUps, GameManager gm)
    {
        var menu = PauseMenuScreen(scene);
        var button = Parts.KeepClear(Parts.Button(screen.Transform, "MenuButton", "", Theme.Blue, new Vector2(1f, 1f), new Vector2(100, 100), new Vector2(-310, -80), menu.Open));
        Parts.Picture(button.Transform, "Icon", DesktopArt.Pause, Centre, new Vector2(64, 64), new Vector2(0, 4));
        HoverHint.On(button.Transform, "Menu (Esc)");
        screen.Menu = button;

        var keys = scene.CreateObject("DesktopKeys").AddComponent<DesktopKeys>();
        keys.Menu = menu;
        keys.Fight = Hinted(screen.Fight, "F");
        keys.BuySpinner = Hinted(screen.BuySpinner, "B");
        keys.BuyTurret = Hinted(screen.BuyTurret, "T");
        keys.Beam = Hinted(powerUps.Beam, "1");
        keys.Freeze = Hinted(powerUps.Freeze, "2");
        keys.Lightning = Hinted(powerUps.Lightning, "3");
        keys.Mute = gm.ToggleBtnSound?.GetComponent<Button>();
        keys.Unmute = gm.ToggleBtnSound_Cross?.GetComponent<Button>();
        if (gm.ToggleBtnSound?.Transform.Parent is { } sound) HoverHint.On(sound, "Sound (M)");
        if (gm.ToggleBtnVibration?.Transform.Parent is { } shake) HoverHint.On(shake, "Screen shake");
        PriceState(gm.Spawn, gm.costTMP, Theme.Green, turret: false);
        PriceState(gm.Spawn_Robotics, gm.costRoboticTMP, Theme.Blue, turret: true);
    }

    private static Button Hinted(Button button, string key)
    {
        KeyHint.On(button.Transform, key);
        return button;
    }

    /// <summary>
    /// Only sets up a PriceLook, which compares the balance with the price in its LateUpdate. The
    /// turret flag picks which of the game's two prices it reads, and the colour is the one it
    /// returns to when the coins suffice.
    /// </summary>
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
        var canvas = Parts.Canvas(scene, "PauseCanvas", 30);
        var menu = canvas.AddComponent<PauseMenu>();
        // Resume is its way back, so it has no close button of its own; it opens with the game's time held, so it
        // stands at once instead of popping in.
        var dialog = Modal.Build(canvas.Transform, "PausePanel", "Paused", Theme.Blue, new Vector2(760, 1060), close: null, new Vector2(0, -20),
            popIn: false);
        var c = dialog.Card;

        var resume = Parts.Button(c, "Resume", "Resume", Theme.Green, Centre, new Vector2(560, 140), new Vector2(0, 270), menu.Resume);
        KeyHint.On(resume.Transform, "Esc");
        menu.SoundState = Setting(c, "Sound", "Sound", 110, menu.ToggleSound, "M");
        menu.ShakeState = Setting(c, "ScreenShake", "Screen shake", -20, menu.ToggleShake, null);
        menu.FullScreenState = Setting(c, "FullScreen", "Full screen", -150, menu.ToggleFullScreen, "F11");
        Parts.Button(c, "Quit", "Quit game", Theme.Red, Centre, new Vector2(560, 120), new Vector2(0, -340), menu.Quit);
        menu.Panel = dialog.GameObject;
        return menu;
    }

    /// <summary>A row of the menu: the setting's name on the left, its state on the right, the whole row a button.</summary>
    private static Text Setting(Transform card, string name, string caption, float y, Action toggle, string? key)
    {
        var row = Parts.Button(card, name, "", Theme.Blue, Centre, new Vector2(560, 110), new Vector2(0, y), toggle);
        var label = Parts.Label(row.Transform, "Name", caption, 52, new Vector2(0f, 0.5f), new Vector2(300, 80), new Vector2(285, 4),
            align: TextAnchor.MiddleLeft);
        label.BestFit = true;
        label.Wrap = false;
        var state = Parts.Label(row.Transform, "State", "", 52, new Vector2(1f, 0.5f), new Vector2(130, 80), new Vector2(-85, 4), Theme.Gold);
        state.OutlineColor = new Color32(20, 40, 90);
        if (key != null) KeyHint.On(row.Transform, key);
        return state;
    }
}
