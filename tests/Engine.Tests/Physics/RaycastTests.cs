/*
 * Checks ray and sphere queries against a small board of slots with a unit on the middle one. The
 * board is built with exact sizes, so hit points and distances can be worked out by hand. The
 * tests cover rays that start inside a collider, stale poses after a move, the filters on a ray,
 * and the order of multiple hits.
 */
using System.Numerics;
using TopClash.Engine.Physics;

namespace TopClash.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>A board: a row of slot colliders tagged "GridPoint" with a kinematic unit standing on slot 1.</summary>
    private static (PhysicsSandbox Sandbox, GameObject Unit, GameObject[] Slots) Board()
    {
        // The sandbox is returned alive, so each caller takes over its disposal.
        var s = new PhysicsSandbox();
        var slots = new GameObject[3];
        for (int i = 0; i < slots.Length; i++)
        {
            // The slots lie at x = 0, 1.5 and 3, with tops at -0.05 + 0.05 = 0. Each is 1.2 wide,
            // leaving gaps of 0.3.
            slots[i] = s.Create(i.ToString(), new Vector3(i * 1.5f, -0.05f, 0), "GridPoint");
            slots[i].AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.1f, 1.2f);
        }
        var unit = s.Top("Unit", new Vector3(1.5f, 0.5f, 0), "Dragable", kinematic: true);
        return (s, unit, slots);
    }

    [Fact]
    public void A_ray_down_from_a_unit_finds_the_slot_under_it_not_the_unit_it_starts_in()
    {
        var (s, unit, slots) = Board();
        using var _ = s;

        // The ray starts at the unit's centre, inside its cylinder, so the unit is not reported
        // and the slot 0.5 below is. No step has run yet, so the query must already see new
        // colliders.
        bool found = s.Physics.Raycast(unit.Transform.Position, -Vector3.UnitY, out var hit, 5f);

        Assert.True(found);
        Assert.Same(slots[1], hit.GameObject);
        Assert.Equal("GridPoint", hit.Transform.GameObject.Tag);
        Assert.Equal(0.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), hit.Point);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void Rays_see_a_unit_moved_by_code_after_the_next_step_or_an_explicit_sync()
    {
        var (s, unit, slots) = Board();
        using var _ = s;
        s.Run(2);

        unit.Transform.Position = new Vector3(3f, 0.5f, 0);
        // Queries still use the old pose: the unit is hit at x = 1.5 although its transform says
        // 3.
        Assert.True(s.Physics.Raycast(new Vector3(1.5f, 5f, 0), -Vector3.UnitY, out var old));
        Assert.Same(unit, old.GameObject);
        s.Physics.SyncTransforms();

        // Starting inside the unit at its new place gives the slot below; starting above it, as in
        // the next ray, gives the unit.
        Assert.True(s.Physics.Raycast(new Vector3(3f, 0.5f, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(slots[2], hit.GameObject);
        Assert.True(s.Physics.Raycast(new Vector3(3f, 5f, 0), -Vector3.UnitY, out hit));
        Assert.Same(unit, hit.GameObject);
    }

    [Theory]
    [InlineData(5f, PhysicsWorld.DefaultRaycastLayers, true, "1")]
    [InlineData(0.4f, PhysicsWorld.DefaultRaycastLayers, true, null)]       // too short
    [InlineData(5f, ~(1 << 5), true, null)]                                 // the slot's layer masked out
    [InlineData(5f, PhysicsWorld.DefaultRaycastLayers, false, "Floor")]     // the slot is a trigger
    public void Distance_layer_mask_and_triggers_limit_what_a_ray_hits(float maxDistance, int mask, bool hitTriggers, string? expected)
    {
        var (s, _, slots) = Board();
        using var __ = s;
        // The mask ~(1 << 5) clears bit 5 alone, so just this layer is excluded.
        slots[1].Layer = 5;
        if (!hitTriggers) slots[1].GetComponent<Collider>()!.IsTrigger = true;
        var floor = s.Create("Floor", new Vector3(1.5f, -1f, 0));
        floor.Layer = 5;
        floor.AddComponent<BoxCollider>();
        // The floor's top is at -0.5, beneath slot 1. It stays active for the trigger row alone,
        // where the ray has to pass through the slot and reach it.
        if (hitTriggers) floor.SetActive(false);

        // With triggers excluded, the row's mask is replaced by all layers.
        bool found = s.Physics.Raycast(new Vector3(1.5f, 0.5f, 0), -Vector3.UnitY, out var hit, maxDistance, hitTriggers ? mask : ~0, hitTriggers);

        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_way_nearest_first_and_OverlapSphere_finds_neighbours()
    {
        var (s, unit, slots) = Board();
        using var _ = s;
        var hits = new List<RaycastHit>();

        // At y = -0.05 the ray runs through the middle of the slots and below the unit, whose base
        // is at 0. It enters them at x = -0.6, 0.9 and 2.4, so the distances are 1.4, 2.9 and 4.4.
        int count = s.Physics.RaycastAll(new Vector3(-2, -0.05f, 0), Vector3.UnitX, hits, 10f);
        var around = new List<Collider>();
        // The sphere reaches x = 0.3, short of slot 1, which starts at 0.9.
        s.Physics.OverlapSphere(new Vector3(0, 0, 0), 0.3f, around);

        Assert.Equal(3, count);
        Assert.Equal(["0", "1", "2"], hits.Select(h => h.GameObject.Name));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);
        Assert.Equal([slots[0]], around.Select(c => c.GameObject));
        Assert.DoesNotContain(hits, h => h.GameObject == unit);
    }
}
