using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.UI;

/// <summary>Drawn after the children of its object (a caret over the field's text).</summary>
internal interface IUiOverlay
{
    void DrawOverlay(UiDrawList list, in UiDrawContext ctx);
}

/// <summary>
/// A one-line text entry. Pressing it focuses it; typed characters go in at the caret (up to
/// <see cref="CharacterLimit"/>, 0 = unlimited), Backspace and Delete remove, the arrows, Home and End move the
/// caret. Enter, a press elsewhere, or hiding the field ends the edit; Escape ends it and restores the text it had
/// when it was focused. <see cref="OnEndEdit"/> is raised whenever an edit ends.
/// </summary>
public sealed class InputField : Behaviour, IPointerDownHandler, IUiRefresh, IUiOverlay
{
    private string _text = "";
    private int _characterLimit;
    [NonSerialized] private readonly UiEvent<string> _onValueChanged = new();
    [NonSerialized] private readonly UiEvent<string> _onEndEdit = new();
    [NonSerialized] private string _textAtFocus = "";
    [NonSerialized] private int _caret;
    [NonSerialized] private float _blinkStart;

    /// <summary>The label that shows the typed text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    public Color32 CaretColor { get; set; } = new(50, 50, 50);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Longest text in characters; 0 means no limit.</summary>
    /// <summary>Which typed characters (code points) go in; null takes every printable one.</summary>
    public Func<int, bool>? Accepts { get; set; }

    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text, true);
        }
    }

    /// <summary>The text; setting it applies the limit and raises <see cref="OnValueChanged"/> if it changed.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public UiEvent<string> OnValueChanged => _onValueChanged;

    public UiEvent<string> OnEndEdit => _onEndEdit;

    public bool IsFocused => Host?.Ui.FocusedInputField == this;

    /// <summary>Caret position, 0..length.</summary>
    public int CaretPosition => Math.Min(_caret, _text.Length);

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives the field the keyboard, as a press on it does.</summary>
    public void Focus()
    {
        if (IsActiveAndEnabled && IsInteractable()) Host?.Ui.Focus(this);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Focus();

    protected internal override void OnDisable()
    {
        if (IsFocused) Host!.Ui.Focus(null);
    }

    internal void OnFocused(float now)
    {
        _textAtFocus = _text;
        _caret = _text.Length;
        _blinkStart = now;
    }

    internal void OnUnfocused(bool cancelled)
    {
        if (cancelled) SetText(_textAtFocus, true);
        _onEndEdit.Invoke(_text);
    }

    /// <summary>Applies this frame's keys and typed text; returns whether the edit ends (Enter or Escape).</summary>
    internal bool ProcessKeys(InputState input, float now, out bool cancelled)
    {
        cancelled = false;
        if (input.GetKeyDown(KeyCode.Escape)) { cancelled = true; return true; }
        string before = _text;
        int caret = CaretPosition;
        string text = _text;
        if (input.GetKeyDown(KeyCode.Backspace) && caret > 0)
        {
            int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            text = text.Remove(caret - n, n);
            caret -= n;
        }
        if (input.GetKeyDown(KeyCode.Delete) && caret < text.Length)
        {
            int n = char.IsHighSurrogate(text[caret]) && caret + 1 < text.Length ? 2 : 1;
            text = text.Remove(caret, n);
        }
        if (input.GetKeyDown(KeyCode.LeftArrow) && caret > 0) caret -= caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1;
        if (input.GetKeyDown(KeyCode.RightArrow) && caret < text.Length) caret += char.IsHighSurrogate(text[caret]) && caret + 1 < text.Length ? 2 : 1;
        if (input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (input.GetKeyDown(KeyCode.End)) caret = text.Length;

        var typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c < ' ' || c == '\u007f') continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            int len = pair ? 2 : 1;
            if (Accepts != null && !Accepts(pair ? char.ConvertToUtf32(c, typed[i + 1]) : c))
            {
                if (pair) i++;
                continue;
            }
            if (_characterLimit > 0 && text.Length + len > _characterLimit) break;
            text = text.Insert(caret, typed.Substring(i, len));
            caret += len;
            if (pair) i++;
        }

        if (caret != _caret || !ReferenceEquals(text, before)) _blinkStart = now;
        _caret = caret;
        if (!ReferenceEquals(text, before)) SetText(text, true);
        return input.GetKeyDown(KeyCode.Return);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            int cut = _characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        if (value == _text) return;
        _text = value;
        if (_caret > _text.Length) _caret = _text.Length;
        ShowText();
        if (notify) _onValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    // The labels may be swapped or edited by other code; the field's text wins every frame.
    void IUiRefresh.Refresh(float now) => ShowText();

    void IUiOverlay.DrawOverlay(UiDrawList list, in UiDrawContext ctx)
    {
        if (!IsFocused || TextComponent == null || !TextComponent.IsActiveAndEnabled) return;
        if (CaretBlinkRate > 0f && ((int)((ctx.Now - _blinkStart) * CaretBlinkRate * 2f) & 1) == 1) return;
        var textRt = TextComponent.RectTransform;
        textRt.EnsureLayout();
        var rect = textRt.CachedRect;
        var layout = TextComponent.Layout(ctx.Measurer, rect);
        float size = layout.FontSize;
        Vector2 top;
        if (layout.LineCount == 0) top = layout.EndOfText(rect, TextComponent.Alignment);
        else
        {
            var line0 = layout.LineTopLeft(0, rect, TextComponent.Alignment);
            int caret = Math.Min(CaretPosition, layout.Line(0).Length);
            float x = ctx.Measurer.Measure(layout.Line(0).AsSpan(0, caret), size, TextComponent.CharacterSpacing).X;
            top = caret == _text.Length && layout.LineCount > 1 ? layout.EndOfText(rect, TextComponent.Alignment) : line0 + new Vector2(x, 0f);
        }
        var caretRect = new UiRect(top.X, top.Y - size, CaretWidth, size);
        var textCtx = new UiDrawContext(textRt, ctx.Alpha, ctx.ScreenHeight, ctx.Clip, ctx.Measurer, ctx.Now);
        var color = CaretColor;
        if (ctx.Alpha < 1f) color = color with { A = (byte)MathF.Round(color.A * ctx.Alpha) };
        UiQuads.Emit(list, textCtx, caretRect, color, null, new Vector4(0f, 0f, 1f, 1f));
    }
}
