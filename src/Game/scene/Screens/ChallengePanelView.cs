using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// How the challenge panel comes and goes: it pops in over a fading dim and starts the countdown; closing pauses
/// the countdown. When the countdown has run out the back button bounces, inviting the player back to the board.
/// </summary>
public class ChallengePanelView : Behaviour
{
    public Transform? Card;
    public Transform? Back;
    public CanvasGroup? Shade;
    public challenges.Timer? Countdown;

    protected override void OnEnable()
    {
        if (Card != null)
        {
            Card.DOKill();
            Card.LocalScale = new Vector3(0.6f);
            Card.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        if (Shade != null)
        {
            Shade.Alpha = 0f;
            Shade.DOFade(1f, 0.2f);
        }
        Countdown?.TimePlayStop(true);
    }

    protected override void OnDisable() => Countdown?.TimePlayStop(false);

    /// <summary>The countdown reached 00:00: the back button bounces a few times.</summary>
    public void CallBack()
    {
        if (Back == null) return;
        Back.DOKill();
        Back.LocalScale = Vector3.One;
        Back.DOScale(1.1f, 0.3f).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo);
    }
}
