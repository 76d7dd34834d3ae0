using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.challenges;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.rewards;

/// <summary>
/// The cash multiplier of the win panel: an arrow swings over the ×2…×5 dial while the panel shows the fight's
/// earnings times the zone under it, frame by frame; a claim stops the arrow and, after a watched video, multiplies the level's coin
/// figure by that zone and moves on to the next level half a second later.
/// </summary>
public class CashMultiplier : Behaviour
{
    public const string RewardId = "MultiplierReward";
    public const string Placement = "LevelCompleteCash";
    public const string TrackingEvent = "Cash Multiplier Rewarded Video";
    /// <summary>Degrees per second of the swing (a speed, not a duration).</summary>
    public const float SwingSpeed = 270f;
    public const float PreviewSeconds = 0.2f, GrantSeconds = 1f, VideoDelay = 1f, NextDelay = 0.5f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the scene data and the saved keys spell them
    public Text? lcGetRewardTxt, lcGetRewardCashTxt, FinalRewardCashTxt;
    public Image? lcRewardCashBtnImg;
    public Transform? arrowAnchor;
    public int scoreMultiplier = 1;
    public int score = 80;
    public int totalCash = 1000;
    #pragma warning restore IDE1006
    /// <summary>The panel's count-up, brought to its end before the figure is multiplied.</summary>
    public CoinCountUp? CountUp;

    [NonSerialized] private bool _videoPending, _granted;
    [NonSerialized] private int _preview, _final;
    [NonSerialized] private Action? _zoneCheck, _showFinal;

    /// <summary>True once the reward has been granted; the panel leaves half a second later.</summary>
    public bool Granted => _granted;

    protected override void Start()
    {
        score = LiveHost.Prefs.GetInt(ProgressKeys.Temp, 0);
        ShowCashMultiplier();
    }

    /// <summary>Starts the arrow swinging over the dial, there and back without end.</summary>
    public void ShowCashMultiplier()
    {
        if (arrowAnchor == null) return;
        _zoneCheck ??= ZoneCheck;
        arrowAnchor.DOLocalRotate(new Vector3(0f, 0f, MultiplierZones.FiveEnd), SwingSpeed)
            .SetSpeedBased()
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InSine)
            .OnUpdate(_zoneCheck);
    }

    internal void ZoneCheck()
    {
        if (arrowAnchor == null) return;
        int m = MultiplierZones.At(MultiplierZones.Signed(arrowAnchor.LocalEulerAngles.Z));
        if (m == 0) return;
        if (m != scoreMultiplier)
        {
            scoreMultiplier = m;
            lcGetRewardTxt.SetText(" X" + m.ToString(CultureInfo.InvariantCulture));
        }
        // The amount under the dial is the zone's own at every frame: a count towards it would still show the last
        // zone's figure while the needle already swings over the next.
        int amount = CoinMath.Multiply(m, score);
        if (amount == _preview) return;
        _preview = amount;
        lcGetRewardCashTxt.SetText(CashFormat.FormatCash(amount));
    }

    /// <summary>The claim button: stops the arrow and asks for the video a second later.</summary>
    public void GetLvlCompleteRewardCash()
    {
        // One video per claim: a second press while one is on its way would grant the multiplier twice.
        if (_granted || _videoPending) return;
        if (!OrvaneSDK.Monetization.IsRewardedVideoAvailable) return;
        if (arrowAnchor != null && LiveHost.Tweens.IsTweening(arrowAnchor)) arrowAnchor.DOKill();
        _videoPending = true;
        Invoke(ShowRewardedVideo, VideoDelay);
    }

    public void ShowRewardedVideo()
    {
        OrvaneSDK.Monetization.ShowRewardedVideo(Placement, success =>
        {
            _videoPending = false;
            if (!success || !this.Exists()) return;
            NewChallengeHandler.Report(ChallengeType.Watch, 1);
            NewChallengeHandler.Report(ChallengeType.UseMultiplier, 1);
            Grant();
        });
    }

    private void Grant()
    {
        var game = GameManager.instance;
        if (_granted || game == null) return;
        _granted = true;
        // The figure multiplied is the whole of what the fight earned, even if the count-up has not finished yet.
        CountUp?.Settle();
        totalCash = game.CurrentLvlcoinCount;
        if (lcRewardCashBtnImg != null) lcRewardCashBtnImg.RaycastTarget = false;
        // Saturating: a huge level figure times the arrow stops at the largest balance instead of wrapping negative.
        int f = CoinMath.Multiply(scoreMultiplier, score);
        int r = CoinMath.Multiply(totalCash, scoreMultiplier);
        Log.Error(scoreMultiplier.ToString(CultureInfo.InvariantCulture) + " & " + r.ToString(CultureInfo.InvariantCulture));
        _final = f;
        _showFinal ??= () => FinalRewardCashTxt.SetText(CashFormat.FormatCash(_final));
        LiveHost.Tweens.To(() => _final, v => _final = v, r, GrantSeconds).SetId(RewardId).OnUpdate(_showFinal);
        game.CurrentLvlcoinCount = r;
        // Booked at once, not when the panel moves on: a quit in the next half second must not lose a watched
        // bonus. Leaving the level books the same figure again, which changes nothing.
        game.BookLevelCoins();
        OrvaneSDK.Tracking.TrackEvent(TrackingEvent);
        Invoke(DelayInNext, NextDelay);
    }

    public void DelayInNext() => GameManager.instance?.NextLevel();
}
