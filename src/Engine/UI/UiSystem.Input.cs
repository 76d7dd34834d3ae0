using System.Numerics;

namespace TopClash.Engine.UI;

public sealed partial class UiSystem
{
    private readonly PointerEventData _event = new();
    private readonly List<GameObject> _hoverChain = new(16);
    private readonly List<GameObject> _newHoverChain = new(16);
    private bool _pressActive;
    private Vector2 _lastPointer;
    private Graphic? _lastHit;
    private int _framesSinceHitTest = int.MaxValue;
    private int _canvasCountAtHitTest = -1;

    /// <summary>
    /// While the pointer rests and no button changes, the hit is tested again at least once in this many frames, so a button that appears, moves or goes away under a still pointer is noticed within a sixth of a second.
    /// </summary>
    private const int RestingHitTestFrames = 10;

    /// <summary>
    /// Routes this frame's pointer and keys: hover enter/exit, press, drag, release and click, wheel, and typing into
    /// the focused field; then tells the input whether the pointer is over UI. Runs before Update.
    /// </summary>
    internal void ProcessInput()
    {
        var input = _host.Input;
        var p = input.MousePosition;
        var hit = HitTest(input, p);
        HoveredGraphic = hit;
        IsPointerOverUi = hit != null;
        input.IsPointerOverUi = IsPointerOverUi;

        _event.Position = p;
        _event.Delta = p - _lastPointer;
        _event.Hit = hit;
        _event.ScrollDelta = input.ScrollDelta;
        _lastPointer = p;
        var hitObject = hit?.GameObject;

        UpdateHover(hitObject);
        if (input.GetMouseButtonDown(0)) Press(hitObject);
        else if (_pressActive && input.GetMouseButton(0)) Hold();
        if (_pressActive && !input.GetMouseButton(0)) Release(hitObject);
        if (input.ScrollDelta != 0f && hitObject != null)
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hitObject), static (h, e) => h.OnScroll(e));
        ProcessKeys(input);
    }

    /// <summary>
    /// The graphic under the pointer. The search walks the whole UI tree, so it is made only when the pointer moved,
    /// a button or the wheel changed, the canvases changed, the last hit is gone, or the last test is a few frames old.
    /// </summary>
    private Graphic? HitTest(InputState input, Vector2 p)
    {
        bool resting = p == _lastPointer && !input.GetMouseButtonDown(0) && !input.GetMouseButtonUp(0) && input.ScrollDelta == 0f
            && _canvases.Count == _canvasCountAtHitTest && _framesSinceHitTest < RestingHitTestFrames - 1
            && (_lastHit == null || (_lastHit.IsActiveAndEnabled && _lastHit.RaycastTarget));
        if (resting)
        {
            _framesSinceHitTest++;
            return _lastHit;
        }
        _framesSinceHitTest = 0;
        _canvasCountAtHitTest = _canvases.Count;
        _lastHit = _canvases.Count > 0 ? Raycast(p) : null;
        return _lastHit;
    }

    private void Press(GameObject? hitObject)
    {
        _pressActive = true;
        _event.PressPosition = _event.Position;
        _event.EligibleForClick = true;
        _event.Dragging = false;
        var downTarget = FindHandler<IPointerDownHandler>(hitObject);
        // An object handling pointer down wins over one further up that handles only clicks;
        // without any, the nearest click handler becomes the press target.
        var pressTarget = downTarget ?? FindHandler<IPointerClickHandler>(hitObject);
        // A press anywhere but on the focused field ends its edit.
        if (_focused != null && (pressTarget == null || pressTarget != _focused.GameObject)) Focus(null);

        // Looked up separately from the press target, so a button inside a scrolling list can be
        // pressed while the list stands ready to drag.
        var dragTarget = FindHandler<IDragHandler>(hitObject);
        _event.PointerPress = pressTarget;
        _event.PointerDrag = dragTarget;
        Send<IInitializePotentialDragHandler>(dragTarget, static (h, e) => h.OnInitializePotentialDrag(e));
        Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Hold()
    {
        var drag = _event.PointerDrag;
        if (drag == null) return;
        // Measured from the press position, not per frame, so slow movement adds up until it
        // reaches the threshold.
        if (!_event.Dragging && Vector2.Distance(_event.Position, _event.PressPosition) >= DragThreshold)
        {
            Send<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            _event.Dragging = true;
            // Dragging something else (the list under a button) cancels the press: releasing will not click.
            if (_event.PointerPress != null && _event.PointerPress != drag)
            {
                Send<IPointerUpHandler>(_event.PointerPress, static (h, e) => h.OnPointerUp(e));
                _event.EligibleForClick = false;
                _event.PointerPress = null;
            }
        }
        // Also runs in the frame the drag begins, so that frame's movement is delivered; a resting
        // pointer sends nothing.
        if (_event.Dragging && _event.Delta != Vector2.Zero) Send<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hitObject)
    {
        var press = _event.PointerPress;
        if (press != null)
        {
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            // The click handler nearest to the release point must be the pressed object. Releasing
            // over another child of the same button still clicks, releasing outside it does not.
            if (_event.EligibleForClick && FindHandler<IPointerClickHandler>(hitObject) == press)
                Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }
        // Sent before the state is cleared, so handlers still see the drag in the event.
        if (_event.Dragging) Send<IEndDragHandler>(_event.PointerDrag, static (h, e) => h.OnEndDrag(e));
        _event.PointerPress = null;
        _event.PointerDrag = null;
        _event.Dragging = false;
        _event.EligibleForClick = false;
        _pressActive = false;
    }

    private void UpdateHover(GameObject? hitObject)
    {
        _newHoverChain.Clear();
        // With no hit the chain stays empty, and everything hovered before gets an exit.
        for (var t = hitObject?.Transform; t != null; t = t.Parent) _newHoverChain.Add(t.GameObject);
        // Exits go out before enters, innermost first. Moving from one button to its neighbour in
        // a shared panel exits the first and enters the second; the panel is in both chains and
        // hears nothing.
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var old = _hoverChain[i];
            if (!_newHoverChain.Contains(old)) Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        }
        // Outermost first, as the pointer crosses into them.
        for (int i = _newHoverChain.Count - 1; i >= 0; i--)
        {
            var now = _newHoverChain[i];
            if (!_hoverChain.Contains(now)) Send<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newHoverChain);
    }

    private void ProcessKeys(InputState input)
    {
        var field = _focused;
        if (field == null) return;
        // A field that was hidden, disabled or made non-interactable while focused loses focus
        // before it can read keys.
        if (!field.IsActiveAndEnabled || !field.IsInteractable())
        {
            Focus(null);
            return;
        }
        bool ends;
        bool cancelled;
        try
        {
            ends = field.ProcessKeys(input, _host.Clock.UnscaledTime, out cancelled);
        }
        catch (Exception e)
        {
            _host.Log.Exception(e, field.ToString());
            // After an exception the field keeps its focus and gets keys again next frame.
            return;
        }
        // Handling the keys may itself have moved the focus; then this edit is not ended here.
        if (!ends || _focused != field) return;
        // Cleared before EndEdit runs, so a focus set during that call is not overwritten
        // afterwards.
        _focused = null;
        EndEdit(field, cancelled);
    }

    /// <summary>The object at or above <paramref name="start"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                // Components that are not behaviours have no enabled state and count as enabled.
                if (components[i] is T && components[i] is not Behaviour { IsActiveAndEnabled: false } && !components[i].IsDestroyed)
                    return t.GameObject;
            }
        }
        return null;
    }

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        // Targets are kept across frames, so one may have been destroyed or deactivated since it
        // was chosen; it is then skipped silently.
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.ComponentList;
        int count = components.Count;
        // The count is taken up front, so components a handler appends are not called for this
        // event; the second test guards against the list shrinking meanwhile.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) continue;
            // Each handler is guarded on its own, so one that throws is logged and the rest still
            // run.
            try { call(handler, _event); }
            catch (Exception e) { _host.Log.Exception(e, c.ToString()); }
        }
    }
}
