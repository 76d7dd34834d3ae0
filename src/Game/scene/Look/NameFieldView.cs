using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Look;

/// <summary>
/// Keeps the end of a long typed name in view: while the text fits the field it starts at the left edge; once it
/// is wider, it is aligned to the right edge so the caret and the last characters stay visible (the field clips
/// the rest).
/// </summary>
public class NameFieldView : Behaviour
{
    public InputField? field;

    [NonSerialized] private string? _seen;
    [NonSerialized] private float _seenWidth = -1f;

    protected override void LateUpdate()
    {
        var label = field?.TextComponent;
        if (label == null) return;
        float width = label.RectTransform.Rect.Width;
        if (ReferenceEquals(label.Value, _seen) && width == _seenWidth) return;
        _seen = label.Value;
        _seenWidth = width;
        label.Alignment = label.PreferredWidth > width ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
    }
}
