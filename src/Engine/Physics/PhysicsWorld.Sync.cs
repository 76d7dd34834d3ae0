using System.Numerics;
using Jitter2.LinearMath;

namespace TopClash.Engine.Physics;

/// <summary>
/// Keeping transforms and bodies in step. Before the step, any object whose world pose differs from the one last
/// exchanged was moved by code or by a parent: its body jumps there. After the step, dynamic bodies (and kinematic
/// ones sent somewhere with MovePosition) write their pose to the transform.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Moves bodies to transforms changed by code since the last step. Steps do this by themselves; queries do not
    /// (as in the reference engine), so call this when a ray must see an object moved in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        Refresh();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var t = body.Transform;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (position != body.SyncedPosition || rotation != body.SyncedRotation) body.TeleportTo(position, rotation);
            CheckScale(body);
        }
        Refresh();
    }

    private void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var t = body.Transform;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (position != body.SyncedPosition || rotation != body.SyncedRotation) body.TeleportTo(position, rotation);
            CheckScale(body);

            if (body.Owner is not { } rb) continue;
            var jb = body.Jitter;
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget) DriveTowards(body, rb, dt);
                else
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                }
            }
            else if (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero) ApplyPendingForces(jb, rb, dt);
            body.VelocityBeforeStep = jb.Velocity;
        }
        // A scale change rebuilds shapes; do it now rather than one step late.
        Refresh();
    }

    /// <summary>The forces added since the last step act over this one: Δv = F·dt/m, Δω = I⁻¹·τ·dt, on free axes only.</summary>
    private static void ApplyPendingForces(Jitter2.Dynamics.RigidBody jb, Rigidbody rb, float dt)
    {
        var locks = rb.Constraints;
        Vector3 dv = rb.PendingForce * (dt / rb.Mass);
        Vector3 dw = JVector.Transform(rb.PendingTorque * dt, jb.Data.InverseInertiaWorld);
        rb.PendingForce = rb.PendingTorque = Vector3.Zero;
        if ((locks & RigidbodyConstraints.FreezePositionX) != 0) dv.X = 0;
        if ((locks & RigidbodyConstraints.FreezePositionY) != 0) dv.Y = 0;
        if ((locks & RigidbodyConstraints.FreezePositionZ) != 0) dv.Z = 0;
        if ((locks & RigidbodyConstraints.FreezeRotationX) != 0) dw.X = 0;
        if ((locks & RigidbodyConstraints.FreezeRotationY) != 0) dw.Y = 0;
        if ((locks & RigidbodyConstraints.FreezeRotationZ) != 0) dw.Z = 0;
        jb.Velocity += dv;
        jb.AngularVelocity += dw;
    }

    /// <summary>Gives a kinematic body the velocity that takes it to its target in one step, so it pushes on the way.</summary>
    private static void DriveTowards(PhysicsBody body, Rigidbody rb, float dt)
    {
        var jb = body.Jitter;
        float inv = 1f / dt;
        jb.Velocity = (rb.MoveTargetPosition - (Vector3)jb.Position) * inv;
        Quaternion current = jb.Orientation;
        var delta = Quaternion.Normalize(rb.MoveTargetRotation * Quaternion.Inverse(current));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (sinHalf < 1e-6f)
        {
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        jb.AngularVelocity = axis * (angle * inv);
    }

    private void CheckScale(PhysicsBody body)
    {
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var c = shapes[s].Owner;
            if (c.Transform.LossyScale != c.BuiltScale) QueueRebuild(c);
        }
    }

    private void PullTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Owner is not { } rb) continue;
            bool moved = rb.HasMoveTarget;
            if (rb.IsKinematic && !moved) continue;
            var jb = body.Jitter;
            var t = body.Transform;
            t.Position = jb.Position;
            t.Rotation = jb.Orientation;
            // Read back what the transform made of it, so the next step sees no difference unless code moves it.
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
            if (moved)
            {
                rb.HasMoveTarget = false;
                if (rb.IsKinematic)
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                }
            }
        }
    }
}
