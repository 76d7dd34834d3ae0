namespace TopClash.Engine.Rendering.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles follow the emitter as it moves, turns and scales (its scale scales their paths too).</summary>
    Local,

    /// <summary>Particles stay where they were emitted; the emitter leaves a trail.</summary>
    World,
}

/// <summary>How the backend turns a particle into a quad.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,

    /// <summary>A quad facing the camera, stretched along the particle's velocity (sparks, streaks).</summary>
    StretchedBillboard,

    /// <summary>A square lying flat in the world's XZ plane (ground rings, shockwaves).</summary>
    HorizontalBillboard,
}

/// <summary>What <see cref="ParticleSystem.Stop"/> does with particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,

    /// <summary>No new particles and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}

/// <summary>The volume or surface new particles start from.</summary>
public enum ParticleShapeKind
{
    /// <summary>Inside (or on) a sphere, moving outward.</summary>
    Sphere,

    /// <summary>The forward (+Z) half of a sphere, moving outward.</summary>
    Hemisphere,

    /// <summary>A disc of <c>Radius</c> facing forward (+Z), moving forward and spreading up to <c>Angle</c>.</summary>
    Cone,

    /// <summary>Inside a box of <c>BoxSize</c>, moving forward (+Z).</summary>
    Box,

    /// <summary>A disc in the XY plane, moving outward within the plane.</summary>
    Circle,

    /// <summary>A line along X of length 2 × <c>Radius</c>, moving forward (+Z).</summary>
    Edge,
}
