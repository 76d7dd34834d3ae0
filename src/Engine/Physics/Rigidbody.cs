using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TopClash.Engine.Physics;

/// <summary>
/// Puts the object under physics control. A dynamic body moves by gravity, forces and contacts and writes its pose to
/// the transform after each step; a kinematic body follows its transform and pushes dynamic bodies out of its way.
/// Velocities are in world space, angular velocity in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.2f;
    private float _restitution;
    private RigidbodyConstraints _constraints;

    // Velocities set before the body exists are applied when it is created.
    [NonSerialized] private Vector3 _pendingVelocity;
    [NonSerialized] private Vector3 _pendingAngularVelocity;
    [NonSerialized] internal bool IsRegistered;
    [NonSerialized] internal bool IsCreateQueued;
    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal bool HasMoveTarget;
    [NonSerialized] internal Vector3 MoveTargetPosition;
    [NonSerialized] internal Quaternion MoveTargetRotation;
    // Forces wait for the next step, as the reference engine applies them; the world turns them into velocity then.
    [NonSerialized] internal Vector3 PendingForce;
    [NonSerialized] internal Vector3 PendingTorque;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-7f);
            if (LiveBody is { } b) b.ApplyMass();
        }
    }

    /// <summary>Kinematic bodies ignore gravity, forces and contacts. Switching to dynamic lets them fall from where they are.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            LiveBody?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (LiveBody is { } b) b.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: each step slows the body by drag × step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); LiveBody?.ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); LiveBody?.ApplyDamping(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (LiveBody is { } b) b.Jitter.Friction = _friction; }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); if (LiveBody is { } b) b.Jitter.Restitution = _restitution; }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (LiveBody is { } b) b.Jitter.AllowedMotion = AllowedMotion(value); }
    }

    /// <summary>Shorthand for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => LiveBody is { } b ? b.Jitter.Velocity : _pendingVelocity;
        set
        {
            if (LiveBody is { } b)
            {
                if (!_isKinematic) b.Jitter.Velocity = value;
            }
            else _pendingVelocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => LiveBody is { } b ? b.Jitter.AngularVelocity : _pendingAngularVelocity;
        set
        {
            if (LiveBody is { } b)
            {
                if (!_isKinematic) b.Jitter.AngularVelocity = value;
            }
            else _pendingAngularVelocity = value;
        }
    }

    /// <summary>World position of the body (the transform's position between steps).</summary>
    public Vector3 Position
    {
        get => LiveBody is { } b ? b.Jitter.Position : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => LiveBody is { } b ? b.Jitter.Orientation : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    // ---- forces ----------------------------------------------------------------------------------------
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody is not { } b || _isKinematic) return;
        var rb = b.Jitter;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                rb.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                rb.Velocity += f;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody is not { } b || _isKinematic) return;
        JVector f = force, p = position;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var scaled = mode == ForceMode.Force ? force : force * _mass;
                PendingForce += scaled;
                PendingTorque += Vector3.Cross(position - (Vector3)b.Jitter.Position, scaled);
                break;
            case ForceMode.Impulse:
                b.Jitter.ApplyImpulse(f, p);
                break;
            case ForceMode.VelocityChange:
                b.Jitter.ApplyImpulse(f * _mass, p);
                break;
        }
    }

    /// <summary>A torque in world axes; Impulse and VelocityChange change the angular velocity at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody is not { } b || _isKinematic) return;
        var rb = b.Jitter;
        JVector t = torque;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                rb.AngularVelocity += t * b.World.FixedStep;
                break;
            case ForceMode.Impulse:
                rb.AngularVelocity += JVector.Transform(t, rb.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                rb.AngularVelocity += t;
                break;
        }
    }

    /// <summary>Moves a kinematic body to the point during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic || LiveBody == null)
        {
            Transform.Position = position;
            return;
        }
        if (!HasMoveTarget) MoveTargetRotation = Rotation;
        HasMoveTarget = true;
        MoveTargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || LiveBody == null)
        {
            Transform.Rotation = rotation;
            return;
        }
        if (!HasMoveTarget) MoveTargetPosition = Position;
        HasMoveTarget = true;
        MoveTargetRotation = rotation;
    }

    // ---- registration ---------------------------------------------------------------------------------
    /// <summary>The live body, created first if the world has not built it yet.</summary>
    private PhysicsBody? LiveBody
    {
        get
        {
            if (!IsRegistered) return null;
            if (Body == null) Host?.Physics.Refresh();
            return Body;
        }
    }

    internal void TakePendingVelocities(out Vector3 velocity, out Vector3 angular)
    {
        velocity = _pendingVelocity;
        angular = _pendingAngularVelocity;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    protected internal override void OnEnable() => Host?.Physics.Register(this);

    protected internal override void OnDisable() => Host?.Physics.Unregister(this);
}
