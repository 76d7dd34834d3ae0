namespace TopClash.Engine.Rendering;

public enum LabelAnchor { Left, Center, Right }

/// <summary>Text standing in the world (captions over units, damage numbers), drawn with the game's font.</summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units, before the transform's scale.</summary>
    public float Size { get; set; } = 0.5f;

    public Color32 Color { get; set; } = ColorUtil.White;

    /// <summary>Outline colour; alpha 0 draws none.</summary>
    public Color32 OutlineColor { get; set; } = ColorUtil.Clear;

    /// <summary>Outline thickness as a fraction of <see cref="Size"/>.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    public LabelAnchor Anchor { get; set; } = LabelAnchor.Center;

    /// <summary>Turns to face the camera; otherwise the text lies in the object's XY plane, reading along +X.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Drawn over the scene instead of being hidden behind nearer objects.</summary>
    public bool AlwaysOnTop { get; set; }

    private protected override void AddTo(RenderRegistry registry) => registry.Labels.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.Labels.Remove(this);
}
