using TopClash.Engine;

namespace TopClash.Game.scene.Layout;

/// <summary>
/// Marks a HUD control the 3D view must stay clear of: the camera frames the board and the fight in the part of
/// the window that no marked control covers.
/// </summary>
public sealed class KeepClear : Behaviour
{
}
