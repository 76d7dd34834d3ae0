using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.services.pacing;

/// <summary>
/// Asks for an interstitial when the player has not touched the game for <see cref="HintDelay"/> seconds of real
/// time. A held pointer, a key, the wheel and an ad on screen all count as the player being there; coming back
/// from the background starts the idle time afresh.
/// </summary>
public class InactiveAd : Behaviour
{
    public float LastTime;
    public float HintDelay = 15f;

    protected override void Start() => LastTime = Time.RealtimeSinceStartup;

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (PlayerIsThere()) LastTime = now;
        if (now - LastTime > HintDelay)
        {
            GameManager.instance?.ShowInterstitialIS();
            LastTime = now;
        }
    }

    private bool PlayerIsThere()
    {
        var input = Input;
        if (input.GetMouseButton(0) || input.ScrollDelta != 0f || input.AnyKey) return true;
        // Watching an ad is not idling; the idle time starts when it closes.
        return OrvaneSDK.Simulator is { IsShowing: true } || LiveHost.IsPaused;
    }

    protected override void OnApplicationPause(bool paused) => LastTime = Time.RealtimeSinceStartup;
}
