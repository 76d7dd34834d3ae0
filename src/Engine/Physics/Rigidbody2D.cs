/*
 * Holds the settings of a 2D physics body and passes them to the simulated Aether body while one
 * exists. Enabling registers the component with the host's 2D physics world and disabling
 * unregisters it. In between, members reach the simulated body through LiveBody, which may ask the
 * world to refresh first. Without a body, settings stay in their fields, velocities wait in
 * pending fields until TakePendingVelocities hands them over, and position and rotation are read
 * from the transform.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace TopClash.Engine.Physics;

/// <summary>
/// A 2D body in the XY plane of the object's transform. Dynamic bodies fall by gravity × <see cref="GravityScale"/>;
/// kinematic bodies move by their velocity (or their transform) and ignore gravity and contacts. Angles are degrees.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;

    /// <summary>
    /// Holds a velocity set while there is no live body; its angular partner stays in degrees per
    /// second.
    /// </summary>
    [NonSerialized] private Vector2 _pendingVelocity;
    [NonSerialized] private float _pendingAngularVelocity;
    [NonSerialized] internal bool IsRegistered;
    [NonSerialized] internal bool IsCreateQueued;
    [NonSerialized] internal PhysicsBody2D? Body;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            // An unchanged value returns before LiveBody is read, so it neither reapplies settings
            // nor triggers a world refresh.
            if (_bodyType == value) return;
            _bodyType = value;
            LiveBody?.ApplySettings();
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        // Setting false always yields Dynamic, so a Static body becomes Dynamic too.
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float Mass
    {
        get => _mass;
        // The floor keeps mass above zero: 0 or a negative value is stored as 0.0001.
        set { _mass = MathF.Max(value, 1e-4f); LiveBody?.ApplyMass(); }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); LiveBody?.ApplySettings(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); LiveBody?.ApplySettings(); }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; LiveBody?.ApplySettings(); }
    }

    public Vector2 Velocity
    {
        get => LiveBody is { } b ? PhysicsWorld2D.ToNumerics(b.Aether.LinearVelocity) : _pendingVelocity;
        set
        {
            if (LiveBody is { } b) b.Aether.LinearVelocity = PhysicsWorld2D.ToAether(value);
            else _pendingVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => LiveBody is { } b ? b.Aether.AngularVelocity * Engine.Rotation.Rad2Deg : _pendingAngularVelocity;
        set
        {
            // Aether works in radians, so 180 degrees per second is stored as about 3.14; the
            // getter converts back.
            if (LiveBody is { } b) b.Aether.AngularVelocity = value * Engine.Rotation.Deg2Rad;
            else _pendingAngularVelocity = value;
        }
    }

    public Vector2 Position => LiveBody is { } b ? PhysicsWorld2D.ToNumerics(b.Aether.Position) : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>Turn about Z in degrees.</summary>
    public float Rotation => LiveBody is { } b ? b.Aether.Rotation * Engine.Rotation.Rad2Deg : PhysicsWorld2D.AngleOf(Transform.Rotation) * Engine.Rotation.Rad2Deg;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        // Without a live body the force is dropped, not queued as a velocity would be; kinematic
        // and static bodies ignore it too.
        if (LiveBody is not { } b || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) b.Aether.ApplyLinearImpulse(PhysicsWorld2D.ToAether(force));
        else b.Aether.ApplyForce(PhysicsWorld2D.ToAether(force));
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (LiveBody is not { } b || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) b.Aether.ApplyAngularImpulse(torque);
        else b.Aether.ApplyTorque(torque);
    }

    /// <summary>Moves the body (and its transform) to the point now.</summary>
    public void MovePosition(Vector2 position)
    {
        // Only X and Y change; the transform keeps its own Z.
        var p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
    }

    /// <summary>
    /// The library enum is written in full because this class's BodyType property hides its name in
    /// expressions.
    /// </summary>
    internal BodyType LibraryType => _bodyType switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>
    /// Reading clears both values, so they are applied once and a second call returns zero. The
    /// angular value is in degrees and needs converting before it reaches Aether.
    /// </summary>
    internal void TakePendingVelocities(out Vector2 velocity, out float angularDegrees)
    {
        velocity = _pendingVelocity;
        angularDegrees = _pendingAngularVelocity;
        _pendingVelocity = Vector2.Zero;
        _pendingAngularVelocity = 0f;
    }

    /// <summary>
    /// A registered component with no body makes the world refresh on demand, so even reading
    /// Velocity can do work. The result can still be null, which every caller handles.
    /// </summary>
    private PhysicsBody2D? LiveBody
    {
        get
        {
            if (!IsRegistered) return null;
            if (Body == null) Host?.Physics2D.Refresh();
            return Body;
        }
    }

    protected internal override void OnEnable() => Host?.Physics2D.Register(this);

    protected internal override void OnDisable() => Host?.Physics2D.Unregister(this);
}
