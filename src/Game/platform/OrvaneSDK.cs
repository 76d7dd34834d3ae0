using TopClash.Engine;

namespace TopClash.Game.platform;

/// <summary>
/// The publisher's SDK as the game calls it: event tracking and ads. On the desktop the tracking goes to the
/// analytics file and the ads to the in-window simulator; <see cref="Install"/> binds both to a host.
/// </summary>
public static class OrvaneSDK
{
    internal static AnalyticsLog? Analytics;
    internal static AdSimulator? Ads;

    public static AdSimulator? Simulator => Ads;

    public static AnalyticsLog? AnalyticsFile => Analytics;

    public static void Install(GameHost host, AdSettings settings)
    {
        Analytics = new AnalyticsLog(host);
        Ads = new AdSimulator(settings);
        Ads.RewardedAvailabilityChanged += Monetization.RaiseAvailabilityChanged;
        // A full-screen ad holds the game still, as it does on a phone: no fight runs on behind it.
        Ads.ShowingChanged += showing => host.SetPaused(PauseReason.Advert, showing);
    }

    public static void Reset()
    {
        Analytics = null;
        Ads = null;
        Monetization.ClearSubscribers();
    }

    public static class Tracking
    {
        public static void TrackLevelStart(int level, string param1, string param2) =>
            Analytics?.Write("level", "LevelStart", level, param1, param2);

        public static void TrackLevelComplete(int level, string param1, string param2) =>
            Analytics?.Write("level", "LevelComplete", level, param1, param2);

        public static void TrackLevelFail(int level, string param1, string param2) =>
            Analytics?.Write("level", "LevelFail", level, param1, param2);

        public static void TrackEvent(string eventName) => Analytics?.Write("event", eventName);
    }

    public static class Monetization
    {
        /// <summary>Rewarded-video availability changed; the argument is the new availability.</summary>
        public static event Action<bool>? RewardedVideoAvailabilityChanged;

        public static bool IsRewardedVideoAvailable => Ads?.IsRewardedVideoAvailable ?? false;

        public static bool IsInterstitialAvailable => Ads?.IsInterstitialAvailable ?? false;

        /// <summary>True while an interstitial is on screen.</summary>
        public static bool IsInterstitialShowing => Ads is { IsShowing: true, ShowingRewarded: false };

        /// <summary>Shows a rewarded video; <paramref name="callback"/> runs once afterwards, true when it was watched.</summary>
        public static void ShowRewardedVideo(string placementName, OrvaneSDKBehaviour.RewardedVideoResultDelegate callback)
        {
            if (Ads == null)
            {
                // No ad network at all: the video cannot be watched, which callers treat like any failed video.
                callback?.Invoke(false);
                return;
            }
            Ads.ShowRewardedVideo(placementName, callback == null ? null : success => callback(success));
        }

        public static void ShowInterstitial(string placementName, bool ignoreInterval) => Ads?.ShowInterstitial(placementName);

        internal static void RaiseAvailabilityChanged(bool available) => RewardedVideoAvailabilityChanged?.Invoke(available);

        internal static void ClearSubscribers() => RewardedVideoAvailabilityChanged = null;
    }
}
