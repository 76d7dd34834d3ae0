namespace TopClash.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it. The window build plays through the platform's audio
/// device; headless hosts and tests use <see cref="NullAudioBackend"/>.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>
    /// False when no output device could be opened. Playing is still allowed and does nothing,
    /// so callers never need to check before playing.
    /// </summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Starts <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1), overlapping
    /// whatever is already playing.
    /// </summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>
    /// The global audio pause: pausing holds every playing sound, resuming continues them. Sounds started
    /// while paused wait and start on resume.
    /// </summary>
    void SetPaused(bool paused);

    /// <summary>True between <c>SetPaused(true)</c> and <c>SetPaused(false)</c>.</summary>
    bool Paused { get; }
}
