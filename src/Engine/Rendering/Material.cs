using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour lit by the scene's light, an emission that glows regardless of light, and an
/// optional picture made in code. Materials are shared by reference, so templates and their clones can share one;
/// code that changes one for a single object assigns a copy first (<see cref="Clone"/>).
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";

    public Color32 Color { get; set; } = new(255, 255, 255);

    /// <summary>Added after lighting; black means none.</summary>
    public Color32 Emission { get; set; } = new(0, 0, 0);

    public Texture? Texture { get; set; }

    /// <summary>Texture coordinate scale and offset (tiling and scrolling).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn without lighting (effects, beams, sprites).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha-blended and drawn after opaque geometry.</summary>
    public bool Transparent { get; set; }

    /// <summary>Additive blending (glows, sparks); implies transparent.</summary>
    public bool Additive { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
