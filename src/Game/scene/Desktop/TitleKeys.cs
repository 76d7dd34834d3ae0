using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// Escape on the title screen: it asks whether to leave the game, so a player in full screen has a way out before
/// the game screen's pause menu exists; Escape again (or the close button, or "Keep playing") takes the question back.
/// </summary>
public sealed class TitleKeys : Behaviour
{
    public Modal? QuitDialog;
    public Button? Quit;

    protected override void Update()
    {
        if (QuitDialog == null || !Input.GetKeyDown(KeyCode.Escape)) return;
        if (QuitDialog.IsOpen) QuitDialog.Hide();
        else QuitDialog.Show();
    }

    public static TitleKeys Build(Scene scene, Transform canvas)
    {
        var dialog = Modal.Build(canvas, "QuitDialog", "Leave the game?", Theme.Blue, new Vector2(780, 600), Modal.HideOnClose);
        var c = dialog.Card;
        Parts.Ink(c, "Question", "Your progress is saved.", Theme.Body, Parts.Centre, new Vector2(680, 80), new Vector2(0, 90));
        var quit = Parts.Button(c, "Quit", "Quit game", Theme.Red, Parts.Centre, new Vector2(520, Theme.PrimaryHeight), new Vector2(0, -50), () => dialog.Host?.Quit());
        quit.GameObject.AddComponent<services.ClickSound>().Click = true;
        Parts.Button(c, "Stay", "Keep playing", Theme.Blue, Parts.Centre, new Vector2(420, Theme.SecondaryHeight), new Vector2(0, -190), dialog.Hide);
        var keys = scene.CreateObject("TitleKeys").AddComponent<TitleKeys>();
        keys.QuitDialog = dialog;
        keys.Quit = quit;
        return keys;
    }
}
