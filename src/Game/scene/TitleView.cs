using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene;

/// <summary>The title screen's controls as typed handles, on its canvas: the play button, for the bot and the tests.</summary>
public sealed class TitleView : Behaviour
{
    public Button Play = null!;
}
