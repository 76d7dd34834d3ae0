/*
 * Checks that EffectPool hands out copies of effect templates, switches them off when their time
 * is up, and gives the same object out again restarted. The tests run on a bare TestHost with one
 * empty source object, without the game scene. Spawn is called through From, and time moves only
 * when a test steps the host.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Game.combat;
using TopClash.Testing;
using TopClash.Game.scene.Combat;

namespace TopClash.Game.Tests.Combat;

public sealed class EffectPoolTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly GameObject _source;

    public EffectPoolTests()
    {
        GameObject? source = null;
        _test.LoadScene("pool", scene => source = scene.CreateObject("Source"));
        _source = source!;
        _test.Step();
    }

    public void Dispose() => _test.Dispose();

    private Component From => _source.Transform;

    [Fact]
    public void A_finished_spark_is_switched_off_and_the_next_hit_plays_the_same_copy_from_the_start()
    {
        var spark = CombatTemplates.Effects.Spark;
        var first = EffectPool.Spawn(From, spark, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        _test.Step();
        var particles = first.GetComponent<ParticleSystem>()!;
        Assert.True(particles.ParticleCount > 0);
        Assert.Equal(new Vector3(1f, 0f, 0f), first.Transform.Position);

        // Once the spark has run out its copy is inactive but not destroyed, which is what lets
        // the next Spawn return the same object.
        _test.StepSeconds(1.0);
        Assert.False(first.ActiveSelf);
        Assert.True(first.Exists());

        var second = EffectPool.Spawn(From, spark, new Vector3(0f, 0f, 2f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        _test.Step();
        Assert.True(particles.ParticleCount > 0);
        Assert.Equal(new Vector3(0f, 0f, 2f), second.Transform.Position);
    }

    [Fact]
    public void Overlapping_labels_are_separate_copies_and_a_reused_label_rises_again_from_its_start()
    {
        var template = CombatTemplates.Effects.FloatCoins;
        var a = EffectPool.Spawn(From, template, Vector3.Zero, Quaternion.Identity, 1f);
        _test.StepSeconds(0.5);
        // At 0.5 s the first label still has half of its second left, so the pool must give out
        // another copy.
        var b = EffectPool.Spawn(From, template, Vector3.Zero, Quaternion.Identity, 1f);
        Assert.NotSame(a, b);

        // Now a is 1.1 s old and past its time, while b is at 0.6 s and still in use; the next
        // Spawn must therefore return a.
        _test.StepSeconds(0.6);
        Assert.False(a.ActiveSelf);
        // The copy is switched off by now, so the search has to include inactive objects.
        var label = a.GetComponentInChildren<TextLabel>(includeInactive: true)!.Transform;
        Assert.True(label.LocalPosition.Y > 0.5f);

        var again = EffectPool.Spawn(From, template, Vector3.Zero, Quaternion.Identity, 1f);
        Assert.Same(a, again);
        _test.Step();
        // Before reuse the label stood above 0.5; a height near zero after one frame shows that
        // its rise was reset and not continued.
        Assert.True(label.LocalPosition.Y < 0.1f, $"the label starts its rise at {label.LocalPosition.Y}");
    }

    [Fact]
    public void A_pooled_copy_outlives_its_own_template_timer()
    {
        var blast = CombatTemplates.Effects.Blast;
        // The lifetime passed to Spawn decides: at 2 s the copy must still be there and active,
        // because 5 s were asked for.
        var copy = EffectPool.Spawn(From, blast, Vector3.Zero, Quaternion.Identity, 5f);
        _test.StepSeconds(2.0);
        Assert.True(copy.Exists() && copy.ActiveSelf);
    }
}
