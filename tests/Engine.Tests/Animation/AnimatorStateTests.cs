/*
 * Checks how an animator picks its state: by integer and trigger conditions, by exit times, by
 * Play, and after cloning or re-enabling. Most state tests use the Boss controller, set a
 * parameter and step the rig, since transitions are evaluated as the animator advances, whereas
 * Play takes effect at once. Clips carry events at known times, so the frames in AnimationRecorder
 * show when a state was entered and whether its clip restarted. Other tests cover curves that pose
 * child objects and the warnings for unknown names and faulty controllers.
 */
using System.Numerics;
using TopClash.Engine.Rendering.Animation;

namespace TopClash.Engine.Tests.Animation;

public class AnimatorStateTests
{
    /// <summary>Idle ⇄ Magic on "MagicAttack", Dead from any state on the trigger "Die"; Magic fires "Swing" at its start.</summary>
    private static AnimatorController Boss(AnimatorConditionMode mode = AnimatorConditionMode.Equals, float threshold = 1f)
    {
        var idle = new AnimationClip("idle", 1f, loop: true);
        var magic = new AnimationClip("magic", 1f, loop: true).AddEvent(0f, "Swing");
        // The clip does not loop, so End fires once per entry into Dead, however long the state
        // lasts.
        var dead = new AnimationClip("dead", 0.5f).AddEvent(0f, "End");
        var c = new AnimatorController("boss").AddInteger("MagicAttack").AddTrigger("Die");
        c.AddState("Idle", idle);
        c.AddState("Magic", magic);
        c.AddState("Dead", dead);
        // The mode and threshold shape only the way into Magic; the way back always waits for the
        // value 0.
        c.AddTransition("Idle", "Magic").When("MagicAttack", mode, threshold);
        c.AddTransition("Magic", "Idle").When("MagicAttack", AnimatorConditionMode.Equals, 0f);
        c.AddAnyStateTransition("Dead").When("Die", AnimatorConditionMode.If);
        return c;
    }

    /// <summary>
    /// Each mode has one value that meets the condition and one that just fails it. Greater and
    /// Less are strict: with Greater 1, the value 2 leads to Magic while 1 stays in Idle.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 1f, 1, "Magic")]
    [InlineData(AnimatorConditionMode.Equals, 1f, 2, "Idle")]
    [InlineData(AnimatorConditionMode.NotEqual, 0f, 3, "Magic")]
    [InlineData(AnimatorConditionMode.NotEqual, 0f, 0, "Idle")]
    [InlineData(AnimatorConditionMode.Greater, 1f, 2, "Magic")]
    [InlineData(AnimatorConditionMode.Greater, 1f, 1, "Idle")]
    [InlineData(AnimatorConditionMode.Less, 0f, -1, "Magic")]
    [InlineData(AnimatorConditionMode.Less, 0f, 0, "Idle")]
    public void Integer_conditions_decide_the_transition(AnimatorConditionMode mode, float threshold, int value, string expected)
    {
        using var rig = new AnimatorTestRig(Boss(mode, threshold));
        rig.Frames(5);

        rig.Animator.SetInteger("MagicAttack", value);
        rig.Frames(1);

        Assert.Equal(expected, rig.Animator.CurrentStateName);
        Assert.Equal(value, rig.Animator.GetInteger("MagicAttack"));
    }

    [Fact]
    public void A_transition_happens_in_the_frame_the_parameter_changes_and_starts_the_new_clip()
    {
        using var rig = new AnimatorTestRig(Boss());
        rig.Frames(10);

        rig.Animator.SetInteger("MagicAttack", 1);
        rig.Frames(1);
        Assert.True(rig.Animator.IsInState("Magic"));
        // Ten frames passed in Idle, so the change is seen in frame 11, and the event at time 0 of
        // the new clip fires in that same frame.
        Assert.Equal([11L], rig.Recorder.FramesOf("Swing"));
        // The new state is advanced by the whole frame in which it was entered, so its time is
        // 1/60 s and not 0.
        Assert.Equal(1 / 60f, rig.Animator.StateTime, 5);

        rig.Animator.SetInteger("MagicAttack", 0);
        rig.Frames(1);
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_enables()
    {
        using var rig = new AnimatorTestRig(Boss());
        rig.Frames(1);

        rig.Animator.SetTrigger("Die");
        rig.Frames(1);
        Assert.True(rig.Animator.IsInState("Dead"));
        // A trigger can be read like a bool; false here means that the transition has consumed it.
        Assert.False(rig.Animator.GetBool("Die"));

        rig.Frames(60);
        // Sixty more frames run well past the 0.5 s clip, yet End keeps its single call from frame
        // 2, so Dead was neither looped nor entered again.
        Assert.Equal([2L], rig.Recorder.FramesOf("End"));
    }

    [Fact]
    public void Play_switches_state_but_does_not_restart_the_current_one_unless_a_time_is_given()
    {
        using var rig = new AnimatorTestRig(Boss());
        rig.Frames(10);

        rig.Animator.Play("Dead");
        // The state has changed before any frame runs; the start event of its clip waits for the
        // next frame, which is frame 11.
        Assert.Equal("Dead", rig.Animator.CurrentStateName);
        rig.Frames(20);
        Assert.Equal([11L], rig.Recorder.FramesOf("End"));

        rig.Animator.Play("Dead");
        rig.Frames(1);
        // Dead is already current and no time was given, so this Play is ignored and End gets no
        // second call.
        Assert.Single(rig.Recorder.FramesOf("End"));

        rig.Animator.Play("Dead", 0f);
        rig.Frames(1);
        // 10 + 20 + 1 frames have passed, so the restart from an explicit time of 0 shows in frame
        // 32.
        Assert.Equal([11L, 32L], rig.Recorder.FramesOf("End"));

        // The time is a fraction of the clip, not seconds: 0.5 is halfway, or 0.25 s into this 0.5
        // s clip.
        rig.Animator.Play("Dead", 0.5f);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 5);
    }

    [Fact]
    public void Exit_time_transitions_fire_at_the_exact_moment_and_carry_the_rest_of_the_frame()
    {
        // The event sits at the very end of the clip, the same moment as the exit time of 1, so
        // the test shows that it fires before the state is left.
        var windUp = new AnimationClip("windup", 0.5f).AddEvent(0.5f, "End");
        var strike = new AnimationClip("strike", 1f).AddEvent(0f, "Hit").AddEvent(0.1f, "Swing");
        var c = new AnimatorController("attack");
        c.AddState("WindUp", windUp);
        c.AddState("Strike", strike);
        c.AddTransition("WindUp", "Strike").AtExitTime(1f);
        using var rig = new AnimatorTestRig(c);

        rig.Frames(1, dt: 0.3);
        Assert.True(rig.Animator.IsInState("WindUp"));
        rig.Frames(1, dt: 0.3);  // 0.6 s: windup ends at 0.5, strike is 0.1 s in

        Assert.True(rig.Animator.IsInState("Strike"));
        Assert.Equal(0.1f, rig.Animator.StateTime, 4);
        // Swing lies at 0.1 s of Strike, which only the remainder of the second frame reaches (0.6
        // - 0.5). Without carrying that remainder over, Swing would be missing.
        Assert.Equal(["End", "Hit", "Swing"], rig.Recorder.Names);
    }

    [Fact]
    public void An_exit_time_below_one_recurs_each_loop_until_its_conditions_hold()
    {
        var c = new AnimatorController("loop").AddInteger("Go");
        c.AddState("Spin", new AnimationClip("spin", 1f, loop: true));
        c.AddState("Stop", new AnimationClip("stop", 1f));
        // Both parts must hold together: the condition counts only at the moment when playback
        // passes half of a loop.
        c.AddTransition("Spin", "Stop").AtExitTime(0.5f).When("Go", AnimatorConditionMode.Equals, 1f);
        using var rig = new AnimatorTestRig(c);

        rig.Frames(40);            // 0.67 s: past the first exit point with Go = 0
        rig.Animator.SetInteger("Go", 1);
        rig.Frames(49);            // 1.48 s
        // Go has been 1 since frame 40, but the first exit point was frame 30. The state therefore
        // stays until the next one at 1.5 s, which is frame 90.
        Assert.True(rig.Animator.IsInState("Spin"));
        rig.Frames(1);             // 1.5 s
        Assert.True(rig.Animator.IsInState("Stop"));
    }

    [Fact]
    public void Curves_pose_named_children_so_hit_boxes_swing()
    {
        var swing = new AnimationClip("swing", 1f, loop: true);
        swing.AddCurve("Arm", TransformProperty.LocalPosition).Key(0f, 0f, 0f, 0f).Key(1f, 0f, 0f, 2f);
        swing.AddCurve("Arm/Fist", TransformProperty.LocalRotation).Key(0f, 0f, 0f, 0f).Key(1f, 0f, 180f, 0f);
        swing.AddCurve("", TransformProperty.LocalScale).Key(0f, 1f, 1f, 1f).Key(0.5f, 2f, 2f, 2f);
        using var rig = new AnimatorTestRig(AnimatorTestRig.Single(swing));
        // The children are named after the parts of the curve paths: Arm below the animated object
        // and Fist below Arm.
        var scene = rig.Fx.Host.Scenes.Persistent;
        var arm = scene.CreateObject("Arm", rig.Object.Transform);
        var fist = scene.CreateObject("Fist", arm.Transform);

        rig.Frames(30);

        // 30 frames are 0.5 s, halfway between the keys: the arm is at 1 of 2 and the fist at 90
        // of 180 degrees, while the scale has just reached its last key, 2.
        Assert.Equal(1f, arm.Transform.LocalPosition.Z, 3);
        Assert.Equal(90f, Rotation.Positive(fist.Transform.LocalEulerAngles.Y), 1);
        Assert.Equal(new Vector3(2f), rig.Object.Transform.LocalScale);
        rig.Frames(15);
        // 45 frames are 0.75 s, so the arm stands at 0.75 × 2 = 1.5.
        Assert.Equal(1.5f, arm.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_logged_once_and_change_nothing()
    {
        using var rig = new AnimatorTestRig(Boss());
        rig.Frames(1);

        // Repeats both mistakes five times, so that a warning per call would show up as a count of
        // 5.
        for (int i = 0; i < 5; i++)
        {
            rig.Animator.SetInteger("Nope", 1);
            rig.Animator.Play("Nowhere");
        }
        rig.Frames(1);

        Assert.Equal(1, rig.Fx.WarningCount("'Nope'"));
        Assert.Equal(1, rig.Fx.WarningCount("'Nowhere'"));
        // Reading an unknown parameter gives 0, and the earlier attempt to set it to 1 has not
        // created it.
        Assert.Equal(0, rig.Animator.GetInteger("Nope"));
        Assert.True(rig.Animator.IsInState("Idle"));
    }

    [Fact]
    public void Clones_start_in_the_default_state_with_default_values()
    {
        // Uses the effects host directly instead of the rig, because the animators under test must
        // come from Instantiate.
        using var fx = new EffectsHost();
        var template = new GameObject("boss");
        template.AddComponent<Animator>().Controller = Boss();
        var first = fx.Instantiate(template).GetComponent<Animator>()!;
        fx.Frames(1);
        first.SetInteger("MagicAttack", 1);
        fx.Frames(1);

        // Clones the running object, not the template, while it is in Magic with MagicAttack at 1.
        // The copy must take over neither, and this is checked before another frame runs.
        var second = fx.Instantiate(first.GameObject).GetComponent<Animator>()!;

        Assert.True(first.IsInState("Magic"));
        Assert.True(second.IsInState("Idle"));
        Assert.Equal(0, second.GetInteger("MagicAttack"));
    }

    [Fact]
    public void Re_enabling_resets_to_the_default_state_unless_asked_to_keep_it()
    {
        using var rig = new AnimatorTestRig(Boss());
        rig.Frames(1);
        rig.Animator.Play("Magic");
        rig.Object.SetActive(false);
        rig.Object.SetActive(true);
        Assert.True(rig.Animator.IsInState("Idle"));

        // Set before the object is switched off, so it governs the next off and on; the first
        // round above shows the default, a reset to Idle.
        rig.Animator.KeepStateOnDisable = true;
        rig.Animator.Play("Magic");
        rig.Object.SetActive(false);
        rig.Object.SetActive(true);
        Assert.True(rig.Animator.IsInState("Magic"));
    }

    [Fact]
    public void Authoring_mistakes_are_reported_once_when_the_controller_is_first_used()
    {
        // Holds a state without a clip, a transition to a state that does not exist, and one with
        // nothing to trigger it. The animator must keep running in A regardless.
        var c = new AnimatorController("broken");
        c.AddState("A", null);
        c.AddTransition("A", "Missing").When("x", AnimatorConditionMode.If);
        c.AddTransition("A", "A");
        using var rig = new AnimatorTestRig(c);

        // Runs several frames so that a report repeated per frame would raise the counts above 1.
        rig.Frames(3);

        Assert.Equal(1, rig.Fx.WarningCount("'Missing'"));
        Assert.Equal(1, rig.Fx.WarningCount("neither a condition nor an exit time"));
        Assert.True(rig.Animator.IsInState("A"));
    }
}
