using TopClash.Game.platform;
using TopClash.Game.services;
using TopClash.Game.services.pacing;

namespace TopClash.Game.core;

/// <summary>The interstitial request of the ad pacing.</summary>
public partial class GameManager
{
    /// <summary>Shows an interstitial when one is available and the pacing has a permission pending, and uses it up.</summary>
    public void ShowInterstitialIS()
    {
        if (!OrvaneSDK.Monetization.IsInterstitialAvailable || !InterstitialWait.isInterstitialCanShow) return;
        // A click in flight belongs to what it was pressed on; the ad waits (its permission kept) until it lands.
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) return;
        OrvaneSDK.Monetization.ShowInterstitial("InterstitialName", false);
        InterstitialWait.isInterstitialCanShow = false;
    }
}
