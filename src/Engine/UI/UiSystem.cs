using System.Numerics;

namespace TopClash.Engine.UI;

/// <summary>
/// The host's UI: the enabled canvases in drawing order, pointer and keyboard routing to UI elements (run by the
/// host right after input is read, before Update), and the draw list the window backend paints each frame.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new(8);
    private readonly UiDrawList _drawList = new();
    private long _enableSequence;
    private bool _orderDirty;
    private InputField? _focused;
    private UiSkin? _skin;

    internal UiSystem(GameHost host) => _host = host;

    /// <summary>The look <see cref="UiFactory"/> gives new elements.</summary>
    public UiSkin Skin
    {
        get => _skin ??= UiSkin.CreateDefault();
        set => _skin = value;
    }

    /// <summary>Measures text for layout; the window backend puts in one that knows the real font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The pointer is over a graphic that takes pointer input, so world input should leave this press alone.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost graphic under the pointer as of this frame's input, or null.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The text field that gets the keyboard, if any.</summary>
    public InputField? FocusedInputField => _focused;

    /// <summary>A text field has the keyboard: game shortcuts should leave the keys alone.</summary>
    public bool HasKeyboardFocus => _focused != null;

    /// <summary>How far (pixels) the pointer must move while held before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return _canvases; }
    }

    /// <summary>Gives the keyboard to <paramref name="field"/> (null takes it away), ending the previous field's edit.</summary>
    public void Focus(InputField? field)
    {
        if (_focused == field) return;
        var old = _focused;
        _focused = field;
        if (old != null) EndEdit(old, false);
        field?.OnFocused(_host.Clock.UnscaledTime);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal void CanvasOrderChanged() => _orderDirty = true;

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSequence < b.EnableSequence);

    private void EndEdit(InputField field, bool cancelled)
    {
        try
        {
            field.OnUnfocused(cancelled);
        }
        catch (Exception e)
        {
            _host.Log.Exception(e, field.ToString());
        }
    }

    /// <summary>The topmost graphic that takes pointer input at a screen point (pixels, bottom-left origin).</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var hit = HitNode(canvas.GameObject, canvas.RectTransform, null, screenPoint, false);
            if (hit != null) return hit;
        }
        return null;
    }

    // Children are on top of their parent and later siblings on top of earlier ones, so the search goes last child
    // first and tests an element's own graphics after its children.
    private Graphic? HitNode(GameObject obj, RectTransform rt, RectTransform? parent, Vector2 p, bool blocked)
    {
        Validate(rt, parent);
        var components = obj.ComponentList;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    blocked = true;
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
                case LayoutGroup { Enabled: true } group:
                    ApplyGroup(group);
                    break;
            }
        }
        if (masked && !rt.CachedContainsScreenPoint(p)) return null;

        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var hit = HitNode(child, RectTransform.Of(child), rt, p, blocked);
            if (hit != null) return hit;
        }

        if (blocked) return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true, IsDestroyed: false } g && rt.CachedContainsScreenPoint(p))
                return g;
        }
        return null;
    }

    private static void Validate(RectTransform rt, RectTransform? parent)
    {
        if (parent == null) rt.ValidateAsRoot();
        else rt.Validate(parent);
    }

    private void ApplyGroup(LayoutGroup group)
    {
        try
        {
            group.Apply();
        }
        catch (Exception e)
        {
            _host.Log.Exception(e, group.ToString());
        }
    }
}
