using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Screens;

/// <summary>A panel that pops in each time it is shown: its card grows from 0.6 with a little overshoot while the dim behind it fades in.</summary>
public class PopIn : Behaviour
{
    public Transform? card;
    public Image? shade;

    [NonSerialized] private float _shadeAlpha = -1f;

    protected override void OnEnable()
    {
        if (card != null)
        {
            card.DOKill();
            card.LocalScale = new Vector3(0.6f);
            card.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        if (shade != null)
        {
            if (_shadeAlpha < 0f) _shadeAlpha = shade.Alpha;
            shade.Alpha = 0f;
            shade.DOFade(_shadeAlpha, 0.2f);
        }
    }
}
