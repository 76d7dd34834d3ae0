namespace TopClash.Engine.Rendering.Particles;

/// <summary>Scales each particle's start size over its life.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool Enabled { get; set; }

    public LifetimeCurve Curve { get; set; } = LifetimeCurve.Linear(1f, 0f);

    internal SizeOverLifetimeModule Copy() => (SizeOverLifetimeModule)MemberwiseClone();
}

/// <summary>Tints each particle's start colour over its life.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    public ColorGradient Gradient { get; set; } = ColorGradient.FadeOut;

    internal ColorOverLifetimeModule Copy() => (ColorOverLifetimeModule)MemberwiseClone();
}

/// <summary>Spins each particle at a speed drawn at its birth.</summary>
public sealed class RotationOverLifetimeModule
{
    public bool Enabled { get; set; }

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 45f;

    internal RotationOverLifetimeModule Copy() => (RotationOverLifetimeModule)MemberwiseClone();
}

/// <summary>Slows particles down like air drag: the speed falls by e^(−Drag·t), independent of the frame rate.</summary>
public sealed class DampingModule
{
    public bool Enabled { get; set; }

    public float Drag { get; set; } = 1f;

    internal DampingModule Copy() => (DampingModule)MemberwiseClone();
}
