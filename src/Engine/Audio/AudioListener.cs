namespace TopClash.Engine.Audio;

/// <summary>
/// The global pause switch on the host's audio, written as a property: <c>host.Audio.Pause = true</c> holds
/// every sound, <c>false</c> lets them continue.
/// </summary>
public static class AudioListener
{
    extension(IAudioBackend audio)
    {
        public bool Pause
        {
            get => audio.Paused;
            set => audio.SetPaused(value);
        }
    }
}
