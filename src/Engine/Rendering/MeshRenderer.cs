namespace TopClash.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> at the object's transform with a lit <see cref="Rendering.Material"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies the material colour for this object only (flashes, fades) without cloning the material.</summary>
    public Color32 Tint { get; set; } = ColorUtil.White;

    private protected override void AddTo(RenderRegistry registry) => registry.Meshes.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.Meshes.Remove(this);
}
