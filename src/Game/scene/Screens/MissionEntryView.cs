using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>The texts of one entry of the mission list; cloned with the entry, so each clone holds its own.</summary>
public sealed class MissionEntryView : Behaviour
{
    public Text Title = null!, Progress = null!, Reward = null!;
}
