using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>A panel that pops in each time it is shown: its Card grows to full size with a little overshoot while the dim behind it fades in (the times are the theme's).</summary>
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
            Card.LocalScale = new Vector3(Ui.Theme.PopFrom);
            Card.DOScale(1f, Ui.Theme.PopSeconds).SetEase(Ease.OutBack);
        }
        if (Shade != null)
        {
            if (_shadeAlpha < 0f) _shadeAlpha = Shade.Alpha;
            Shade.Alpha = 0f;
            Shade.DOFade(_shadeAlpha, Ui.Theme.ShadeSeconds);
        }
    }
}
