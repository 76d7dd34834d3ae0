using TopClash.Engine.Audio;

namespace TopClash.Game.services;

/// <summary>
/// The six effect clips, synthesised once per audio device: the device keeps its own copy of a clip after the
/// first play, so a new device (a new host) gets fresh clips.
/// </summary>
public static class GameSounds
{
    private static IAudioBackend? s_device;
    private static GameSoundSet? s_set;
    // A set synthesised ahead on a background thread, not yet given to any device.
    private static GameSoundSet? s_prepared;

    public static GameSoundSet For(IAudioBackend device)
    {
        if (s_set == null || !ReferenceEquals(s_device, device))
        {
            s_device = device;
            s_set = Interlocked.Exchange(ref s_prepared, null) ?? Synthesise();
        }
        return s_set;
    }

    /// <summary>Synthesises the clips ahead (any thread), so the first game scene finds them made.</summary>
    public static void Prepare()
    {
        if (Volatile.Read(ref s_prepared) != null || s_set != null) return;
        Interlocked.CompareExchange(ref s_prepared, Synthesise(), null);
    }

    private static GameSoundSet Synthesise() => new(
        SoundClips.ButtonClick(), SoundClips.CollectClick(), SoundClips.Merge(),
        SoundClips.LevelWinning(), SoundClips.LevelLose(), SoundClips.BossFightWin());
}

public sealed record GameSoundSet(
    AudioClip ButtonClick, AudioClip CollectClick, AudioClip Merge,
    AudioClip LevelWinning, AudioClip LevelLose, AudioClip BossFightWin);
