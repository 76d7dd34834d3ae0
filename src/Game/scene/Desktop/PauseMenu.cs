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

    [NonSerialized] private float _heldTimeScale = 1f;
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
        GameManager.instance?.ToogleSound();
        // Switching sound on lifts the setting's audio pause; the menu's own hold stays until it closes.
        if (_holding) Host!.Audio.SetPaused(true);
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

    /// <summary>Game time and every sound stop while the menu is open; closing it gives back what was there before.</summary>
    private void HoldGame(bool hold)
    {
        if (hold == _holding) return;
        _holding = hold;
        var host = Host!;
        if (hold)
        {
            _heldTimeScale = host.Clock.TimeScale;
            host.Clock.TimeScale = 0f;
            host.Audio.SetPaused(true);
        }
        else
        {
            host.Clock.TimeScale = _heldTimeScale;
            host.Audio.SetPaused(!GameManager.isSound);
        }
    }
}
