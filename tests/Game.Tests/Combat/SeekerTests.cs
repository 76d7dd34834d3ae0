/*
 * Puts a rocket or a spark into an empty scene, with or without an enemy, and checks that it
 * removes itself without errors once there is nothing to chase.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Testing;
using TopClash.Game.scene.Combat;

namespace TopClash.Game.Tests.Combat;

/// <summary>Seekers without anything to seek: they take themselves away quietly.</summary>
public sealed class SeekerTests
{
    public static TheoryData<bool, bool> Cases => new()
    {
        { true, false }, { true, true }, { false, false }, { false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_seeker_whose_target_is_gone_or_never_was_removes_itself(bool rocket, bool targetAtFirst)
    {
        using var test = new TestHost();
        var scene = test.LoadEmptyScene();
        GameObject? enemy = null;
        if (targetAtFirst)
        {
            enemy = scene.CreateObject("Enemy");
            enemy.Tag = CombatTags.Enemy;
            // About 447 units away, so the seeker is still in flight after three steps.
            enemy.Transform.Position = new Vector3(0f, 200f, 400f);
        }
        var seeker = scene.Instantiate(rocket ? SeekerTemplates.Rocket : SeekerTemplates.Spark, Vector3.Zero, Quaternion.Identity);
        test.Step(3);
        // With no enemy the seeker must be gone already; with one it must live until the enemy is
        // destroyed.
        Assert.Equal(targetAtFirst, seeker.Exists());
        if (enemy != null) test.Host.Destroy(enemy);
        test.Step(3);

        Assert.False(seeker.Exists());
        test.ThrowIfErrors();
    }
}
