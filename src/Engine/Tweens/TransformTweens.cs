using System.Numerics;

namespace TopClash.Engine.Tweens;

/// <summary>
/// Tween shortcuts on <see cref="Transform"/>, all named <c>DO</c> + the property they drive: <c>DOMove</c>
/// (world position), <c>DOLocalMove</c>, <c>DORotate</c> / <c>DOLocalRotate</c> (Euler targets, the short way per
/// axis unless <see cref="RotateMode.FastBeyond360"/>), <c>DOScale</c> (local scale; a float scales uniformly),
/// with single-axis forms (<c>DOMoveY</c>, <c>DOLocalMoveX</c>, <c>DOScaleZ</c>, ...) that leave the other axes
/// alone. Each tween runs on the host of the transform's scene, has the transform as its target (so
/// <c>host.Tweens.Kill(transform)</c> stops it) and dies when the transform's object is destroyed.
/// A template transform belongs to no host and gets an inactive tween.
/// </summary>
public static class TransformTweens
{
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.Position, endValue, duration, 0, snapping);

    public static Tween DOMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.Position, new Vector3(endValue, 0f, 0f), duration, 1, snapping);

    public static Tween DOMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.Position, new Vector3(0f, endValue, 0f), duration, 2, snapping);

    public static Tween DOMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.Position, new Vector3(0f, 0f, endValue), duration, 4, snapping);

    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.LocalPosition, endValue, duration, 0, snapping);

    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.LocalPosition, new Vector3(endValue, 0f, 0f), duration, 1, snapping);

    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.LocalPosition, new Vector3(0f, endValue, 0f), duration, 2, snapping);

    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Move(transform, TweenChannel.LocalPosition, new Vector3(0f, 0f, endValue), duration, 4, snapping);

    /// <summary>Tweens the world rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween DORotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenChannel.Rotation, endEuler, duration, mode);

    /// <summary>Tweens the local rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenChannel.LocalRotation, endEuler, duration, mode);

    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Move(transform, TweenChannel.LocalScale, endValue, duration, 0, false);

    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        Move(transform, TweenChannel.LocalScale, new Vector3(endValue), duration, 0, false);

    public static Tween DOScaleX(this Transform transform, float endValue, float duration) =>
        Move(transform, TweenChannel.LocalScale, new Vector3(endValue, 0f, 0f), duration, 1, false);

    public static Tween DOScaleY(this Transform transform, float endValue, float duration) =>
        Move(transform, TweenChannel.LocalScale, new Vector3(0f, endValue, 0f), duration, 2, false);

    public static Tween DOScaleZ(this Transform transform, float endValue, float duration) =>
        Move(transform, TweenChannel.LocalScale, new Vector3(0f, 0f, endValue), duration, 4, false);

    /// <summary>Kills every tween targeting this transform; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => transform.Host?.Tweens.Kill(transform, complete) ?? 0;

    /// <summary>Sends every tween targeting this transform to its end; returns how many.</summary>
    public static int DOComplete(this Transform transform) => transform.Host?.Tweens.Complete(transform) ?? 0;

    private static Tween Move(Transform transform, TweenChannel channel, Vector3 endValue, float duration, int axisMask, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.Host is not { } host) return default;
        var tween = host.Tweens.ToTransform(transform, channel, endValue, duration, axisMask);
        return snapping ? tween.SetSnapping() : tween;
    }

    private static Tween Rotate(Transform transform, TweenChannel channel, Vector3 endEuler, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.Host is not { } host) return default;
        return host.Tweens.RotateTransform(transform, channel, endEuler, duration, mode);
    }
}
