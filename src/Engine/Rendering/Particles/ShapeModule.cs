using System.Numerics;

namespace TopClash.Engine.Rendering.Particles;

/// <summary>
/// Where particles start and which way they head, in the emitter's local space (the emitter's transform places,
/// turns and scales it). Disabled: every particle starts at the emitter's origin heading forward (+Z).
/// </summary>
public sealed class ShapeModule
{
    public bool Enabled { get; set; } = true;

    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    public float Radius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Start on the surface (sphere, hemisphere) or the rim (cone, circle) instead of inside.</summary>
    public bool EmitFromShell { get; set; }

    internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();
}
