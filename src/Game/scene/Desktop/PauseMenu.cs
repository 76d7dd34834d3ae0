using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// The pause menu a desktop player opens with Escape or the menu button: the game's time and sound stand still
/// while it is open; its switches are the game's own settings (sound, screen shake) and the window's full screen,
/// and it is the way out of the game.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? Panel;
    public Text? SoundState, ShakeState, FullScreenState;

    [NonSerialized] private bool _holding;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    public void Open()
    {
        if (Panel == null || IsOpen) return;
        Panel.SetActive(true);
        HoldGame(true);
        Refresh();
    }

    public void Resume()
    {
        if (Panel == null || !IsOpen) return;
        Panel.SetActive(false);
        HoldGame(false);
    }

    public void ToggleSound()
    {
        // The setting's own audio pause is apart from the menu's hold: switching sound on here is heard once the menu closes.
        GameManager.instance?.ToogleSound();
        Refresh();
    }

    public void ToggleShake()
    {
        GameManager.instance?.ToogleVibration();
        Refresh();
    }

    public void ToggleFullScreen()
    {
        Host!.Screen.ToggleFullScreen();
        Refresh();
    }

    /// <summary>Opens the settings screen over the menu; the menu stays open under it, and the game held.</summary>
    public void OpenSettings() => Settings.SettingsScreen.instance?.Open();

    public void Quit()
    {
        HoldGame(false);
        Host!.Quit();
    }

    protected override void Update()
    {
        // The window applies a full-screen request after the frame: the label follows it here.
        if (IsOpen && FullScreenState != null) FullScreenState.Value = OnOff(Host!.Screen.FullScreenRequest ?? Host.Screen.FullScreen);
    }

    protected override void OnDisable()
    {
        if (_holding) HoldGame(false);
    }

    private void Refresh()
    {
        if (SoundState != null) SoundState.Value = OnOff(GameManager.isSound);
        if (ShakeState != null) ShakeState.Value = OnOff(GameManager.isVibration);
        if (FullScreenState != null) FullScreenState.Value = OnOff(Host!.Screen.FullScreenRequest ?? Host.Screen.FullScreen);
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>
    /// Game time and every sound stop while the menu is open, as one of the host's pause reasons: closing the menu
    /// never lifts the pause of a minimised window or of an ad, nor unmutes a muted game.
    /// </summary>
    private void HoldGame(bool hold)
    {
        if (hold == _holding) return;
        _holding = hold;
        Host!.SetPaused(PauseReason.Menu, hold);
    }
}
