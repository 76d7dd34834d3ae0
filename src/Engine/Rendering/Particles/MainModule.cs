namespace TopClash.Engine.Rendering.Particles;

/// <summary>The values every particle starts with and the timing of the system as a whole.</summary>
public sealed class MainModule
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise stop emitting after the first.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds between Play and the first emission, drawn at each Play.</summary>
    public FloatRange StartDelay { get; set; } = 0f;

    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = new Color32(255, 255, 255);

    /// <summary>Multiple of the host's physics gravity applied to every particle.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Multiplies the game time the system sees.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Live particles are capped here; emissions past the cap are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Play whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    internal MainModule Copy() => (MainModule)MemberwiseClone();
}
