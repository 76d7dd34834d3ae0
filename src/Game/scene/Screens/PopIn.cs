using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>A panel's entrance: the dim fades in and the card pops from 60 % to full size with a little overshoot.</summary>
public class PopIn : Behaviour
{
    public const float PopSeconds = 0.3f, FadeSeconds = 0.2f, StartScale = 0.6f;

    public Transform? card;
    public Image? dim;
    [NonSerialized] private float _dimAlpha = -1f;

    protected override void OnEnable()
    {
        if (card != null)
        {
            card.DOKill();
            card.LocalScale = new Vector3(StartScale);
            card.DOScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        if (dim != null)
        {
            if (_dimAlpha < 0f) _dimAlpha = dim.Alpha;
            dim.Alpha = 0f;
            dim.DOFade(_dimAlpha, FadeSeconds);
        }
    }
}
