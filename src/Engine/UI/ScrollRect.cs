using System.Numerics;

namespace TopClash.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A vertical scroll view: <see cref="Content"/> moves up and down inside <see cref="Viewport"/> when dragged
/// (keeping its speed after release and slowing down), with the mouse wheel, or through
/// <see cref="VerticalNormalizedPosition"/> (1 = top, 0 = bottom). Put a <see cref="RectMask"/> on the viewport to
/// clip the content to it.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStartLocal;
    [NonSerialized] private Vector2 _contentStartPosition;
    [NonSerialized] private Vector2 _previousContentPosition;
    [NonSerialized] private float _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rect when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after a drag is released.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Current speed of the content along y, canvas units per second.</summary>
    public float Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>
    /// 1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom. Setting it stops
    /// any coasting; values outside 0..1 pull the content past an end (an elastic view then springs back).
    /// </summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content)) return 0f;
            if (content.Height <= view.Height) return view.Y > content.Y ? 1f : 0f;
            return (view.Y - content.Y) / (content.Height - view.Height);
        }
        set
        {
            if (Content == null || !TryGetBounds(out var view, out var content)) return;
            float hidden = content.Height - view.Height;
            float targetMin = view.Y - value * hidden;
            float shift = targetMin - content.Y;
            if (MathF.Abs(shift) <= 0.01f) return;
            var lp = Content.Transform.LocalPosition;
            Content.Transform.LocalPosition = lp with { Y = lp.Y + shift };
            _velocity = 0f;
        }
    }

    /// <summary>Stops coasting and springing where the content is now.</summary>
    public void StopMovement() => _velocity = 0f;

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => _velocity = 0f;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        if (!ViewRect.TryScreenToLocal(eventData.Position, out _pointerStartLocal)) return;
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !IsActiveAndEnabled) return;
        if (!ViewRect.TryScreenToLocal(eventData.Position, out var local)) return;
        var position = _contentStartPosition + new Vector2(0f, local.Y - _pointerStartLocal.Y);
        float offset = Overshoot(position.Y - Content.AnchoredPosition.Y, out float viewHeight);
        position.Y += offset;
        if (MovementType == ScrollMovement.Elastic && offset != 0f) position.Y -= RubberDelta(offset, viewHeight);
        SetContentY(position.Y);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => _dragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled || eventData.ScrollDelta == 0f) return;
        // Rolling the wheel away from the user shows what is above, so the content moves down.
        float y = Content.AnchoredPosition.Y - eventData.ScrollDelta * ScrollSensitivity;
        // The wheel never pulls past an end, not even an elastic one: stretching only feels right under a finger.
        y += Overshoot(y - Content.AnchoredPosition.Y, out _);
        _velocity = 0f;
        SetContentY(y);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = 0f;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        float y = Content.AnchoredPosition.Y;
        float offset = Overshoot(0f, out _);
        if (!_dragging && (offset != 0f || _velocity != 0f))
        {
            if (MovementType == ScrollMovement.Elastic && offset != 0f)
            {
                float speed = _velocity;
                y = SmoothDamp(y, y + offset, ref speed, Elasticity, dt);
                if (MathF.Abs(speed) < 1f) speed = 0f;
                _velocity = speed;
            }
            else if (Inertia)
            {
                _velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(_velocity) < 1f) _velocity = 0f;
                y += _velocity * dt;
            }
            else _velocity = 0f;

            if (MovementType == ScrollMovement.Clamped) y += Overshoot(y - Content.AnchoredPosition.Y, out _);
            SetContentY(y);
        }
        if (_dragging && Inertia)
        {
            float newVelocity = (Content.AnchoredPosition.Y - _previousContentPosition.Y) / dt;
            _velocity += (newVelocity - _velocity) * Math.Clamp(dt * 10f, 0f, 1f);
        }
        _previousContentPosition = Content.AnchoredPosition;
    }

    private void SetContentY(float y)
    {
        var p = Content!.AnchoredPosition;
        if (p.Y != y) Content.AnchoredPosition = p with { Y = y };
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, would have to move back to cover the viewport: positive
    /// when its top has come below the viewport's top, negative when its bottom has come above the viewport's bottom.
    /// </summary>
    private float Overshoot(float delta, out float viewHeight)
    {
        viewHeight = 0f;
        if (!TryGetBounds(out var view, out var content)) return 0f;
        viewHeight = view.Height;
        float min = content.Y + delta, max = content.YMax + delta;
        if (max < view.YMax) return view.YMax - max;
        if (min > view.Y) return view.Y - min;
        return 0f;
    }

    /// <summary>Viewport and content bounds in the viewport's local units; content shorter than the view is padded by its pivot.</summary>
    private bool TryGetBounds(out UiRect view, out UiRect content)
    {
        view = content = default;
        if (Content == null) return false;
        var viewRt = ViewRect;
        if (Content.GameObject.GetComponent<VerticalLayoutGroup>() is { } group) group.Apply();
        viewRt.EnsureLayout();
        Content.EnsureLayout();
        view = viewRt.CachedRect;
        if (!Matrix3x2.Invert(viewRt.CachedToScreen, out var screenToView)) return false;
        content = Content.CachedRect.TransformBounds(Content.CachedToScreen * screenToView);
        if (content.Height < view.Height)
        {
            float excess = view.Height - content.Height;
            float pivotY = Content.Pivot.Y;
            content = new UiRect(content.X, content.Y - excess * pivotY, content.Width, view.Height);
        }
        return true;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
