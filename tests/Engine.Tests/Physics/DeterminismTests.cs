/*
 * Guards the repeatability of the simulation: a crowded scene is run from a seed, its final state
 * is folded into one hash, and the hashes of separate runs are compared. The run with a different
 * seed shows that the hash does react to a changed scene.
 */
using System.Numerics;
using TopClash.Engine.Physics;

namespace TopClash.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Forty tops dropped at seeded places and kicked at seeded times; returns the hash of every pose.</summary>
    private static ulong RunArena(int seed)
    {
        using var s = new PhysicsSandbox();
        s.Floor();
        // One generator supplies both the start places and the later kicks, so adding or
        // reordering a draw shifts the values after it.
        var random = new EngineRandom(seed);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var top = s.Top("Top" + i, new Vector3(random.Range(-6f, 6f), random.Range(0.5f, 3f), random.Range(-6f, 6f)));
            var body = top.GetComponent<Rigidbody>()!;
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            bodies.Add(body);
        }
        ulong hash = 14695981039346656037UL;
        for (int step = 0; step < 300; step++)
        {
            // Kicks come at steps 10, 60, 110, 160, 210 and 260.
            if (step % 50 == 10)
                foreach (var b in bodies) b.AddForce(new Vector3(random.Range(-5f, 5f), 0, random.Range(-5f, 5f)), ForceMode.Impulse);
            s.Run(1);
        }
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            // Raw float bits are hashed without rounding, so a difference in the last bit counts.
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, b.Velocity.X, b.Velocity.Z })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }

    [Fact]
    public void The_same_seeded_scene_gives_bit_identical_poses_in_two_runs_and_another_seed_does_not()
    {
        ulong first = RunArena(7);
        ulong second = RunArena(7);
        ulong other = RunArena(8);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
