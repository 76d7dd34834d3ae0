using System.Numerics;

namespace TopClash.Engine.Rendering.Particles;

/// <summary>
/// One live particle as the backend draws it. <see cref="Position"/> and <see cref="Velocity"/> are always in
/// world space, whatever the system's simulation space; sizes are world units, rotation is degrees about the
/// view axis.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color32 Color;
    public float Rotation;
    public float Age;
    public float Lifetime;

    /// <summary>Values drawn at birth; the over-lifetime modules scale them.</summary>
    public float StartSize;
    public Color32 StartColor;
    public float AngularVelocity;

    // Position and velocity in the simulation space; equal to the world values for world-space systems.
    internal Vector3 SimPosition;
    internal Vector3 SimVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
