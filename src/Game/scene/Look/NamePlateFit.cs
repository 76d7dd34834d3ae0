using TopClash.Engine;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Look;

/// <summary>
/// A name plate shows a name that is too long even at the smallest size from its first character, so the plate's
/// cut falls at the end of the name; a name that fits keeps the plate's own alignment.
/// </summary>
public class NamePlateFit : Behaviour
{
    public Text? Label;

    /// <summary>Where a name that fits stands.</summary>
    public TextAnchor Fitting = TextAnchor.MiddleCenter;

    [NonSerialized] private string? _seen;
    [NonSerialized] private float _seenWidth = -1f;

    protected override void LateUpdate()
    {
        if (Label == null) return;
        float width = Label.RectTransform.Rect.Width;
        if (ReferenceEquals(Label.Value, _seen) && width == _seenWidth) return;
        _seen = Label.Value;
        _seenWidth = width;
        float smallest = Label.PreferredWidth * Label.MinFontSize / Label.FontSize;
        Label.Alignment = smallest > width ? TextAnchor.MiddleLeft : Fitting;
    }
}
