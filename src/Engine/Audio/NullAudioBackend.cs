namespace TopClash.Engine.Audio;

/// <summary>
/// An audio backend without a device. It keeps a record of what would have been heard, so tests
/// can assert which sounds a scene played and at what volume.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>How many one-shots the record keeps; a headless game playing for hours keeps the latest ones only.</summary>
    public const int Kept = 2048;

    private readonly List<(AudioClip clip, float volume)> _played = new();
    private bool _disposed;

    /// <param name="isAvailable">What <see cref="IsAvailable"/> reports; false stands in for a
    /// machine without a sound card.</param>
    public NullAudioBackend(bool isAvailable = true)
    {
        IsAvailable = isAvailable;
    }

    public bool IsAvailable { get; }

    /// <summary>The one-shots started so far (the latest <see cref="Kept"/> at least), in order, with the volume each was asked for.</summary>
    public IReadOnlyList<(AudioClip clip, float volume)> Played => _played;

    public bool Paused { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // A missing clip is a scene authoring slip; stay silent like a real device would.
        if (_disposed || clip is null) return;
        // Dropped a half at a time, so a long run moves the record along only now and then.
        if (_played.Count >= 2 * Kept) _played.RemoveRange(0, Kept);
        _played.Add((clip, volume));
    }

    public void SetPaused(bool paused)
    {
        if (!_disposed) Paused = paused;
    }

    public void Dispose() => _disposed = true;
}
