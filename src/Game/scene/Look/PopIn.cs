using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Look;

/// <summary>A panel pops in each time it is shown: its card grows from 0.6 with a slight overshoot while the dim fades in.</summary>
public class PopIn : Behaviour
{
    public const float Seconds = 0.3f;
    public const float DimSeconds = 0.2f;

    public Transform? card;

    /// <summary>The dim behind the card; faded in to the alpha it was built with.</summary>
    public Image? dim;

    [NonSerialized] private float _dimAlpha = -1f;

    protected override void OnEnable()
    {
        if (card != null)
        {
            card.LocalScale = new Vector3(0.6f);
            card.DOScale(Vector3.One, Seconds).SetEase(Ease.OutBack);
        }
        if (dim != null)
        {
            if (_dimAlpha < 0f) _dimAlpha = dim.Alpha;
            dim.Alpha = 0f;
            dim.DOFade(_dimAlpha, DimSeconds);
        }
    }
}
