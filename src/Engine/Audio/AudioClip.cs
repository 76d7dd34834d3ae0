namespace TopClash.Engine.Audio;

/// <summary>
/// A short sound held in memory as mono 16-bit PCM. Clips are built once (the game synthesises
/// its own) and played any number of times through an <see cref="IAudioBackend"/>.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples, full scale ±32767. Treat as read-only once the clip is played.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// The window backend's own copy of the sound, created the first time the clip is played so
    /// a clip that is never heard costs no device memory. Engine and game code leave it alone.
    /// </summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";
}
