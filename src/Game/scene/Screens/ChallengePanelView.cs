using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// How the challenge panel comes and goes (its dialog pops in like every other): opening starts the countdown,
/// closing pauses it. When the countdown has run out the back button bounces, inviting the player back to the board.
/// </summary>
public class ChallengePanelView : Behaviour
{
    public Transform? Back;
    public challenges.Timer? Countdown;

    protected override void OnEnable()
    {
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
