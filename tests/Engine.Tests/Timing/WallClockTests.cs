using TopClash.Engine;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Timing;

public sealed class WallClockTests
{
    [Theory]
    [InlineData(1.0 / 60, 60, 1.0)]
    [InlineData(1.0, 3, 3.0)]   // the game's frames are capped at 1/3 s; the day goes on regardless
    [InlineData(-1.0, 5, 0.0)]  // a clock hiccup never turns the date back
    public void AHostsOwnWallClock_FollowsTheFramesRealTime(double frameSeconds, int frames, double expectedSeconds)
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = frameSeconds });
        var start = host.Host.WallClock.UtcNow;
        host.Clock.TimeScale = 0f; // game time standing still does not stop the wall clock

        host.Step(frames);

        Assert.Equal(expectedSeconds, (host.Host.WallClock.UtcNow - start).TotalSeconds, 3);
        Assert.Equal(ManualWallClock.DefaultStart, start);
    }

    [Fact]
    public void AGivenWallClock_MovesOnlyWhenItsOwnerMovesIt()
    {
        var wall = new ManualWallClock(new DateTimeOffset(2026, 3, 31, 23, 30, 0, TimeSpan.FromHours(2)));
        using var host = new TestHost(new TestHostOptions { WallClock = wall });

        host.StepSeconds(10);
        Assert.Equal(new DateOnly(2026, 3, 31), host.Host.WallClock.Today);
        Assert.Equal(new DateTimeOffset(2026, 3, 31, 21, 30, 0, TimeSpan.Zero), host.Host.WallClock.UtcNow);

        wall.Advance(TimeSpan.FromMinutes(30));
        wall.Advance(TimeSpan.FromMinutes(-90)); // ignored: only Set turns a clock back
        Assert.Equal(new DateOnly(2026, 4, 1), host.Host.WallClock.Today);
        wall.Set(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Assert.Equal(new DateOnly(2026, 1, 1), host.Host.WallClock.Today);
    }
}
