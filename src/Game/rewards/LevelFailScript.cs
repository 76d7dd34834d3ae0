using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.rewards;

/// <summary>Reports the failed level to tracking each time the lose panel shows.</summary>
public class LevelFailScript : Behaviour
{
    protected override void OnEnable() =>
        OrvaneSDK.Tracking.TrackLevelFail(LiveHost.Prefs.GetInt(ProgressKeys.LevelNo, 0) + 1, "", "");
}
