using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// A textured rectangle in the world: lying in the object's XY plane, or turned to face the camera when
/// <see cref="Billboard"/> is set (health bars, flags, icons over units). Unlit and alpha-blended unless its
/// material says otherwise.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; null draws a plain rectangle in <see cref="Color"/>.</summary>
    public Texture? Sprite { get; set; }

    public Color32 Color { get; set; } = ColorUtil.White;

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Point of the rectangle at the object's position: (0,0) bottom left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Part of the texture shown, normalized (x, y, w, h) with y down from the top row.</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    public bool Billboard { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    private protected override void AddTo(RenderRegistry registry) => registry.Sprites.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.Sprites.Remove(this);
}
