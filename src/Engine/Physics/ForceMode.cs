namespace TopClash.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step (Δv = F·dt/m).</summary>
    Force,
    /// <summary>An impulse, applied at once (Δv = J/m).</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration acting over the next step, whatever the mass.</summary>
    Acceleration,
}
