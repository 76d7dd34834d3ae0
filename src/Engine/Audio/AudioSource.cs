namespace TopClash.Engine.Audio;

/// <summary>
/// Plays clips for an object through the host's audio device. One-shots overlap: a second shot does not cut the
/// first. A disabled source, a source on an inactive object or a muted source stays silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; multiplies every shot of this source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    private float _volume = 1f;

    public bool Mute { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the object is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Starts <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var host = Host;
        if (host == null) return;
        if (clip == null)
        {
            host.Log.Warning($"PlayOneShot was called with no clip on '{Name}'.");
            return;
        }
        if (!IsActiveAndEnabled || Mute) return;
        float volume = Math.Clamp(_volume * volumeScale, 0f, 1f);
        if (volume <= 0f) return;
        host.Audio.PlayOneShot(clip, volume);
    }

    /// <summary>Starts <see cref="Clip"/> as a one-shot.</summary>
    public void Play()
    {
        if (Clip != null) PlayOneShot(Clip);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }
}
