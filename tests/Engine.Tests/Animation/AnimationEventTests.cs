/*
 * Checks when an animator delivers the events of a clip, in which order and to which methods. Each
 * test wraps a clip in a one-state controller through AnimatorTestRig.Single and steps the rig by
 * frames of 1/60 s unless it passes another length. It then compares what the AnimationRecorder on
 * the same object collected. Recorded frames count from 1, so at speed 1 the playback time after
 * frame n is n/60 s.
 */
using TopClash.Engine.Rendering.Animation;

namespace TopClash.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Adds the events in the order given, so a test can pass them out of time order and see that
    /// playback still sorts them.
    /// </summary>
    private static AnimationClip Loop(float length, params (float Time, string Method)[] events)
    {
        var clip = new AnimationClip("attack", length, loop: true);
        foreach (var (time, method) in events) clip.AddEvent(time, method);
        return clip;
    }

    /// <summary>
    /// Time 0 gives four hits, not three: frame 1 opens the first loop, and frames 60, 120 and 180
    /// land exactly on a wrap, which already opens the next loop. An event at 0.25 s is reached in
    /// frame 15 (15/60) and again 60 frames later.
    /// </summary>
    [Theory]
    // event time → frames (at 60 fps) in which it fires over three loops of a 1 s clip
    [InlineData(0f, new long[] { 1, 60, 120, 180 })]
    [InlineData(0.25f, new long[] { 15, 75, 135 })]
    [InlineData(0.5f, new long[] { 30, 90, 150 })]
    [InlineData(1f, new long[] { 60, 120, 180 })]
    public void An_event_fires_once_per_loop_in_the_frame_that_passes_it(float time, long[] frames)
    {
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(Loop(1f, (time, "Hit"))));

        rig.Frames(180);

        Assert.Equal(frames, rig.Recorder.FramesOf("Hit"));
    }

    [Fact]
    public void Events_at_the_start_and_the_end_both_fire_once_per_loop_in_order()
    {
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(Loop(0.5f, (0.5f, "End"), (0f, "Start0"))));

        rig.Frames(60);

        Assert.Equal(["Start0", "End", "Start0", "End", "Start0"], rig.Recorder.Names);
        // Frame 30 reaches 0.5 s, which is both the end of one loop and the start of the next, so
        // End and Start0 share that frame with End first.
        Assert.Equal([1L, 30, 30, 60, 60], rig.Recorder.Calls.Select(c => c.Frame));
    }

    [Fact]
    public void A_long_frame_fires_every_event_it_passes_in_time_order_across_the_wrap()
    {
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(Loop(1f, (0.9f, "End"), (0.1f, "Hit"), (0.2f, "Swing"))));

        rig.Frames(1, dt: 0.3);  // 0 .. 0.3
        Assert.Equal(["Hit", "Swing"], rig.Recorder.Names);
        rig.Frames(3, dt: 0.3);  // .. 1.2: End, then the next loop's Hit and Swing

        // Four frames of 0.3 s end at 1.2 s, exactly on Swing's 0.2 s in the second loop; an event
        // at the reached time counts as passed.
        Assert.Equal(["Hit", "Swing", "End", "Hit", "Swing"], rig.Recorder.Names);
    }

    /// <summary>
    /// The event lies at 0.5 s of clip time: at speed 2 that takes 15 frames (15/60 × 2), at speed
    /// 0.5 it takes 60.
    /// </summary>
    [Theory]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Speed_scales_playback(float speed, long frame)
    {
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(Loop(1f, (0.5f, "Hit"))));
        rig.Animator.Speed = speed;

        rig.Frames((int)frame);

        Assert.Equal([frame], rig.Recorder.FramesOf("Hit"));
    }

    [Fact]
    public void Speed_zero_freezes_time_events_and_state()
    {
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(Loop(1f, (0.5f, "Hit"))));
        // Stops at 0.33 s, short of the event at 0.5 s, so a clip that kept running would fire it
        // during the frozen frames.
        rig.Frames(20);
        rig.Animator.Speed = 0f;

        rig.Frames(120);
        Assert.Empty(rig.Recorder.Calls);
        Assert.Equal(20 / 60f, rig.Animator.NormalizedTime, 3);

        rig.Animator.Speed = 1f;
        rig.Frames(10);
        // The host still counts the frozen frames: 20 + 120 + 10 = 150, while the clip has played
        // only 30 frames, or 0.5 s.
        Assert.Equal([150L], rig.Recorder.FramesOf("Hit"));
    }

    [Fact]
    public void Every_behaviour_with_the_method_receives_it_private_and_inherited_ones_too()
    {
        var clip = new AnimationClip("hit", 1f);
        clip.AddEvent(0.1f, "Hit");
        clip.AddEvent(0.2f, "Secret");
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(clip));
        var second = rig.Object.AddComponent<DerivedRecorder>();
        // A disabled behaviour must still receive events. Its Hit is also private in the base
        // class, which a reflection lookup on the derived type alone does not return.
        second.Enabled = false;

        rig.Frames(30);

        Assert.Equal(["Hit", "Secret"], rig.Recorder.Names);
        Assert.Equal(1, second.Hits);
    }

    [Fact]
    public void Parameters_of_the_event_reach_methods_that_take_one()
    {
        var clip = new AnimationClip("params", 1f);
        clip.AddEvent(new AnimationEvent(0.1f, "WithInt") { IntParameter = 3 });
        clip.AddEvent(new AnimationEvent(0.2f, "WithFloat") { FloatParameter = 0.5f });
        clip.AddEvent(new AnimationEvent(0.3f, "WithString") { StringParameter = "left" });
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(clip));

        rig.Frames(30);

        Assert.Equal(["WithInt 3", "WithFloat 0.5", "WithString left"], rig.Recorder.Names);
    }

    [Fact]
    public void A_missing_method_is_logged_once_and_a_throwing_one_does_not_stop_the_animator()
    {
        // 60 frames play the 0.25 s loop four times. Hit comes after Throws in each loop, so its
        // four calls show that the exception does not cut off later events.
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(Loop(0.25f, (0.1f, "Nowhere"), (0.15f, "Throws"), (0.2f, "Hit"))));

        rig.Frames(60);

        Assert.Equal(1, rig.Fx.WarningCount("AnimationEvent 'Nowhere'"));
        Assert.Equal(4, rig.Recorder.FramesOf("Hit").Count());
        Assert.Equal(4, rig.Fx.Host.Log.ErrorCount);
    }

    [Fact]
    public void Firing_events_allocates_nothing_once_warm()
    {
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(Loop(0.1f, (0f, "Hit"), (0.05f, "Missing"))));
        // Room for the calls is reserved up front, and Clear keeps that capacity, so the
        // recorder's list cannot grow while allocations are measured.
        rig.Recorder.Calls.Capacity = 1000;
        rig.Frames(12); // every event once, so the receivers and the warning are settled
        var animator = rig.Animator;
        rig.Recorder.Calls.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Advances the animator directly, which leaves the rest of the host's frame out of the
        // measurement. 120 steps are 2 s, or 20 loops of 0.1 s, hence at least 20 hits.
        for (int i = 0; i < 120; i++) animator.Advance(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(rig.Recorder.Calls.Count >= 20);
        Assert.Equal(0, allocated);
    }
}
