using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// The keyboard of a desktop player. Escape closes what is on top: a simulated ad (which then counts as not
/// watched), an open dialog with a close button (pressing it), the pause menu; with nothing open it opens the pause menu.
/// F fights, B and T buy a spinner and a turret, 1 2 3 fire the power-ups and M mutes, each by pressing its
/// button, so every rule of the button (hidden, not interactable) holds for the key too. Space and R belong to
/// the turrets' own shortcuts and are left alone.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public PauseMenu? Menu;
    public Button? Fight, BuySpinner, BuyTurret, Beam, Freeze, Lightning, Mute, Unmute;

    [NonSerialized] private readonly List<Canvas> _canvases = new();

    protected override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(KeyCode.Escape)) Escape();
        if (Menu != null && Menu.IsOpen)
        {
            if (input.GetKeyDown(KeyCode.M)) Menu.ToggleSound();
            return;
        }
        if (OrvaneSDK.Simulator is { IsShowing: true } || Host!.Ui.HasKeyboardFocus) return;
        if (input.GetKeyDown(KeyCode.M)) Press(Mute != null && Mute.GameObject.ActiveInHierarchy ? Mute : Unmute);
        // Game keys reach only the game screen: with a panel open they would act behind it.
        // Looking for an open panel walks every canvas, so it waits for one of the game keys.
        if (!(input.GetKeyDown(KeyCode.F) || input.GetKeyDown(KeyCode.B) || input.GetKeyDown(KeyCode.T) || input.GetKeyDown(KeyCode.Alpha1)
            || input.GetKeyDown(KeyCode.Alpha2) || input.GetKeyDown(KeyCode.Alpha3)) || TopPanel() != null) return;
        if (input.GetKeyDown(KeyCode.F)) Press(Fight);
        if (input.GetKeyDown(KeyCode.B)) Press(BuySpinner);
        if (input.GetKeyDown(KeyCode.T)) Press(BuyTurret);
        if (input.GetKeyDown(KeyCode.Alpha1)) Press(Beam);
        if (input.GetKeyDown(KeyCode.Alpha2)) Press(Freeze);
        if (input.GetKeyDown(KeyCode.Alpha3)) Press(Lightning);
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
