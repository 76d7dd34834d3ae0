using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// The scene's light: one directional sun, a sky-to-ground ambient blend and optional distance fog. Soft defaults
/// suit a bright casual scene; a scene can change them when it is built.
/// </summary>
public sealed class LightingSettings
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>The way the light travels (from the sun towards the ground).</summary>
    public Vector3 LightDirection
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color32 LightColor { get; set; } = new(255, 246, 228);

    /// <summary>0..2; scales <see cref="LightColor"/>.</summary>
    public float LightIntensity { get; set; } = 0.62f;

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color32 AmbientSky { get; set; } = new(104, 112, 134);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color32 AmbientGround { get; set; } = new(70, 62, 60);

    public bool Fog { get; set; }

    public Color32 FogColor { get; set; } = new(190, 215, 240);

    /// <summary>Distances from the camera where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 60f;
}
