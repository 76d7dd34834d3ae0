/*
 * Checks when trigger messages are sent, to whom and how often, including what happens when
 * colliders change kind, objects vanish or shapes are rescaled. ContactLog components on both
 * sides record the messages, and the tests compare whole lists or counts after running the
 * sandbox. Objects are placed so that overlaps begin and end at known moments, with gravity turned
 * off where a fall would disturb that. A pair should give one enter, and an exit only when the two
 * really separate.
 */
using System.Numerics;
using TopClash.Engine.Physics;

namespace TopClash.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private static GameObject FallZone(PhysicsSandbox s)
    {
        // The zone spans y = -7 to -5, below the floor, and brings its own log, which callers
        // fetch with GetComponent.
        var zone = s.Create("FallZone", new Vector3(0, -6, 0), "Fall");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 2, 40);
        box.IsTrigger = true;
        zone.AddComponent<ContactLog>();
        return zone;
    }

    [Fact]
    public void A_unit_whose_collider_turns_trigger_drops_through_the_floor_and_enters_the_fall_zone_once()
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        var zone = FallZone(s);
        var unit = s.Top("Unit", new Vector3(0, 0.5f, 0), "Dragable");
        var log = unit.AddComponent<ContactLog>();
        s.Run(30);
        Assert.Equal(["CollisionEnter:Floor"], log.Entries);

        // Switched while the unit rests on the floor: the collision pair ends and a trigger pair
        // with the floor takes its place, so the unit is no longer held up.
        unit.GetComponent<Collider>()!.IsTrigger = true;
        // At y = -9 the unit's top is at -8.5, clear of the zone's lower face at -7, so the exit
        // has been sent.
        s.RunUntil(() => unit.Transform.Position.Y < -9f);

        // Counts are used because the log also holds the trigger messages for the floor, and the
        // order between the pairs is not under test.
        Assert.Equal(1, log.Count("CollisionExit:Floor"));
        Assert.Equal(1, log.Count("TriggerEnter:FallZone"));
        Assert.Equal(1, log.Count("TriggerExit:FallZone"));
        Assert.Contains("Fall", log.OtherTags);
        var zoneLog = zone.GetComponent<ContactLog>()!;
        Assert.Equal(["TriggerEnter:Unit", "TriggerExit:Unit"], zoneLog.Entries);
        // Triggers and the floor: one enter and one exit, never a collision again.
        Assert.Equal(1, log.Count("TriggerEnter:Floor"));
        Assert.Equal(1, log.Count("CollisionEnter:Floor"));
    }

    /// <summary>
    /// Static means a collider without a Rigidbody; the other two have one.
    /// </summary>
    public enum Kind { Static, Kinematic, Dynamic }

    // The reference engine's trigger matrix: a trigger pair needs a body on at least one side (kinematic counts);
    // static against static reports nothing.
    [Theory]
    [InlineData(Kind.Kinematic, Kind.Static, true)]
    [InlineData(Kind.Static, Kind.Kinematic, true)]
    [InlineData(Kind.Kinematic, Kind.Kinematic, true)]
    [InlineData(Kind.Dynamic, Kind.Static, true)]
    [InlineData(Kind.Static, Kind.Dynamic, true)]
    [InlineData(Kind.Static, Kind.Static, false)]
    public void A_trigger_reports_per_the_reference_matrix(Kind trigger, Kind other, bool reports)
    {
        using var s = new PhysicsSandbox();
        var a = Make(s, "Trigger", new Vector3(-3, 5, 0), trigger, isTrigger: true);
        var b = Make(s, "Other", new Vector3(0, 5, 0), other, isTrigger: false);
        var logA = a.AddComponent<ContactLog>();
        var logB = b.AddComponent<ContactLog>();
        // The pair starts 3 apart, so the later enter comes from the move and not from the setup.
        s.Run(2);

        // Boxes of size 1 with centres 0.5 apart overlap by half; moving back to -3 separates them
        // again.
        a.Transform.Position = new Vector3(-0.5f, 5, 0);
        s.Run(2);
        a.Transform.Position = new Vector3(-3, 5, 0);
        s.Run(3);

        if (reports)
        {
            Assert.Equal(["TriggerEnter:Other", "TriggerExit:Other"], logA.Entries);
            Assert.Equal(["TriggerEnter:Trigger", "TriggerExit:Trigger"], logB.Entries);
        }
        else
        {
            Assert.Empty(logA.Entries);
            Assert.Empty(logB.Entries);
        }
    }

    private static GameObject Make(PhysicsSandbox s, string name, Vector3 at, Kind kind, bool isTrigger)
    {
        var obj = s.Create(name, at);
        if (kind != Kind.Static)
        {
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = kind == Kind.Kinematic;
            // Without gravity a dynamic box stays at y = 5, so the overlap depends on the scripted
            // moves alone.
            rb.UseGravity = false;
        }
        obj.AddComponent<BoxCollider>().IsTrigger = isTrigger;
        return obj;
    }

    [Fact]
    public void A_kinematic_body_against_a_static_collider_sends_no_collision_message()
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        // At y = 0.4 the base is 0.1 inside the floor, so an overlap exists and silence is due to
        // the kinds of the two objects.
        var unit = s.Top("Unit", new Vector3(0, 0.4f, 0), kinematic: true);
        var log = unit.AddComponent<ContactLog>();
        s.Run(10);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_an_object_inside_a_trigger_ends_the_pair_without_an_exit(bool destroy)
    {
        using var s = new PhysicsSandbox();
        var zone = FallZone(s);
        var unit = s.Top("Unit", new Vector3(0, -6, 0));
        // The unit floats at the zone's centre, so it cannot leave by falling and cause a real
        // exit.
        unit.GetComponent<Rigidbody>()!.UseGravity = false;
        var unitLog = unit.AddComponent<ContactLog>();
        s.Run(3);
        var zoneLog = zone.GetComponent<ContactLog>()!;
        Assert.Equal(["TriggerEnter:Unit"], zoneLog.Entries);

        if (destroy) s.Host.Destroy(unit);
        else unit.SetActive(false);
        s.Run(5);

        // Neither side hears an exit; code that counts occupants by enters and exits must handle
        // removal itself.
        Assert.Equal(["TriggerEnter:Unit"], zoneLog.Entries);
        Assert.Equal(["TriggerEnter:FallZone"], unitLog.Entries);
        // A destroyed object cannot be switched on again, so the rest applies to deactivation
        // alone.
        if (destroy) return;

        // Coming back counts as a new entry.
        unit.SetActive(true);
        s.Run(2);
        Assert.Equal(["TriggerEnter:Unit", "TriggerEnter:Unit"], zoneLog.Entries);
    }

    [Fact]
    public void Rescaling_a_static_floor_or_zone_keeps_its_pairs_without_new_messages()
    {
        using var s = new PhysicsSandbox();
        var floor = s.Floor();
        var zone = FallZone(s);
        // The zone now spans y = -0.5 to 1.5 and encloses the top, which rests from 0 to 1.
        zone.Transform.Position = new Vector3(0, 0.5f, 0);
        var top = s.Top("Top", new Vector3(0, 0.5f, 0));
        var log = top.AddComponent<ContactLog>();
        s.Run(20);
        Assert.Equal(["TriggerEnter:FallZone", "CollisionEnter:Floor"], log.Entries);

        // Only X and Z grow, so the floor's surface stays at 0 and the top keeps its contact.
        floor.Transform.LocalScale = new Vector3(1.2f, 1f, 1.2f);
        zone.Transform.LocalScale = new Vector3(1.1f, 1f, 1.1f);
        s.Run(20);

        // An unchanged list shows that new shapes do not end and restart the pairs, which would
        // add exits and second enters.
        Assert.Equal(["TriggerEnter:FallZone", "CollisionEnter:Floor"], log.Entries);
        Assert.InRange(top.Transform.Position.Y, 0.45f, 0.52f);
    }
}
