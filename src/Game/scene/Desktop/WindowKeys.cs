using TopClash.Engine;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// The window's own key in every scene, the title included: the full-screen key (F11 unless rebound) asks for full
/// screen or back, and the window applies the request after the frame, as it does the pause menu's switch. A key cap
/// waiting for its new key keeps the press.
/// </summary>
public sealed class WindowKeys : Behaviour
{
    protected override void Update()
    {
        var key = services.settings.PlayerSettings.Current.Keys[services.settings.GameAction.FullScreen];
        if (Input.GetKeyDown(key) && !Settings.SettingsScreen.IsBindingKey) Host!.Screen.ToggleFullScreen();
    }

    public static void Build(Scene persistent) => persistent.CreateObject("WindowKeys").AddComponent<WindowKeys>();
}
