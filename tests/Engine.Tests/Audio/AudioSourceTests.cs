using TopClash.Engine.Audio;
using TopClash.Engine.Diagnostics;

namespace TopClash.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Click = new("click", new short[441]);
    private static readonly AudioClip Boom = new("boom", new short[882]);

    private static (GameHost host, NullAudioBackend audio, AudioSource source, CaptureLogSink log) Make()
    {
        var audio = new NullAudioBackend();
        var log = new CaptureLogSink();
        var host = new GameHost(new HostOptions { Audio = audio, LogSinks = new[] { log } });
        host.Scenes.Register("s", _ => { });
        host.Scenes.LoadScene("s");
        host.RunFrame(1 / 60.0);
        var source = host.ActiveScene!.CreateObject("Sound").AddComponent<AudioSource>();
        return (host, audio, source, log);
    }

    [Fact]
    public void One_shots_overlap_at_source_volume_times_scale()
    {
        var (host, audio, source, _) = Make();
        using (host)
        {
            source.Volume = 0.5f;
            source.PlayOneShot(Click);
            source.PlayOneShot(Boom, 0.5f);
            source.PlayOneShot(Click, 4f);
            Assert.Equal(new[] { ("click", 0.5f), ("boom", 0.25f), ("click", 1f) },
                audio.Played.Select(p => (p.clip.Name, p.volume)).ToArray());
        }
    }

    [Fact]
    public void Muted_disabled_and_inactive_sources_stay_silent()
    {
        var (host, audio, source, _) = Make();
        using (host)
        {
            source.Mute = true;
            source.PlayOneShot(Click);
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
        var (host, audio, source, log) = Make();
        using (host)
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
        var (host, audio, _, _) = Make();
        using (host)
        {
            Assert.False(host.Audio.Pause);
            host.Audio.Pause = true;
            Assert.True(audio.Paused);
            host.Audio.Pause = false;
            Assert.False(host.Audio.Paused);
        }
    }
}
