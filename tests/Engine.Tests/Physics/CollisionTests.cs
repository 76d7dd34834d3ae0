/*
 * Drops and launches bodies in a physics sandbox and checks which collision messages arrive, on
 * which object and with what contact data. Each test builds its objects, steps the world with Run
 * and only then compares the ContactLog entries, which pair the event with the name of the other
 * object. Logs are compared as whole lists, so a repeated or missing message fails a test just as
 * a wrong one does.
 */
using System.Numerics;
using TopClash.Engine.Physics;

namespace TopClash.Engine.Tests.Physics;

public sealed class CollisionTests
{
    // The world reuses its collision objects between messages; one left holding the other side of the last
    // contact would keep a destroyed object (and the scene around it) alive.
    [Fact]
    public void A_delivered_collision_keeps_nothing_of_the_objects_it_told_about()
    {
        using var s = new PhysicsSandbox();
        var (top, floor) = DropOnFloorAndDestroy(s);
        s.Run(2);
        // An object with a finalizer outlives the collection that finds it unreachable. The second
        // Collect, after the finalizers have run, reclaims what the first had to leave.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(top.IsAlive, "the dropped top is still alive");
        Assert.False(floor.IsAlive, "the floor is still alive");
    }

    /// <summary>
    /// Inlining would put the locals top, floor and log into the caller's frame, where they could
    /// still count as live during the collection. A frame of its own ends before GC.Collect runs,
    /// and only weak references leave it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Top, WeakReference Floor) DropOnFloorAndDestroy(PhysicsSandbox s)
    {
        var floor = s.Floor();
        floor.AddComponent<ContactLog>();
        var top = s.Top("Dropped", new Vector3(0, 1, 0));
        var log = top.AddComponent<ContactLog>();
        s.Run(80);
        // Shows that a contact was really delivered before the objects go. Without one the world
        // would have had nothing to hold on to and the test would prove nothing.
        Assert.Equal(["CollisionEnter:Floor"], log.Entries);
        s.Host.Destroy(top);
        s.Host.Destroy(floor);
        return (new WeakReference(top), new WeakReference(floor));
    }

    [Fact]
    public void A_compound_body_gets_one_enter_and_one_exit_with_the_first_contact_point_on_the_floor()
    {
        using var s = new PhysicsSandbox();
        var floor = s.Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var body = s.Create("Compound", new Vector3(0, 2, 0), "Dragable");
        // The only rigidbody sits on the parent, so both boxes act as parts of one body. Both come
        // down on the floor, yet the pair of bodies counts as one contact.
        body.AddComponent<Rigidbody>();
        var log = body.AddComponent<ContactLog>();
        var left = s.Create("Left", new Vector3(-0.6f, 0, 0), parent: body.Transform);
        left.AddComponent<BoxCollider>();
        var right = s.Create("Right", new Vector3(0.6f, 0, 0), parent: body.Transform);
        right.AddComponent<BoxCollider>();
        var rightLog = right.AddComponent<ContactLog>();

        s.Run(80);

        Assert.Equal(["CollisionEnter:Floor"], log.Entries);
        Assert.Equal(["CollisionEnter:Compound"], floorLog.Entries);
        Assert.Empty(rightLog.Entries); // collision messages go to the body's object only
        Assert.InRange(log.FirstContactPoints[0].Y, -0.05f, 0.05f);
        // The box centres lie 0.6 either side of the body. A half width of 0.5 puts the outer
        // edges at 1.1, and 0.05 is left for tolerance.
        Assert.InRange(log.FirstContactPoints[0].X, -1.15f, 1.15f);
        Assert.Equal(1f, log.FirstContactNormals[0].Y, 2);   // from the floor towards the body
        Assert.Equal("Floor", log.OtherTags[0]);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.52f);

        // The upward push ends the contact. The 20 steps that follow must stay short of the next
        // landing, which would add a second enter to both logs.
        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 6, 0);
        s.Run(20);

        Assert.Equal(["CollisionEnter:Floor", "CollisionExit:Floor"], log.Entries);
        Assert.Equal(["CollisionEnter:Compound", "CollisionExit:Compound"], floorLog.Entries);
    }

    [Fact]
    public void A_projectile_on_layer_9_passes_through_its_own_side_and_hits_the_enemy()
    {
        const int units = 8, projectiles = 9, enemies = 10;
        using var s = new PhysicsSandbox();
        s.Physics.IgnoreLayerCollision(projectiles, units);
        var own = s.Top("OwnUnit", new Vector3(2, 5, 0), "Dragable");
        own.Layer = units;
        // Without gravity the units and the shell stay at height 5 on one line, at x = 0, 2 and 6,
        // so the shell has to cross its own unit before it can reach the enemy.
        own.GetComponent<Rigidbody>()!.UseGravity = false;
        var ownLog = own.AddComponent<ContactLog>();
        var enemy = s.Top("Enemy", new Vector3(6, 5, 0), "Enemy");
        enemy.Layer = enemies;
        enemy.GetComponent<Rigidbody>()!.UseGravity = false;
        var enemyLog = enemy.AddComponent<ContactLog>();
        var shell = s.Create("Shell", new Vector3(0, 5, 0));
        shell.Layer = projectiles;
        var shellBody = shell.AddComponent<Rigidbody>();
        shellBody.UseGravity = false;
        shell.AddComponent<SphereCollider>().Radius = 0.2f;
        var shellLog = shell.AddComponent<ContactLog>();
        shellBody.Velocity = new Vector3(5, 0, 0);

        s.Run(60);

        Assert.Empty(ownLog.Entries);
        Assert.Equal(2f, own.Transform.Position.X, 2);
        Assert.Equal(["CollisionEnter:Enemy"], shellLog.Entries);
        Assert.Equal(["CollisionEnter:Shell"], enemyLog.Entries);
        Assert.Equal("Enemy", shellLog.OtherTags[0]);
        // The pair was set as projectiles, units and is asked for the other way round, so the rule
        // must not depend on the order of the layers.
        Assert.True(s.Physics.GetIgnoreLayerCollision(units, projectiles));
    }

    [Fact]
    public void Messages_reach_disabled_behaviours_and_a_throwing_handler_does_not_stop_the_others()
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        var top = s.Top("Top", new Vector3(0, 1, 0));
        top.AddComponent<Thrower>();
        var log = top.AddComponent<ContactLog>();
        log.Enabled = false;

        s.Run(40);

        Assert.Equal(["CollisionEnter:Floor"], log.Entries);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
