/*
 * Proves that stepping running tweens allocates no managed memory. It starts five endless tweens
 * on each of 100 objects, covering different value types, eases and loop types, warms them up,
 * then measures the bytes allocated over 120 further updates.
 */
using System.Numerics;
using TopClash.Engine.Tweens;

namespace TopClash.Engine.Tests.Tweens;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TweenWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void RunningTweens_StepWithoutAllocating()
    {
        float sink = 0f;
        int counter = 0;
        var values = new float[100];
        for (int i = 0; i < 100; i++)
        {
            // A for loop has one variable shared by its closures, so capturing i would make the
            // setters index values[100], past the end.
            int index = i;
            var obj = _world.Create("T" + i).Transform;
            obj.DOLocalMove(new Vector3(i, 1f, 0f), 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            obj.DOLocalRotate(new Vector3(0f, 0f, -80f), 90f).SetSpeedBased().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InSine);
            obj.DOScale(1.5f, 0.5f).SetLoops(-1, LoopType.Incremental).SetTarget(obj.GameObject);
            _world.Tweens.To(() => values[index], v => values[index] = v, 10f, 0.7f)
                .SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic).OnUpdate(() => sink += values[index]);
            _world.Tweens.To(() => counter, v => counter = v, 1000, 2f).SetLoops(-1, LoopType.Yoyo).SetId("Count");
        }
        var clock = _world.Host.Clock;
        // Half a second of warm-up keeps one-time costs of the first updates out of the
        // measurement.
        for (int i = 0; i < 30; i++) StepTweens(clock);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // These two seconds carry each kind of tween across a loop boundary, so looping is
        // measured as well.
        for (int i = 0; i < 120; i++) StepTweens(clock);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(500, _world.Tweens.PlayingCount);
        Assert.True(_world.Tweens.IsTweening("Count"));
    }

    /// <summary>
    /// Drives the clock and the tweens directly, so that other work of a host frame is not
    /// measured. The clock moves first, giving Update the new frame's time.
    /// </summary>
    private void StepTweens(Clock clock)
    {
        clock.BeginFrame(1.0 / 60.0);
        _world.Tweens.Update();
    }
}
