namespace TopClash.Engine.UI;

/// <summary>The player's UI scale: every canvas that follows the screen size grows or shrinks by it.</summary>
public sealed partial class UiSystem
{
    public const float MinScale = 0.5f, MaxScale = 3f;

    private float _scale = 1f;

    /// <summary>1 is the layout's own size; 2 draws every control twice as big, as far as each canvas has room.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }
}
