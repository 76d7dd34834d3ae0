using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>Tints a control puts on its graphic in each state, multiplied with the graphic's own colour.</summary>
public record struct ColorBlock(Color32 Normal, Color32 Highlighted, Color32 Pressed, Color32 Disabled, float FadeDuration)
{
    public static ColorBlock Default => new(
        new Color32(255, 255, 255), new Color32(245, 245, 245), new Color32(200, 200, 200), new Color32(200, 200, 200, 128), 0.1f);
}

internal enum SelectableState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Per-frame look of a control, refreshed by the UI before layout so state changes show the same frame.</summary>
internal interface IUiRefresh
{
    void Refresh(float now);
}

/// <summary>
/// A clickable control. It clicks when the pointer is pressed and released over it, and only while it is
/// interactable (and no canvas group above forbids it). Its look follows hover, press and disabled states as tints
/// on <see cref="TargetGraphic"/>, and a press can shrink it a little.
/// Listeners added at run time belong to this instance: a copy made from it starts without any.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IUiRefresh
{
    [NonSerialized] private readonly UiEvent _onClick = new();
    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    // State shown last, plus one, so a fresh copy (zero) paints its first state without a fade.
    [NonSerialized] private int _shownStatePlusOne;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state tints go on; by default the first image on the button's object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Visual scale while held down (1 = no change); it scales about the button's centre.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Visual scale while the pointer rests over it (1 = no change).</summary>
    public float HoverScale { get; set; } = 1f;

    public UiEvent OnClick => _onClick;

    /// <summary>Interactable, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Runs the click listeners as a click would, if the button can be clicked.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pointerDown = true;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        _shownStatePlusOne = 0;
        if (OwnerObject != null && GameObject.GetComponent<RectTransform>() is { } rt) rt.VisualScale = 1f;
    }

    void IUiRefresh.Refresh(float now)
    {
        // Held down counts as pressed even if the pointer slid off: a press near the edge must not flicker as the
        // shrunk button leaves the pointer and grows back under it.
        var state = !IsInteractable() ? SelectableState.Disabled
            : _pointerDown ? SelectableState.Pressed
            : _pointerInside ? SelectableState.Highlighted
            : SelectableState.Normal;
        var target = TargetGraphic ?? GameObject.GetComponent<Image>();
        if ((int)state + 1 != _shownStatePlusOne && target != null)
        {
            var colors = Colors;
            var tint = state switch
            {
                SelectableState.Highlighted => colors.Highlighted,
                SelectableState.Pressed => colors.Pressed,
                SelectableState.Disabled => colors.Disabled,
                _ => colors.Normal,
            };
            target.CrossFadeColor(tint, _shownStatePlusOne == 0 ? 0f : colors.FadeDuration);
            _shownStatePlusOne = (int)state + 1;
        }
        if (PressedScale != 1f || HoverScale != 1f)
            RectTransform.Of(GameObject).VisualScale = state switch
            {
                SelectableState.Pressed => PressedScale,
                SelectableState.Highlighted => HoverScale,
                _ => 1f,
            };
    }
}
