/*
 * Checks the TestHost helper, whose frame counting and data folders other engine tests build on.
 * The tests load no scene, so FrameCount starts at 0 and equals the frames stepped. The folder
 * tests settle who deletes what: a host removes the folder it made for itself but leaves one
 * handed in through DataDir.
 */
using TopClash.Testing;

namespace TopClash.Engine.Tests.Timing;

public sealed class TestHostTests
{
    [Theory]
    [InlineData(1.0, 1.0 / 60, 60)]
    [InlineData(0.5, 0.1, 5)]
    [InlineData(0.05, 0.02, 3)] // a part of a frame still takes the whole frame
    [InlineData(0.0, 1.0 / 60, 0)]
    public void StepSeconds_RunsTheFramesThatCoverTheTime(double seconds, double frameSeconds, int frames)
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = frameSeconds });

        // For example 0.05 s at 0.02 s a frame is 2.5 frames, rounded up to 3, while 1 s at 1/60 s
        // must give exactly 60.
        host.StepSeconds(seconds);

        Assert.Equal(frames, host.Clock.FrameCount);
    }

    [Fact]
    public void StepUntil_ReturnsTheFramesItTook_AndFailsClearlyWhenTheBudgetRunsOut()
    {
        using var host = new TestHost();

        // The condition is tested before any frame runs, so a budget of 0 is enough when it
        // already holds.
        Assert.Equal(0, host.StepUntil(() => true, 0));
        Assert.Equal(10, host.StepUntil(() => host.Clock.FrameCount >= 10, 20));
        var failure = Assert.Throws<FrameBudgetExceededException>(() => host.StepUntil(() => false, 30, "the door to open"));

        Assert.Contains("the door to open", failure.Message);
        Assert.Contains("30 frames", failure.Message);
        // The 30 frames of the failed wait really ran, on top of the first 10.
        Assert.Equal(40, host.Clock.FrameCount);
    }

    [Fact]
    public void EachHostHasItsOwnDataFolder_KeptOverRestarts_AndDeletedAtTheEnd()
    {
        int resets = 0;
        string folder;
        using (var host = new TestHost(new TestHostOptions { ResetStatics = () => resets++ }))
        {
            using var other = new TestHost();
            folder = host.DataDir;
            Assert.NotEqual(folder, other.DataDir);
            Assert.Equal(folder, host.Host.DataDir);
            host.Host.Prefs.SetInt("level", 4);
            host.Step();

            host.Restart();

            // The other host was made without the callback, so both resets come from this one.
            Assert.Equal(2, resets);
            Assert.Equal(4, host.Host.Prefs.GetInt("level"));
            // A restart begins a new frame count, while the saved level above outlives it.
            Assert.Equal(0, host.Clock.FrameCount);
        }
        // Checked outside the using block, since disposing the host is what deletes the folder.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void GivenDataFolder_IsLeftInPlace()
    {
        var folder = Directory.CreateTempSubdirectory("topclash-given-").FullName;
        try
        {
            using (var host = new TestHost(new TestHostOptions { DataDir = folder })) host.Step();
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // The host leaves this folder alone, so the test that made it has to remove it.
            Directory.Delete(folder, true);
        }
    }
}
