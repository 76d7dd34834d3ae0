namespace TopClash.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> treats its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force acting over the next step (Δv = F·dt/m).</summary>
    Force,
    /// <summary>An impulse applied at once (Δv = J/m).</summary>
    Impulse,
}

/// <summary>How a 2D body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Follows its transform (or its velocity) and pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Never moves.</summary>
    Static,
}
