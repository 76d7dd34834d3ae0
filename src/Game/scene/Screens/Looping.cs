using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Tweens;

namespace TopClash.Game.scene.Screens;

/// <summary>What a <see cref="Looping"/> object does while it is shown.</summary>
public enum LoopingKind
{
    /// <summary>Turns about its centre, <see cref="Looping.Rate"/> degrees a second.</summary>
    Turn,
    /// <summary>Grows to 108 % and back, a leg every <see cref="Looping.Rate"/> seconds.</summary>
    Pulse,
}

/// <summary>An endless turn or pulse that runs only while its object is shown, so hidden panels cost nothing.</summary>
public sealed class Looping : Behaviour
{
    public LoopingKind Kind;
    public float Rate = 30f;

    protected override void OnEnable()
    {
        var t = Transform;
        if (Kind == LoopingKind.Turn)
            t.DOLocalRotate(new Vector3(0f, 0f, -360f), 360f / Rate, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
        else
            t.DOScale(1.08f, Rate).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    protected override void OnDisable()
    {
        var t = Transform;
        t.DOKill();
        if (Kind == LoopingKind.Pulse) t.LocalScale = Vector3.One;
    }
}
