using TopClash.Engine;

namespace TopClash.Engine.Tests.Timing;

public sealed class FixedStepLoopTests
{
    private const double Step = FixedStepLoop.StepSeconds;

    public static TheoryData<double[], int[]> Frames => new()
    {
        // Frames at the step rate: one step each.
        { new[] { Step, Step, Step }, new[] { 1, 1, 1 } },
        // Fast frames: steps only when a whole step of time has gathered.
        { new[] { Step / 2, Step / 2, Step / 2, Step / 2 }, new[] { 0, 1, 0, 1 } },
        // A slow frame catches up with several steps.
        { new[] { Step * 3 }, new[] { 3 } },
        // A very slow frame runs no more than the cap; the rest is dropped, so the next frame starts afresh.
        { new[] { 0.2, Step }, new[] { FixedStepLoop.MaxStepsPerFrame, 1 } },
        // Broken clock readings run nothing.
        { new[] { -1.0, double.NaN, double.PositiveInfinity }, new[] { 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Real_time_turns_into_whole_steps(double[] frameSeconds, int[] expectedSteps)
    {
        var loop = new FixedStepLoop();
        var got = new int[frameSeconds.Length];
        for (int i = 0; i < frameSeconds.Length; i++) got[i] = loop.TakeDueSteps(frameSeconds[i]);
        Assert.Equal(expectedSteps, got);
        Assert.InRange(loop.Blend, 0f, 1f);
    }

    [Fact]
    public void Faster_speed_runs_more_steps_and_zero_holds()
    {
        var loop = new FixedStepLoop { Speed = 4 };
        Assert.Equal(4, loop.TakeDueSteps(Step));
        loop.Speed = 0;
        Assert.Equal(0, loop.TakeDueSteps(1.0));
        Assert.Equal(0, loop.TakeDueSteps(1.0));
    }

    [Fact]
    public void Steps_drawn_in_the_window_are_the_headless_steps()
    {
        // Whatever the frame times, the game sees the same frame count, time and frame time per step.
        using var window = new GameHost();
        using var headless = new GameHost();
        var loop = new FixedStepLoop();
        var frames = new[] { 0.005, 0.03, 0.016, 0.05, 0.001, 0.017 };
        int i = 0;
        while (window.Clock.FrameCount < 30)
        {
            loop.Advance(window, frames[i++ % frames.Length], static (h, draw) => h.RunStep(FixedStepLoop.StepSeconds, draw));
        }
        for (int k = 0; k < window.Clock.FrameCount; k++) headless.RunFrame(Step);
        Assert.Equal(headless.Clock.TimeAsDouble, window.Clock.TimeAsDouble);
        Assert.Equal(headless.Clock.FixedTime, window.Clock.FixedTime);
    }
}
