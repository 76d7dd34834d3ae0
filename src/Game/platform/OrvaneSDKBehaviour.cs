using TopClash.Engine;

namespace TopClash.Game.platform;

/// <summary>
/// The SDK's object in the scene: it survives scene loads and runs the ad simulator in real time, so results
/// and availability changes reach the game on the main thread between frames.
/// </summary>
public class OrvaneSDKBehaviour : Behaviour
{
    public delegate void RewardedVideoResultDelegate(bool success);

    protected override void Update()
    {
        // A video does not play on while the window is minimised.
        if (LiveHost.IsPaused) return;
        OrvaneSDK.Ads?.Tick(Time.UnscaledDeltaTime);
    }
}
