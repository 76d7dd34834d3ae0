using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// Once today's prize is claimed the daily window's Claim button stands greyed and counts down to the next prize
/// instead; when the day turns while the window is open, it becomes the live Claim button again.
/// </summary>
public sealed class DailyCountdownLabel : Behaviour
{
    public const string ClaimText = "Claim";

    public DailyRewardsInterface? Window;
    public Text? Label;

    [NonSerialized] private int _shownSeconds = -1;
    [NonSerialized] private bool _wasClaimable = true;

    protected override void Update()
    {
        var calendar = Window?.dailyRewards;
        if (calendar == null || Label == null) return;
        bool claimable = calendar.CanClaim;
        if (claimable)
        {
            if (!_wasClaimable) Window!.RefreshDays();
            _wasClaimable = true;
            _shownSeconds = -1;
            if (Label.Value != ClaimText) Label.SetText(ClaimText);
            return;
        }
        _wasClaimable = false;
        int seconds = DailyCountdown.SecondsShown(DailyCountdown.UntilNextDay(LiveHost.WallClock.Now));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Label.SetText(DailyCountdown.Text(seconds));
    }
}
