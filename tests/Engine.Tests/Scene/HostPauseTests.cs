/*
 * Checks how the host combines several pause reasons and what a pause holds still: game time,
 * timed calls and audio, but not real time. The constructor puts one listener in a live scene; it
 * notes the pause messages it hears and drives a repeating call that serves as a probe for game
 * time. Each test sets or lifts reasons on the host, steps it where time matters, and compares
 * clock, counter, messages or audio state.
 */
using TopClash.Engine;
using TopClash.Engine.Audio;
using TopClash.Testing;

namespace TopClash.Engine.Tests.SceneGraph;

public sealed class HostPauseTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<string> _heard = new();
    private int _timedCalls;

    public HostPauseTests()
    {
        var scene = _test.LoadScene("Main", _ => { });
        var listener = scene.CreateObject("Listener").AddComponent<PauseListener>();
        listener.Heard = _heard;
        // At one call per 0.1 s, a second of running game time is sure to change the counter, so
        // an unchanged count means paused.
        listener.InvokeRepeating(() => _timedCalls++, 0.1f, 0.1f);
    }

    public void Dispose() => _test.Dispose();

    private GameHost Host => _test.Host;

    private sealed class PauseListener : Behaviour
    {
        [NonSerialized] public List<string>? Heard;

        /// <summary>
        /// Needs Heard to be set before the first background pause; the constructor does so right
        /// after adding the component.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) => Heard!.Add(paused ? "pause" : "resume");
    }

    // Reasons add up; the game moves again only when the last one is lifted, whatever the order.
    [Theory]
    [InlineData(new[] { PauseReason.Background, PauseReason.Advert }, new[] { PauseReason.Advert }, true)]
    [InlineData(new[] { PauseReason.Background, PauseReason.Advert }, new[] { PauseReason.Background }, true)]
    [InlineData(new[] { PauseReason.Advert, PauseReason.Menu }, new[] { PauseReason.Menu, PauseReason.Advert }, false)]
    [InlineData(new[] { PauseReason.Advert, PauseReason.Advert }, new[] { PauseReason.Advert }, false)]
    [InlineData(new[] { PauseReason.Menu }, new[] { PauseReason.Background }, true)]
    public void Lifting_one_reason_never_lifts_another(PauseReason[] set, PauseReason[] lifted, bool stillPaused)
    {
        // Reasons are held as a set, not counted: the row that sets Advert twice and lifts it once
        // ends up running. Lifting a reason that was not set, as in the last row, changes nothing.
        foreach (var r in set) Host.SetPaused(r, true);
        foreach (var r in lifted) Host.SetPaused(r, false);
        double time = Host.Clock.TimeAsDouble;
        int calls = _timedCalls;
        _test.StepSeconds(1);

        Assert.Equal(stillPaused, Host.PauseReasons != PauseReason.None);
        // Compared exactly, since paused game time must not move at all.
        Assert.Equal(stillPaused, Host.Clock.TimeAsDouble == time);
        Assert.Equal(stillPaused, _timedCalls == calls);
        Assert.Equal(stillPaused, Host.Audio.Paused);
    }

    [Fact]
    public void While_paused_real_time_runs_on_and_game_time_stands_still()
    {
        _test.StepSeconds(1);
        double time = Host.Clock.TimeAsDouble, real = Host.Clock.RealtimeAsDouble;
        Host.SetPaused(PauseReason.Advert, true);
        _test.StepSeconds(2);
        Assert.Equal(time, Host.Clock.TimeAsDouble);
        Assert.Equal(real + 2, Host.Clock.RealtimeAsDouble, 3);
        Host.SetPaused(PauseReason.Advert, false);
        _test.StepSeconds(1);
        // Two decimals are fine enough to notice one extra frame, which would add about 0.017 s.
        Assert.Equal(time + 1, Host.Clock.TimeAsDouble, 2);
    }

    // Only going to and coming back from the background is the application's pause that behaviours hear.
    [Fact]
    public void Behaviours_hear_only_the_background_reason()
    {
        Host.SetPaused(PauseReason.Advert, true);
        Host.SetApplicationPaused(true);
        // The advert goes while the background reason still holds, and the repeated call after it
        // changes nothing, so neither adds a message.
        Host.SetPaused(PauseReason.Advert, false);
        Host.SetApplicationPaused(true);
        Host.SetApplicationPaused(false);
        Assert.Equal(new[] { "pause", "resume" }, _heard);
    }

    // The sound setting's mute and the host's pause are separate: neither lifts the other.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void The_sound_setting_and_the_host_pause_hold_the_audio_together(bool muted, bool paused, bool held)
    {
        // Both holds are put on first, so a false in the row is a real lift and not a call without
        // effect.
        Host.SetAudioSettingPaused(true);
        Host.SetPaused(PauseReason.Background, true);
        Host.SetAudioSettingPaused(muted);
        Host.SetPaused(PauseReason.Background, paused);
        Assert.Equal(held, Host.Audio.Paused);

        // A backend set later (the window's) takes the state over.
        var later = new NullAudioBackend();
        Host.Audio = later;
        Assert.Equal(held, later.Paused);
    }
}
