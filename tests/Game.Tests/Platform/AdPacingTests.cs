/*
 * Checks when an interstitial may appear: after 15 s without activity, and only while a permission
 * is pending. Time is stepped by hand and the result is read from the simulator's count of shown
 * interstitials. InactiveAd keeps the time of the last activity, which the constructor sets to the
 * present so that each test starts from zero idle time. InterstitialWait holds the permission and
 * renews it on a repeating timer, which UsePermissionPeriod can replace.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.platform;
using TopClash.Game.services;
using TopClash.Game.Tests.Scenes;
using TopClash.Game.services.pacing;

namespace TopClash.Game.Tests.Platform;

[Collection(GameStateCollection.Name)]
public sealed class AdPacingTests : IDisposable
{
    private readonly GameSceneFixture _game = new(interstitials: AdMode.Available);

    // Idle time counts from here.
    public AdPacingTests() => _game.Host.FindObjectOfType<InactiveAd>()!.LastTime = _game.Host.Clock.RealtimeSinceStartup;

    public void Dispose() => _game.Dispose();

    private AdSimulator Ads => OrvaneSDK.Simulator!;

    /// <summary>
    /// Returns the total since the test began, not the number shown during this wait, so expected
    /// values in successive calls add up.
    /// </summary>
    private int ShownAfter(double seconds)
    {
        _game.Test.StepSeconds(seconds);
        return Ads.InterstitialsShown;
    }

    // Untouched, the screen asks every 15 s; an ad shows only for a pending permission (granted every CoolDownTimer s).
    [Theory]
    [InlineData(180, 14.9, 0)]
    [InlineData(180, 15.2, 1)]
    [InlineData(180, 60.5, 1)]
    [InlineData(15, 15.2, 1)]
    [InlineData(15, 30.3, 2)]
    [InlineData(15, 45.4, 3)]
    public void An_idle_screen_asks_for_an_interstitial_every_15_seconds(int coolDown, double idleSeconds, int shown)
    {
        // With a period of 180 and 60.5 s of idling, the 15 s mark is passed four times but only
        // the permission present at the start is pending, so one ad shows. With a period of 15 and
        // 45.4 s, each of the three marks finds one.
        UsePermissionPeriod(coolDown);
        Assert.Equal(shown, ShownAfter(idleSeconds));
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("key")]
    [InlineData("wheel")]
    [InlineData("motion")]      // a desktop player reading a panel moves the mouse without clicking
    [InlineData("tap")]         // a touchpad tap: pressed and released between two frames
    public void Activity_keeps_resetting_the_idle_time(string activity)
    {
        // Six rounds of 5 s make 30 s, twice the idle limit, so an activity that failed to reset
        // the time would let an ad through.
        for (int i = 0; i < 6; i++)
        {
            _game.Test.StepSeconds(5);
            switch (activity)
            {
                case "pointer": _game.Test.Input.Press(new Vector2(10, 10)); break;
                case "key": _game.Test.Input.KeyDown(KeyCode.Space); break;
                // The target shifts by 10 px each round, because moving to the same point again
                // would be no motion.
                case "motion": _game.Test.Input.MoveTo(new Vector2(40 + 10 * i, 300)); break;
                case "tap": _game.Test.Input.Tap(new Vector2(10, 10)); break;
                default: _game.Test.Input.Scroll(1f); break;
            }
            _game.Test.Step();
            // The pointer and the key stay down for the frame just stepped and are let go
            // afterwards, unlike the tap, which starts and ends before it.
            if (activity == "pointer") _game.Test.Input.Release();
            if (activity == "key") _game.Test.Input.KeyUp(KeyCode.Space);
        }
        Assert.Equal(0, Ads.InterstitialsShown);
        // Proves that the zero above came from the activity and not from ads being unable to show.
        Assert.Equal(1, ShownAfter(15.2));
    }

    [Fact]
    public void A_held_pointer_keeps_the_screen_awake()
    {
        _game.Test.Input.Press(new Vector2(10, 10));
        Assert.Equal(0, ShownAfter(40));
        _game.Test.Input.Release();
        // The idle time starts at the release: 14.8 s is still short of 15, and another 0.5 s
        // passes it.
        Assert.Equal(0, ShownAfter(14.8));
        Assert.Equal(1, ShownAfter(0.5));
    }

    [Fact]
    public void The_permission_is_there_at_start_and_one_grant_shows_at_most_one_ad()
    {
        Assert.True(InterstitialWait.isInterstitialCanShow);
        _game.Game.ShowInterstitialIS();
        Assert.Equal(1, Ads.InterstitialsShown);
        _game.Test.Step(2);
        _game.Game.ShowInterstitialIS();
        _game.Test.Step(2);
        Assert.Equal(1, Ads.InterstitialsShown);
    }

    [Fact]
    public void An_interstitial_waits_for_the_click_in_flight_to_land()
    {
        _game.Test.Input.Press(new Vector2(10, 10));
        _game.Test.Step();
        _game.Game.ShowInterstitialIS();
        // The refused request must not use up the permission, since the same call succeeds a few
        // frames later, once the pointer is up.
        Assert.Equal(0, Ads.InterstitialsShown);
        _game.Test.Release();
        _game.Test.Step();
        _game.Game.ShowInterstitialIS();
        Assert.Equal(1, Ads.InterstitialsShown);
    }

    [Fact]
    public void The_permission_clock_survives_scene_loads_with_a_single_copy()
    {
        var first = InterstitialWait.instance;
        _game.Host.Scenes.ReloadActive();
        _game.Test.Step(3);
        Assert.Same(first, InterstitialWait.instance);
        // Looks in both places a copy could be: exactly one among the persistent roots and none in
        // the reloaded scene.
        Assert.Single(_game.Host.Scenes.Persistent.Roots, o => o.GetComponent<InterstitialWait>() != null);
        Assert.Null(_game.Host.ActiveScene!.FindObjectOfType<InterstitialWait>());
    }

    [Fact]
    public void Coming_back_from_the_background_starts_the_idle_time_afresh()
    {
        _game.Test.StepSeconds(10);
        _game.Host.SetApplicationPaused(true);
        _game.Test.StepSeconds(30);
        _game.Host.SetApplicationPaused(false);
        // Had the 10 s before the break still counted, an ad would be due after 5 s; none may show
        // for 14.8 s.
        Assert.Equal(0, ShownAfter(14.8));
        Assert.Equal(1, ShownAfter(0.5));
    }

    // A player watching their own fight is not idle: the idle time starts when the fight ends, so the win or lose
    // screen that follows is never covered by an interstitial the moment it opens.
    [Fact]
    public void A_running_fight_does_not_count_as_idle_time()
    {
        _game.CloseDailyWindow();
        var gm = _game.Game;
        gm.SpawnChar(false);
        // Tough enemies make a long fight, watched without a touch.
        foreach (var enemy in gm.enemies) enemy.GetComponent<combat.EnemyAI>()!.health *= 4f;
        foreach (var unit in gm.players) unit.GetComponent<combat.PlayerAI>()!.health *= 4f;
        _game.Test.ClickOn(_game.Host.FindObjectOfType<scene.MainScreenView>()!.Fight);
        Assert.True(gm.startFight);

        double fought = 0;
        // Polls every half second and gives up after 120 s of game time, so a fight that never
        // ends fails the test instead of hanging it.
        while (!gm.once && fought < 120) { _game.Test.StepSeconds(0.5); fought += 0.5; }
        Assert.True(gm.once, "the fight ended");
        Assert.True(fought > 16, $"the fight ran {fought} s, long enough to have been idle");
        Assert.Equal(0, ShownAfter(2));
        Assert.True(gm.winPanel!.ActiveSelf || gm.losePanel!.ActiveSelf);

        // Untouched after the fight, the ordinary 15 s rule holds again.
        Assert.Equal(0, ShownAfter(11.5));
        // The waits add up to 13.5 s and then 15.5 s after the loop. The loop may notice the end
        // up to half a second late, and both checks still fall on the right side of 15 s.
        Assert.Equal(1, ShownAfter(2));
    }

    private void UsePermissionPeriod(int seconds)
    {
        // The running schedule is cancelled first, or both would go on granting permissions. The
        // first new grant comes only after a full period; the permission already there at the
        // start is left alone.
        var wait = InterstitialWait.instance!;
        wait.CancelInvoke();
        wait.InvokeRepeating(nameof(InterstitialWait.InterstitialPermission), seconds, seconds);
    }
}
