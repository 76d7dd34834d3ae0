using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.rewards;

/// <summary>Makes an image's fill pulse without end: to empty and back, <see cref="tweenTime"/> seconds a leg.</summary>
public class UIFillAmount : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the scene data and the saved keys spell them
    public Image? fillImage;
    public float tweenTime = 2f;
    #pragma warning restore IDE1006

    protected override void Start()
    {
        if (fillImage == null) return;
        fillImage.DOFillAmount(0f, tweenTime).SetLoops(-1, LoopType.Yoyo);
    }
}
