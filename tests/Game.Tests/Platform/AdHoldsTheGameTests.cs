/*
 * Checks that a full-screen ad stops the game clock and the sound, and that closing it lets them
 * go on unless something else still holds the game. The fixture supplies simulated ads of three
 * seconds, and the tests move time by stepping the host. Rewarded videos are started through the
 * SDK class, interstitials through the game.
 */
using TopClash.Engine;
using TopClash.Game.platform;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Platform;

[Collection(GameStateCollection.Name)]
public sealed class AdHoldsTheGameTests : IDisposable
{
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
        bool? result = null;
        if (rewarded) OrvaneSDK.Monetization.ShowRewardedVideo("SpawnCharacter", ok => result = ok);
        else _game.Game.ShowInterstitialIS();
        // Taken right after the ad opens and compared exactly later, so even one frame of game
        // time behind the ad would show.
        double time = _game.Host.Clock.TimeAsDouble;

        // 2.5 s is still inside the 3 s video; the 0.7 s added below takes it to 3.2 s, past the
        // end.
        _game.Test.StepSeconds(closedEarly ? 1 : 2.5);
        Assert.Equal(time, _game.Host.Clock.TimeAsDouble);
        Assert.True(_game.Host.Audio.Paused);
        // Equality, not a flag test: the advert must be the sole reason for the pause.
        Assert.Equal(PauseReason.Advert, _game.Host.PauseReasons);

        if (closedEarly) OrvaneSDK.Simulator!.CloseEarly();
        else _game.Test.StepSeconds(0.7);
        _game.Test.StepSeconds(0.5);
        Assert.False(OrvaneSDK.Simulator!.IsShowing);
        Assert.True(_game.Host.Clock.TimeAsDouble > time);
        Assert.False(_game.Host.Audio.Paused);
        // The callback gives true for a video watched to its end and false for one closed early;
        // null would mean it was not called.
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
        // Counted before the win, so that earlier plays of the clip do not matter.
        int before = audio.Played.Count(p => p.clip == services.SoundManager.instance!.LevelWinning);
        _game.Game.WIN();
        Assert.Equal(played ? before + 1 : before, audio.Played.Count(p => p.clip == services.SoundManager.instance!.LevelWinning));
    }

    [Fact]
    public void Closing_an_ad_while_minimised_keeps_the_game_paused()
    {
        _game.Game.ShowInterstitialIS();
        // Two reasons now hold the game, the ad and the minimised window; closing the ad must lift
        // just its own.
        _game.Host.SetApplicationPaused(true);
        OrvaneSDK.Simulator!.CloseEarly();
        double time = _game.Host.Clock.TimeAsDouble;
        _game.Test.StepSeconds(1);
        Assert.Equal(time, _game.Host.Clock.TimeAsDouble);
        Assert.True(_game.Host.Audio.Paused);
    }
}
