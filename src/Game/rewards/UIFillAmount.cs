using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.rewards;

/// <summary>Makes an image's fill pulse without end: to empty and back, <see cref="tweenTime"/> seconds a leg.</summary>
public class UIFillAmount : Behaviour
{
    public Image? fillImage;
    public float tweenTime = 2f;

    protected override void Start()
    {
        if (fillImage == null) return;
        fillImage.DOFillAmount(0f, tweenTime).SetLoops(-1, LoopType.Yoyo);
    }
}
