using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.scene.Pad;
using TopClash.Game.services.settings;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// The keyboard and the pad of a desktop player. Escape (the pad's B) closes what is on top: a simulated ad (which
/// then counts as not watched), an open dialog with a close button (pressing it), the pause menu; with nothing open it
/// opens the pause menu, as Start does. The bound keys (F, B, T, 1 2 3 and M unless rebound) and the pad's shortcuts
/// fight, buy, fire the power-ups and mute, each by pressing its button, so every rule of the button (hidden, not
/// interactable) holds for the key too. Space and R belong to the turrets' own shortcuts and are left alone.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public PauseMenu? Menu;
    public Button? Fight, BuySpinner, BuyTurret, Beam, Freeze, Lightning, Mute, Unmute;

    [NonSerialized] private readonly List<Canvas> _canvases = new();

    protected override void Update()
    {
        var input = Input;
        var keys = PlayerSettings.Current.Keys;
        // The settings screen over the menu takes the keys (a key being bound, Escape closing it) for itself.
        if (Settings.SettingsScreen.TakesKeys) return;
        if (MenuInput.Back(input)) Escape();
        if (MenuInput.Pause(input)) TogglePause();
        if (Menu != null && Menu.IsOpen)
        {
            if (input.GetKeyDown(keys[GameAction.Sound])) Menu.ToggleSound();
            return;
        }
        if (OrvaneSDK.Simulator is { IsShowing: true } || Host!.Ui.HasKeyboardFocus) return;
        if (input.GetKeyDown(keys[GameAction.Sound])) Press(Mute != null && Mute.GameObject.ActiveInHierarchy ? Mute : Unmute);
        // Game keys reach only the game screen: with a panel open they would act behind it.
        // Looking for an open panel walks every canvas, so it waits for one of the game keys.
        if (!AnyGameKey(input, keys) || TopPanel() != null) return;
        if (Pressed(input, keys, GameAction.Fight)) Press(Fight);
        if (Pressed(input, keys, GameAction.BuySpinner)) Press(BuySpinner);
        if (Pressed(input, keys, GameAction.BuyTurret)) Press(BuyTurret);
        if (Pressed(input, keys, GameAction.Beam)) Press(Beam);
        if (Pressed(input, keys, GameAction.Freeze)) Press(Freeze);
        if (Pressed(input, keys, GameAction.Lightning)) Press(Lightning);
    }

    /// <summary>The action's bound key, or its pad button, went down this frame.</summary>
    private static bool Pressed(InputState input, KeyBindings keys, GameAction action)
    {
        var pad = GameActions.PadButtonOf(action);
        return input.GetKeyDown(keys[action]) || (pad != PadButton.None && input.GetPadButtonDown(pad));
    }

    private static bool AnyGameKey(InputState input, KeyBindings keys) =>
        Pressed(input, keys, GameAction.Fight) || Pressed(input, keys, GameAction.BuySpinner) || Pressed(input, keys, GameAction.BuyTurret)
        || Pressed(input, keys, GameAction.Beam) || Pressed(input, keys, GameAction.Freeze) || Pressed(input, keys, GameAction.Lightning);

    /// <summary>The pad's Start: the pause menu opens, or closes again; an ad on screen keeps it.</summary>
    private void TogglePause()
    {
        if (Menu == null || OrvaneSDK.Simulator is { IsShowing: true }) return;
        if (Menu.IsOpen) Menu.Resume();
        else Menu.Open();
    }

    private void Escape()
    {
        if (OrvaneSDK.Simulator is { IsShowing: true } ads)
        {
            ads.CloseEarly();
            return;
        }
        if (Menu != null && Menu.IsOpen)
        {
            Menu.Resume();
            return;
        }
        // A dialog leaves by its own close button; one without (a level's end, which goes on by its own buttons)
        // gets the menu over it, the way out of the game.
        if (TopPanel()?.GetComponent<Ui.Modal>() is { } dialog && dialog.Dismiss()) return;
        Menu?.Open();
    }

    private static void Press(Button? button)
    {
        if (button != null && button.GameObject.ActiveInHierarchy) button.Press();
    }

    /// <summary>
    /// The panel on top: on the highest canvas showing one, the last shown child that covers the whole canvas
    /// (a dialog's dim), whichever screen built it.
    /// </summary>
    private GameObject? TopPanel()
    {
        _canvases.Clear();
        var all = Host!.Ui.Canvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled && all[i].IsRootCanvas && all[i].SortOrder < 1000 && (Menu == null || all[i].GameObject != Menu.GameObject))
                _canvases.Add(all[i]);
        GameObject? best = null;
        int bestOrder = int.MinValue;
        for (int c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            var t = canvas.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i).GameObject;
                if (!child.ActiveSelf || !CoversCanvas(child) || child.GetComponent<Image>() is not { RaycastTarget: true }) continue;
                if (canvas.SortOrder > bestOrder)
                {
                    best = child;
                    bestOrder = canvas.SortOrder;
                }
                break;
            }
        }
        return best;
    }

    private static bool CoversCanvas(GameObject obj)
    {
        var rect = RectTransform.Of(obj);
        return rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One;
    }
}
