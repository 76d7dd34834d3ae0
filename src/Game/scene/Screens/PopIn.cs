using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>A panel's entrance: the dim fades in and the card pops from 60 % to full size with a little overshoot.</summary>
public class PopIn : Behaviour
{
    public const float PopSeconds = 0.3f, FadeSeconds = 0.2f, StartScale = 0.6f;

    public Transform? Card;
    public Image? Dim;
    [NonSerialized] private float _dimAlpha = -1f;

    protected override void OnEnable()
    {
        if (Card != null)
        {
            Card.DOKill();
            Card.LocalScale = new Vector3(StartScale);
            Card.DOScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        if (Dim != null)
        {
            if (_dimAlpha < 0f) _dimAlpha = Dim.Alpha;
            Dim.Alpha = 0f;
            Dim.DOFade(_dimAlpha, FadeSeconds);
        }
    }
}
