using TopClash.Engine;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.services.pacing;

/// <summary>
/// Asks for an interstitial when the player has not touched the game for <see cref="HintDelay"/> seconds of real
/// time. On the desktop any input is a touch: the pointer moving, a button (held, or going up), a key and the
/// wheel all count as the player being there, and so does an ad on screen; coming back from the background starts
/// the idle time afresh. So an interstitial never opens on a click in flight or over a panel being read.
/// </summary>
public class InactiveAd : Behaviour
{
    public float LastTime;
    public float HintDelay = 15f;
    private System.Numerics.Vector2 _lastPointer = new(float.NaN, float.NaN);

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
        var pointer = input.MousePosition;
        bool moved = pointer != _lastPointer && !float.IsNaN(_lastPointer.X);
        _lastPointer = pointer;
        if (moved || input.ScrollDelta != 0f || input.AnyKey) return true;
        for (int b = 0; b < InputFrame.ButtonCount; b++)
            if (input.GetMouseButton(b) || input.GetMouseButtonUp(b)) return true;
        // Watching an ad or one's own fight is not idling; the idle time starts when it closes or the fight ends,
        // so the win or lose screen is not covered the moment it opens.
        return OrvaneSDK.Simulator is { IsShowing: true } || LiveHost.IsPaused || FightRunning;
    }

    private static bool FightRunning => GameManager.instance is { startFight: true, once: false };

    protected override void OnApplicationPause(bool paused) => LastTime = Time.RealtimeSinceStartup;
}
