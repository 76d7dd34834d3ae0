using System.Numerics;

namespace TopClash.Engine.Tweens;

/// <summary>
/// A tween described as data on an object (set up in the scene or a template). The tween is made when the
/// object wakes, with this object as its target and <see cref="Id"/> as its id, playing at once if
/// <see cref="AutoPlay"/> and paused otherwise; it dies with the object. It is not paused or restarted when the
/// object is deactivated. <see cref="AutoKill"/> is off by default so that the tween survives its end and can
/// be restarted or played backwards, by itself or through the <c>...ById</c> calls, which reach every
/// animation with that id on this object (the <c>...AllById</c> forms reach them on any object).
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    [NonSerialized] private Tween _tween;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Move;

    /// <summary>The transform animated; null animates this object's own.</summary>
    public Transform? TargetTransform { get; set; }

    /// <summary>What a fade drives: an <see cref="IFadeTarget"/> component; null takes the first one on the animated object.</summary>
    public Component? FadeTarget { get; set; }

    /// <summary>End position, Euler angles or scale.</summary>
    public Vector3 EndValue { get; set; }

    /// <summary>End alpha of a fade.</summary>
    public float EndAlpha { get; set; }

    /// <summary>Seconds per loop, or a speed when <see cref="IsSpeedBased"/>.</summary>
    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>-1 loops forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    public float Delay { get; set; }

    /// <summary>Empty means no id.</summary>
    public string Id { get; set; } = "";

    public bool AutoPlay { get; set; } = true;

    public bool AutoKill { get; set; }

    public bool IsRelative { get; set; }

    public bool IsSpeedBased { get; set; }

    public bool IgnoreTimeScale { get; set; }

    public RotateMode RotateMode { get; set; } = RotateMode.Fast;

    /// <summary>The tween this animation made; inactive before the object wakes and after the tween died.</summary>
    public Tween Tween => _tween;

    protected internal override void Awake() => _tween = CreateTween();

    protected internal override void OnDestroy() => _tween.Kill();

    // ---- this animation's own tween -------------------------------------------------------------------
    public void DOPlay() => _tween.Play();

    public void DOPause() => _tween.Pause();

    public void DOTogglePause() => _tween.TogglePause();

    public void DOPlayForward() => _tween.PlayForward();

    public void DOPlayBackwards() => _tween.PlayBackwards();

    public void DORestart() => _tween.Restart();

    public void DORewind() => _tween.Rewind();

    public void DOComplete() => _tween.Complete();

    public void DOKill() => _tween.Kill();

    /// <summary>Kills the tween and makes it again from the present values, playing it if asked.</summary>
    public void RecreateTween(bool andPlay)
    {
        _tween.Kill();
        _tween = CreateTween();
        if (andPlay) _tween.Play();
        else _tween.Pause();
    }

    // ---- by id, on this object or on any ----------------------------------------------------------------
    public int DOPlayById(string id) => Manager()?.Play(GameObject, id) ?? 0;

    public int DOPlayForwardById(string id) => Manager()?.PlayForward(GameObject, id) ?? 0;

    public int DOPlayBackwardsById(string id) => Manager()?.PlayBackwards(GameObject, id) ?? 0;

    public int DORestartById(string id) => Manager()?.Restart(GameObject, id) ?? 0;

    public int DOKillById(string id) => Manager()?.Kill(GameObject, id) ?? 0;

    public int DOPlayAllById(string id) => Manager()?.Play(id) ?? 0;

    public int DOPlayBackwardsAllById(string id) => Manager()?.PlayBackwards(id) ?? 0;

    public int DORestartAllById(string id) => Manager()?.Restart(id) ?? 0;

    private TweenManager? Manager() => Host?.Tweens;

    private Tween CreateTween()
    {
        var target = TargetTransform ?? Transform;
        var tween = Kind switch
        {
            TweenAnimationKind.Move => target.DOMove(EndValue, Duration),
            TweenAnimationKind.LocalMove => target.DOLocalMove(EndValue, Duration),
            TweenAnimationKind.Rotate => target.DORotate(EndValue, Duration, RotateMode),
            TweenAnimationKind.LocalRotate => target.DOLocalRotate(EndValue, Duration, RotateMode),
            TweenAnimationKind.Scale => target.DOScale(EndValue, Duration),
            TweenAnimationKind.Fade => CreateFade(target),
            _ => default,
        };
        if (!tween.IsActive()) return tween;
        tween.SetTarget(GameObject)
            .SetEase(Ease)
            .SetLoops(Loops, LoopType)
            .SetDelay(Delay)
            .SetAutoKill(AutoKill)
            .SetRelative(IsRelative)
            .SetSpeedBased(IsSpeedBased)
            .SetUpdate(IgnoreTimeScale);
        if (!string.IsNullOrEmpty(Id)) tween.SetId(Id);
        if (!AutoPlay) tween.Pause();
        return tween;
    }

    private Tween CreateFade(Transform target)
    {
        var fade = FadeTarget as IFadeTarget ?? target.GameObject.GetComponent<IFadeTarget>();
        if (fade == null)
        {
            Log.Warning($"{this}: a fade needs a component that can fade on '{target.GameObject.Name}'; the animation does nothing.");
            return default;
        }
        return LiveHost.Tweens.To(() => fade.Alpha, a => fade.Alpha = a, EndAlpha, Duration);
    }
}
