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

    public static GameSoundSet For(IAudioBackend device)
    {
        if (s_set == null || !ReferenceEquals(s_device, device))
        {
            s_device = device;
            s_set = new GameSoundSet(
                SoundClips.ButtonClick(), SoundClips.CollectClick(), SoundClips.Merge(),
                SoundClips.LevelWinning(), SoundClips.LevelLose(), SoundClips.BossFightWin());
        }
        return s_set;
    }
}

public sealed record GameSoundSet(
    AudioClip ButtonClick, AudioClip CollectClick, AudioClip Merge,
    AudioClip LevelWinning, AudioClip LevelLose, AudioClip BossFightWin);
