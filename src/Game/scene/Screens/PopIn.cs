using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>A panel that pops in each time it is shown: its Card grows from 0.6 with a little overshoot while the dim behind it fades in.</summary>
public class PopIn : Behaviour
{
    public Transform? Card;
    public Image? Shade;

    [NonSerialized] private float _shadeAlpha = -1f;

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
            if (_shadeAlpha < 0f) _shadeAlpha = Shade.Alpha;
            Shade.Alpha = 0f;
            Shade.DOFade(_shadeAlpha, 0.2f);
        }
    }
}
