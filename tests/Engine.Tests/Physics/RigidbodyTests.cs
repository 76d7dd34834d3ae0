/*
 * Tests how a Rigidbody answers forces, constraints, drag, moves made by code and a switch between
 * kinematic and dynamic. The pattern is to build a scene, let it settle for a few steps, act on
 * the body and then compare its velocity or pose with a hand calculation. Some effects show at
 * once and others only after the next step, so where the run calls stand is part of what is
 * tested. Ranges leave room for friction and contact softness.
 */
using System.Numerics;
using TopClash.Engine.Physics;

namespace TopClash.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_J_over_m_and_the_top_slides_that_way()
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        var top = s.Top("Top", new Vector3(0, 0.5f, 0), mass: 4f);
        // Lets the top come to rest on the floor before it is pushed.
        s.Run(10);
        var body = top.GetComponent<Rigidbody>()!;

        body.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);

        // 8 / 4 kg = 2 m/s, read before another step runs.
        Assert.Equal(2f, body.Velocity.X, 3);
        s.Run(10);
        // Ten steps at 2 m/s would cover 0.4 m; friction takes some of that, so 0.2 is the lower
        // limit.
        Assert.True(top.Transform.Position.X > 0.2f, $"x = {top.Transform.Position.X}");
        Assert.InRange(top.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.2f)]            // 40 N on 4 kg acts over the next 0.02 s step
    [InlineData(ForceMode.Acceleration, 0f, 0.8f)]     // 40 m/s² whatever the mass
    [InlineData(ForceMode.Impulse, 10f, 10f)]          // 40 N·s on 4 kg, at once
    [InlineData(ForceMode.VelocityChange, 40f, 40f)]
    public void Force_modes_follow_the_reference_rules(ForceMode mode, float atOnce, float afterStep)
    {
        using var s = new PhysicsSandbox();
        var top = s.Top("Top", new Vector3(0, 10, 0), mass: 4f);
        var body = top.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        s.Run(1);

        body.AddForce(new Vector3(0, 0, 40), mode);
        // Read before the step to tell the modes that act at once from those that wait for it.
        float before = body.Velocity.Z;
        s.Run(1);

        Assert.Equal(atOnce, before, 3);
        Assert.Equal(afterStep, body.Velocity.Z, 2);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_keeps_falling_until_it_lands()
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        var top = s.Top("Top", new Vector3(0, 3, 0), kinematic: true);
        var body = top.GetComponent<Rigidbody>()!;
        s.Run(20);
        // Exact equality is intended: gravity must not move a kinematic body at all.
        Assert.Equal(3f, top.Transform.Position.Y);

        body.IsKinematic = false;
        s.Run(20);
        // After 0.4 s of free fall the speed is about 3.9 m/s and the drop about 0.8 m, well past
        // both limits.
        Assert.True(top.Transform.Position.Y < 2.5f && body.Velocity.Y < -2f, $"y = {top.Transform.Position.Y}, vy = {body.Velocity.Y}");

        s.Run(100);
        Assert.InRange(top.Transform.Position.Y, 0.47f, 0.52f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_MovePosition_pushes_a_dynamic_body()
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        var pusher = s.Top("Pusher", new Vector3(-2, 0.5f, 0), kinematic: true);
        var box = s.Top("Box", new Vector3(0, 0.5f, 0));
        s.Run(5);

        pusher.Transform.Position = new Vector3(-1.5f, 0.5f, 3f);
        s.Run(1);
        // The body takes on the pose written to the transform within one step.
        Assert.Equal(new Vector3(-1.5f, 0.5f, 3f), (Vector3)pusher.GetComponent<Rigidbody>()!.Position);
        pusher.Transform.Position = new Vector3(-2, 0.5f, 0);

        var body = pusher.GetComponent<Rigidbody>()!;
        // Each step sets an absolute target 0.04 further on, a speed of 2 m/s, ending at -2 + 4 =
        // 2.
        for (int i = 1; i <= 100; i++)
        {
            body.MovePosition(new Vector3(-2 + i * 0.04f, 0.5f, 0));
            s.Run(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // Two radii of 0.5 keep the centres about 1 apart, so a box that was pushed ends near x =
        // 3 or beyond.
        Assert.True(box.Transform.Position.X > 2.5f, $"the box stayed at x = {box.Transform.Position.X}");
    }

    [Fact]
    public void Frozen_tilt_keeps_a_spinning_top_upright_when_it_is_hit_high_on_its_side()
    {
        // The unlocked run is the control: it shows that the same hit does tip a free top, so the
        // locked result means something.
        foreach (bool locked in new[] { true, false })
        {
            using var s = new PhysicsSandbox();
            s.Floor();
            var top = s.Top("Top", new Vector3(0, 0.5f, 0));
            var body = top.GetComponent<Rigidbody>()!;
            if (locked) body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            s.Run(5);
            body.AngularVelocity = new Vector3(0, 30, 0);
            // The hit lands 0.45 above the centre and 0.2 to the side. The turning impulse is (0,
            // 1.2, -2.7): the Z part would tip the top and is frozen, while the Y part only
            // changes its spin.
            body.AddForceAtPosition(new Vector3(6, 0, 0), new Vector3(0, 0.95f, 0.2f), ForceMode.Impulse);

            float maxTilt = 0f;
            for (int i = 0; i < 30; i++)
            {
                s.Run(1);
                // Rounding can push Up.Y just past 1, where Acos returns NaN, hence the clamp.
                float tilt = MathF.Acos(Math.Clamp(top.Transform.Up.Y, -1f, 1f));
                // The largest tilt is kept, since a top may tip and right itself before the last
                // step.
                maxTilt = MathF.Max(maxTilt, tilt);
            }

            if (locked) Assert.True(maxTilt < 0.001f, $"tilted {maxTilt} rad");
            else Assert.True(maxTilt > 0.05f, $"the unlocked top should tip, tilted only {maxTilt} rad");
        }
    }

    [Fact]
    public void Code_moving_a_dynamic_body_teleports_it_and_a_body_under_a_moving_parent_follows()
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        var top = s.Top("Top", new Vector3(0, 0.5f, 0));
        var carrier = s.Create("Carrier", Vector3.Zero);
        var rider = s.Create("Rider", new Vector3(0, 0.5f, 5), parent: carrier.Transform);
        rider.AddComponent<Rigidbody>().IsKinematic = true;
        rider.AddComponent<BoxCollider>();
        s.Run(5);

        top.Transform.Position = new Vector3(5, 0.5f, 0);
        // Only the parent moves. The rider's world position becomes (-6, 0.5, 5), where the ray
        // below looks for it.
        carrier.Transform.Position = new Vector3(-6, 0, 0);
        s.Run(1);

        Assert.InRange(top.Transform.Position.X, 4.99f, 5.01f);
        Assert.True(s.Physics.Raycast(new Vector3(-6, 5, 5), -Vector3.UnitY, out var hit));
        Assert.Same(rider, hit.GameObject);
    }

    [Fact]
    public void Without_gravity_a_body_floats_and_drag_slows_it()
    {
        using var s = new PhysicsSandbox();
        var top = s.Top("Top", new Vector3(0, 5, 0));
        var body = top.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Each step keeps 98 percent of the speed, so about 0.364 of the first 1 m/s is left after
        // 50 steps.
        body.Drag = 1f;
        body.Velocity = new Vector3(1, 0, 0);

        s.Run(50);

        Assert.Equal(5f, top.Transform.Position.Y, 4);
        Assert.InRange(body.Velocity.X, 0.3f, 0.45f); // about (1 − 0.02)^50
    }
}
