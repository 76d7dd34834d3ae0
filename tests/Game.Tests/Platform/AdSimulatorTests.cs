/*
 * Tests the ad simulator on its own, without a game host, so time passes for it just through Tick.
 * Start makes one with a one-second video and an empty list, which a test fills by passing
 * results.Add as the callback.
 */
using TopClash.Game.platform;

namespace TopClash.Game.Tests.Platform;

public class AdSimulatorTests
{
    private static (AdSimulator Ads, List<bool> Results) Start(AdMode mode)
    {
        var ads = new AdSimulator(new AdSettings { Rewarded = mode, VideoSeconds = 1f });
        return (ads, new List<bool>());
    }

    [Theory]
    [InlineData(AdMode.Available, true)]
    [InlineData(AdMode.Fail, false)]
    public void Video_watched_to_the_end_reports_once_after_it(AdMode mode, bool success)
    {
        var (ads, results) = Start(mode);
        ads.ShowRewardedVideo("SpawnCharacter", results.Add);
        Assert.Equal("SpawnCharacter", ads.ShowingPlacement);
        ads.Tick(0.5f);
        Assert.Empty(results);

        // 0.5 and 0.6 make 1.1 s, past the video's end; the tick after it must not report a second
        // time. In Fail mode the video also runs its length before the false arrives.
        ads.Tick(0.6f);
        ads.Tick(1f);

        Assert.Equal([success], results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void Closing_early_reports_failure()
    {
        var (ads, results) = Start(AdMode.Available);
        ads.ShowRewardedVideo("PlayMultiplayer", results.Add);
        ads.Tick(0.2f);
        ads.CloseEarly();
        // Runs past the normal end, to show that the closed video does not report again.
        ads.Tick(2f);
        Assert.Equal([false], results);
    }

    [Fact]
    public void Request_without_a_video_fails_on_the_next_tick_not_inside_the_call()
    {
        var (ads, results) = Start(AdMode.Never);
        Assert.False(ads.IsRewardedVideoAvailable);
        ads.ShowRewardedVideo("LaserEffect", results.Add);
        Assert.Empty(results);
        // A tick of no length is enough to deliver the refusal, so a caller can finish its own
        // work before the callback runs.
        ads.Tick(0f);
        Assert.Equal([false], results);
    }

    [Fact]
    public void Availability_changes_are_announced_while_a_video_plays_and_after()
    {
        var (ads, _) = Start(AdMode.Available);
        var changes = new List<bool>();
        ads.RewardedAvailabilityChanged += changes.Add;
        // A request without a callback is allowed.
        ads.ShowRewardedVideo("SpawnCharacter", null);
        ads.Tick(0.1f);
        ads.Tick(1f);
        Assert.Equal([false, true], changes);
    }
}
