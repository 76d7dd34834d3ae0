using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.challenges;

/// <summary>
/// One challenge slot of the panel. The selection pass fills its copy of the placed challenge; the refresh paints it:
/// picture, description, prize, progress bar, and the claim button once the target is reached or the skip button
/// while it is not. A slot showing an unfinished play-time challenge switches play-time counting on.
/// </summary>
public class ChallengeItem : Behaviour
{
    public const float SkipDelay = 0.5f;

    public string ChallengeIcon = "";
    public ChallengeType Type;
    public int Quantity;
    public string MissionDescription = "";
    public int Prize;
    public int ProgressQuantity;
    public bool CanClaim;

    public Image? Icon;
    public Text? DescriptionTxt;
    public Text? PrizeTxt;
    public GameObject? ClaimButton;
    public GameObject? SkipButton;
    public Image? FillProgress;

    /// <summary>Optional: the "2/5" figure beside the bar.</summary>
    public Text? FigureTxt;

    /// <summary>Resolves a challenge's picture name (with its kind) to the picture shown; set in the scene.</summary>
    public Func<string, ChallengeType, Texture?>? Pictures;

    public void UpdateChallengeInfo()
    {
        if (Icon != null && Pictures != null) Icon.Texture = Pictures(ChallengeIcon, Type);
        DescriptionTxt.SetText(MissionDescription);
        PrizeTxt.SetText(CashFormat.FormatCash(Prize));
        if (FillProgress != null) FillProgress.FillAmount = (float)ProgressQuantity / Quantity;
        FigureTxt.SetText(ChallengeRules.Figure(Type, ProgressQuantity, Quantity));

        var handler = NewChallengeHandler.Instance;
        if (ProgressQuantity < Quantity)
        {
            Invoke(WaitNdOff, SkipDelay);
            CanClaim = false;
            if (Type == ChallengeType.PlayTime && handler != null) handler.TimeMission = true;
        }
        else
        {
            ClaimButton.SetShown(true);
            SkipButton.SetShown(false);
            CanClaim = true;
            if (Type == ChallengeType.PlayTime && handler != null)
            {
                handler.TimeMission = false;
                handler.time = 0f;
            }
        }
    }

    public void WaitNdOff()
    {
        // A swap scheduled while the challenge was unfinished must not hide the claim of a challenge completed since.
        if (CanClaim) return;
        ClaimButton.SetShown(false);
        SkipButton.SetShown(true);
    }

    /// <summary>One second of play time.</summary>
    public void TimerPlayed() => NewChallengeHandler.Instance?.CheckLevelProgression(ChallengeType.PlayTime, 1);
}
