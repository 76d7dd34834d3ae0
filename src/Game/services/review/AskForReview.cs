using TopClash.Engine;
using TopClash.Game.platform;

namespace TopClash.Game.services.review;

/// <summary>Asks the review system for the rating dialog two seconds after its screen opens.</summary>
public class AskForReview : Behaviour
{
    public const float AskDelay = 2f;

    protected override void OnEnable() => Invoke(nameof(Ask), AskDelay);

    protected override void OnDisable() => CancelInvoke(nameof(Ask));

    public void Ask()
    {
        if (OrvaneReviewSystem.Instance != null) OrvaneReviewSystem.Instance.ShowReview();
    }
}
