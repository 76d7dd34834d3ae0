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
        OrvaneSDK.Monetization.ShowInterstitial("InterstitialName", false);
        InterstitialWait.isInterstitialCanShow = false;
    }
}
