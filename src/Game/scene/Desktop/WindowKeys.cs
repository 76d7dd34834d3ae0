using TopClash.Engine;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// The window's own key in every scene, the title included: F11 asks for full screen or back, and the window applies
/// the request after the frame, as it does the pause menu's switch.
/// </summary>
public sealed class WindowKeys : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11)) Host!.Screen.ToggleFullScreen();
    }

    public static void Build(Scene persistent) => persistent.CreateObject("WindowKeys").AddComponent<WindowKeys>();
}
