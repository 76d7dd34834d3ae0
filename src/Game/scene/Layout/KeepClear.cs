using TopClash.Engine;

namespace TopClash.Game.scene.Layout;

/// <summary>
/// Marks a HUD control the 3D view must stay clear of: the camera frames the board and the fight in the part of
/// the window that no marked control covers.
/// </summary>
public sealed class KeepClear : Behaviour
{
    /// <summary>
    /// The control stands on the bottom row of buttons (the free video offers over the buy buttons): it raises the
    /// bottom band, never narrows the view as a side column would, however near a side edge it sits.
    /// </summary>
    public bool OnBottomRow;
}
