using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Look;

/// <summary>A panel pops in each time it is shown: its Card grows from 0.6 with a slight overshoot while the Dim fades in.</summary>
public class PopIn : Behaviour
{
    public const float Seconds = 0.3f;
    public const float DimSeconds = 0.2f;

    public Transform? Card;

    /// <summary>The Dim behind the Card; faded in to the alpha it was built with.</summary>
    public Image? Dim;

    [NonSerialized] private float _dimAlpha = -1f;

    protected override void OnEnable()
    {
        if (Card != null)
        {
            Card.LocalScale = new Vector3(0.6f);
            Card.DOScale(Vector3.One, Seconds).SetEase(Ease.OutBack);
        }
        if (Dim != null)
        {
            if (_dimAlpha < 0f) _dimAlpha = Dim.Alpha;
            Dim.Alpha = 0f;
            Dim.DOFade(_dimAlpha, DimSeconds);
        }
    }
}
