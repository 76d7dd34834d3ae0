namespace TopClash.Game.platform;

/// <summary>
/// The desktop stand-in for the ad network. A rewarded video runs for <see cref="AdSettings.VideoSeconds"/> of real
/// time while an overlay names its placement; watching it to the end reports success (failure in "fail" mode),
/// closing it early reports failure. A request while no video is available fails on the next frame. Callbacks
/// always run from <see cref="Tick"/>, on the main thread, never inside the request.
/// </summary>
public sealed class AdSimulator
{
    private readonly AdSettings _settings;
    private Action<bool>? _pendingResult;
    private Action<bool>? _deferredFailure;
    private bool _lastReportedAvailability;

    public AdSimulator(AdSettings settings)
    {
        _settings = settings;
        _lastReportedAvailability = IsRewardedVideoAvailable;
    }

    public AdSettings Settings => _settings;

    /// <summary>The placement on screen, or null when no ad is showing.</summary>
    public string? ShowingPlacement { get; private set; }

    public bool ShowingRewarded { get; private set; }

    /// <summary>0 to 1 through the ad on screen.</summary>
    public float Progress { get; private set; }

    public int RewardedShown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public bool IsShowing => ShowingPlacement != null;

    public bool IsRewardedVideoAvailable => _settings.Rewarded != AdMode.Never && !IsShowing;

    public bool IsInterstitialAvailable => _settings.Interstitials != AdMode.Never && !IsShowing;

    /// <summary>Raised when an ad comes on screen (true) and when it goes (false).</summary>
    public event Action<bool>? ShowingChanged;

    /// <summary>Raised from <see cref="Tick"/> when rewarded availability changed since the last tick.</summary>
    public event Action<bool>? RewardedAvailabilityChanged;

    public void ShowRewardedVideo(string placement, Action<bool>? callback)
    {
        if (!IsRewardedVideoAvailable)
        {
            _deferredFailure += callback ?? (static _ => { });
            return;
        }
        ShowingPlacement = placement;
        ShowingRewarded = true;
        Progress = 0f;
        RewardedShown++;
        _pendingResult = callback;
        ShowingChanged?.Invoke(true);
    }

    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialAvailable) return;
        ShowingPlacement = placement;
        ShowingRewarded = false;
        Progress = 0f;
        InterstitialsShown++;
        _pendingResult = null;
        ShowingChanged?.Invoke(true);
    }

    /// <summary>The player closed the ad before its end: a rewarded video then reports failure.</summary>
    public void CloseEarly() => Finish(watchedToEnd: false);

    /// <summary>Advances the ad on screen by <paramref name="realSeconds"/> and delivers due results.</summary>
    public void Tick(float realSeconds)
    {
        if (_deferredFailure != null)
        {
            var failed = _deferredFailure;
            _deferredFailure = null;
            failed(false);
        }
        if (IsShowing)
        {
            float length = _settings.VideoSeconds;
            Progress = length <= 0f ? 1f : MathF.Min(1f, Progress + realSeconds / length);
            if (Progress >= 1f) Finish(watchedToEnd: true);
        }
        bool available = IsRewardedVideoAvailable;
        if (available != _lastReportedAvailability)
        {
            _lastReportedAvailability = available;
            RewardedAvailabilityChanged?.Invoke(available);
        }
    }

    private void Finish(bool watchedToEnd)
    {
        if (!IsShowing) return;
        bool rewarded = ShowingRewarded;
        ShowingPlacement = null;
        ShowingRewarded = false;
        Progress = 0f;
        var result = _pendingResult;
        _pendingResult = null;
        ShowingChanged?.Invoke(false);
        if (rewarded) result?.Invoke(watchedToEnd && _settings.Rewarded != AdMode.Fail);
    }
}
