using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Look;

/// <summary>
/// Keeps the end of a long typed name in view: while the text fits the Field it starts at the left edge; once it
/// is wider, it is aligned to the right edge so the caret and the last characters stay visible (the Field clips
/// the rest).
/// </summary>
public class NameFieldView : Behaviour
{
    public InputField? Field;

    [NonSerialized] private string? _seen;
    [NonSerialized] private float _seenWidth = -1f;

    protected override void LateUpdate()
    {
        var label = Field?.TextComponent;
        if (label == null) return;
        float width = label.RectTransform.Rect.Width;
        if (ReferenceEquals(label.Value, _seen) && width == _seenWidth) return;
        _seen = label.Value;
        _seenWidth = width;
        label.Alignment = label.PreferredWidth > width ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
    }
}
