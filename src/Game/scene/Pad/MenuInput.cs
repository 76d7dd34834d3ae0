using TopClash.Engine;

namespace TopClash.Game.scene.Pad;

/// <summary>The presses every screen reads the same way from the keyboard and the pad.</summary>
public static class MenuInput
{
    /// <summary>Escape or the pad's B, unless the board's cursor is holding a unit (they then put it back).</summary>
    public static bool Back(InputState input) =>
        (input.GetKeyDown(KeyCode.Escape) || input.GetPadButtonDown(PadButton.B)) && PadNavigator.instance is not { TakesBack: true };

    public static bool Pause(InputState input) => input.GetPadButtonDown(PadButton.Start);
}
