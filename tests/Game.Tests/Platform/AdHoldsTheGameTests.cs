/*
 * Checks how simulated adverts and the running game affect each other. GameSceneFixture builds the
 * game screen with interstitials available and three-second videos, and the tests open adverts
 * through the game manager or OrvaneSDK. They then compare the host's clock, audio and pause
 * reasons before, during and after the advert. The last test reads the caption that the overlay
 * shows for each placement.
 */
using TopClash.Engine;
using TopClash.Game.platform;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Platform;

[Collection(GameStateCollection.Name)]
public sealed class AdHoldsTheGameTests : IDisposable
{
    /// <summary>
    /// The three-second length sets the waits below: after 2.5 s the video is still up, and 0.7 s
    /// more takes it to 3.2 s, past its end.
    /// </summary>
    private readonly GameSceneFixture _game = new(interstitials: AdMode.Available, videoSeconds: 3f);

    public void Dispose() => _game.Dispose();

    // A full-screen ad stops the fight behind it and the sound, as on a phone; closing it lets both go on.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_fight_stands_still_while_an_ad_is_on_screen(bool rewarded, bool closedEarly)
    {
        _game.CloseDailyWindow();
        _game.Game.StartFight();
        _game.Test.StepSeconds(0.5);
        // Stays null until the callback runs, so a callback that never came would fail the last
        // check as well as a wrong answer.
        bool? result = null;
        if (rewarded) OrvaneSDK.Monetization.ShowRewardedVideo("SpawnCharacter", ok => result = ok);
        else _game.Game.ShowInterstitialIS();
        // Read after the advert was requested, so any game time that passes behind it makes the
        // equality below fail.
        double time = _game.Host.Clock.TimeAsDouble;

        _game.Test.StepSeconds(closedEarly ? 1 : 2.5);
        Assert.Equal(time, _game.Host.Clock.TimeAsDouble);
        Assert.True(_game.Host.Audio.Paused);
        Assert.Equal(PauseReason.Advert, _game.Host.PauseReasons);

        if (closedEarly) OrvaneSDK.Simulator!.CloseEarly();
        else _game.Test.StepSeconds(0.7);
        // Gives the clock time to move on after the advert has gone, since the check below wants a
        // strictly later time.
        _game.Test.StepSeconds(0.5);
        Assert.False(OrvaneSDK.Simulator!.IsShowing);
        Assert.True(_game.Host.Clock.TimeAsDouble > time);
        Assert.False(_game.Host.Audio.Paused);
        // A video watched to its end reports true and one closed early reports false.
        // Interstitials have no callback here, so there is nothing to check for them.
        if (rewarded) Assert.Equal(!closedEarly, result);
    }

    // With interstitials always available the level-end jingles still play; they give way only to an ad on screen.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_win_jingle_plays_unless_an_interstitial_is_on_screen(bool adShowing, bool played)
    {
        _game.CloseDailyWindow();
        if (adShowing) _game.Game.ShowInterstitialIS();
        var audio = (Engine.Audio.NullAudioBackend)_game.Host.Audio;
        // Counts earlier plays of the clip, so the check measures only what WIN adds.
        int before = audio.Played.Count(p => p.clip == services.SoundManager.instance!.LevelWinning);
        _game.Game.WIN();
        Assert.Equal(played ? before + 1 : before, audio.Played.Count(p => p.clip == services.SoundManager.instance!.LevelWinning));
    }

    [Fact]
    public void Closing_an_ad_while_minimised_keeps_the_game_paused()
    {
        _game.Game.ShowInterstitialIS();
        // Two causes now hold the game, the advert and the minimised window. Closing the advert
        // may lift only its own, so the clock must stand still for the whole second that follows.
        _game.Host.SetApplicationPaused(true);
        OrvaneSDK.Simulator!.CloseEarly();
        double time = _game.Host.Clock.TimeAsDouble;
        _game.Test.StepSeconds(1);
        Assert.Equal(time, _game.Host.Clock.TimeAsDouble);
        Assert.True(_game.Host.Audio.Paused);
    }

    // The overlay says what the video is for, in the player's words, never the placement's internal name.
    [Theory]
    [InlineData("LevelCompleteCash", "Watch to multiply your coins")]
    [InlineData("SkipMission", "Watch to skip this goal")]
    [InlineData("SpawnCharacter", "Watch for a free top on your board")]
    [InlineData("PlayMultiplayer", "Watch to play the rival match")]
    [InlineData("UpgradeSpinner", "Watch to upgrade the tops you buy")]
    [InlineData("AwakeDoubleReward", "Watch to double your gift")]
    [InlineData("LaserEffect", "Watch to refill the beam")]
    [InlineData("LightningEffect", "Watch to refill the lightning")]
    [InlineData("FreezeEffect", "Watch to refill the freeze")]
    [InlineData("SomethingNew", AdPurpose.Fallback)]
    public void The_video_overlay_says_what_the_video_is_for(string placement, string purpose)
    {
        _game.CloseDailyWindow();
        OrvaneSDK.Monetization.ShowRewardedVideo(placement, _ => { });
        _game.Test.Step(2);
        // The search includes inactive objects, so a hidden overlay is still found and fails on
        // the ActiveSelf check instead of on a null.
        var overlay = _game.Host.FindObjectOfType<scene.AdOverlay>(includeInactive: true)!;
        Assert.True(overlay.Root!.ActiveSelf);
        string caption = overlay.Caption!.Value;
        // The purpose must fill the whole first line, hence the line break in the comparison.
        // "SomethingNew" has no wording of its own and gets the fallback.
        Assert.StartsWith(purpose + "\n", caption);
        Assert.DoesNotContain(placement, caption);
    }
}
