/*
 * Checks what an AudioSource passes on to the audio backend. Make builds a test host around a
 * NullAudioBackend, whose Played list shows each clip with its final volume, so no sound device is
 * needed. The tests vary volume, mute, enabled and active state, then read that list or the
 * captured log.
 */
using TopClash.Engine.Audio;
using TopClash.Engine.Diagnostics;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are all zero; the tests tell clips apart by name only.
    /// </summary>
    private static readonly AudioClip Click = new("click", new short[441]);
    private static readonly AudioClip Boom = new("boom", new short[882]);

    /// <summary>
    /// The caller owns the returned host and must dispose it, as each test does with its using
    /// block.
    /// </summary>
    private static (TestHost test, NullAudioBackend audio, AudioSource source, CaptureLogSink log) Make()
    {
        var audio = new NullAudioBackend();
        var test = new TestHost(new TestHostOptions { Audio = audio });
        var source = test.LoadEmptyScene().CreateObject("Sound").AddComponent<AudioSource>();
        return (test, audio, source, test.Logs);
    }

    [Fact]
    public void One_shots_overlap_at_source_volume_times_scale()
    {
        var (test, audio, source, _) = Make();
        using (test)
        {
            source.Volume = 0.5f;
            source.PlayOneShot(Click);
            source.PlayOneShot(Boom, 0.5f);
            source.PlayOneShot(Click, 4f);
            // The volume is source times scale, capped at 1: 0.5 × 1 = 0.5, 0.5 × 0.5 = 0.25, and
            // 0.5 × 4 = 2 becomes 1.
            Assert.Equal(new[] { ("click", 0.5f), ("boom", 0.25f), ("click", 1f) },
                audio.Played.Select(p => (p.clip.Name, p.volume)).ToArray());
        }
    }

    [Fact]
    public void Muted_disabled_and_inactive_sources_stay_silent()
    {
        var (test, audio, source, _) = Make();
        using (test)
        {
            source.Mute = true;
            source.PlayOneShot(Click);
            // Each cause is undone before the next is tried, so every silent call has exactly one
            // reason.
            source.Mute = false;
            source.Enabled = false;
            source.PlayOneShot(Click);
            source.Enabled = true;
            source.GameObject.SetActive(false);
            source.PlayOneShot(Click);
            Assert.Empty(audio.Played);
        }
    }

    [Fact]
    public void Missing_clip_is_logged_and_nothing_plays()
    {
        var (test, audio, source, log) = Make();
        using (test)
        {
            source.PlayOneShot(null);
            source.Play();
            Assert.Empty(audio.Played);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no clip"));
        }
    }

    [Fact]
    public void Global_pause_is_a_switch_on_the_host_audio()
    {
        var (test, audio, _, _) = Make();
        using (test)
        {
            Assert.False(test.Host.Audio.Pause);
            test.Host.Audio.Pause = true;
            Assert.True(audio.Paused);
            test.Host.Audio.Pause = false;
            Assert.False(test.Host.Audio.Paused);
        }
    }
}
