using Raylib_cs;
using TopClash.Engine.Audio;
using TopClash.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Each clip is loaded once on first play; overlapping shots of one clip play
/// through aliases that share its samples. Without a usable device every call is silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Shots of one clip that may sound at once; a further shot restarts the oldest.</summary>
    public const int VoicesPerClip = 6;

    private sealed class Voices
    {
        public Sound Source;
        public readonly List<Sound> Aliases = new(VoicesPerClip);
        /// <summary>
        /// Next voice to restart when all are busy: 0 is Source, n is Aliases[n - 1].
        /// </summary>
        public int Next;
    }

    private readonly Log _log;
    private readonly List<Voices> _loaded = new();
    private readonly List<Sound> _held = new();
    private readonly List<(AudioClip Clip, float Volume)> _waiting = new();
    private bool _disposed;

    /// <param name="openedAhead">The device opened by <see cref="OpenDeviceAhead"/>; without it the device is opened here.</param>
    public RaylibAudioBackend(Log log, Task<bool>? openedAhead = null)
    {
        _log = log;
        IsAvailable = openedAhead != null ? openedAhead.GetAwaiter().GetResult() : OpenDevice();
        if (!IsAvailable) log.Info("audio: no sound device could be opened; the game plays silently");
    }

    /// <summary>
    /// Opens the sound device on a worker and returns at once, so a start opens it while it loads its fonts and
    /// builds its renderer; the task goes to the constructor. The device needs no window, and the sound calls after
    /// it lock by themselves. Call it once the window is open: the window sets raylib's log level as it opens.
    /// </summary>
    public static Task<bool> OpenDeviceAhead() => Task.Run(OpenDevice);

    private static bool OpenDevice()
    {
        AlsaMessages.Quiet();
        // raylib's own warning about a missing device would be a second, console-only line; the game's one line
        // says it in the log.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        return IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public bool Paused { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (_disposed || !IsAvailable || clip is null) return;
        if (Paused)
        {
            _waiting.Add((clip, volume));
            return;
        }
        var voices = VoicesFor(clip);
        if (voices == null) return;
        var voice = PickVoice(voices);
        // Set before each play because a reused voice still has the volume of its previous shot.
        SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        PlaySound(voice);
    }

    public void SetPaused(bool paused)
    {
        if (_disposed || Paused == paused) return;
        // Must change before the queue is replayed below: while Paused is true, PlayOneShot would
        // add to _waiting during its own enumeration, which throws.
        Paused = paused;
        if (!IsAvailable) return;
        if (paused)
        {
            foreach (var voices in _loaded)
            {
                Hold(voices.Source);
                foreach (var alias in voices.Aliases) Hold(alias);
            }
            return;
        }
        foreach (var sound in _held) ResumeSound(sound);
        _held.Clear();
        foreach (var (clip, volume) in _waiting) PlayOneShot(clip, volume);
        _waiting.Clear();
    }

    private void Hold(Sound sound)
    {
        // Only sounding voices are held, so resuming does not touch voices that had already
        // finished.
        if (!IsSoundPlaying(sound)) return;
        PauseSound(sound);
        _held.Add(sound);
    }

    /// <summary>
    /// BackendHandle has three states: Voices when loaded, false when loading failed, anything else
    /// when not tried yet. Storing false means a bad clip logs its error once and is not decoded
    /// again on each shot.
    /// </summary>
    private Voices? VoicesFor(AudioClip clip)
    {
        if (clip.BackendHandle is Voices known) return known;
        if (clip.BackendHandle is false) return null;
        var wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        if (!IsWaveValid(wave))
        {
            _log.Error($"audio: clip '{clip.Name}' could not be decoded");
            clip.BackendHandle = false;
            return null;
        }
        var sound = LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the wave is freed at once, whether or not
        // the sound is valid.
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            _log.Error($"audio: clip '{clip.Name}' could not be loaded on the device");
            clip.BackendHandle = false;
            return null;
        }
        var voices = new Voices { Source = sound };
        clip.BackendHandle = voices;
        _loaded.Add(voices);
        return voices;
    }

    private static Sound PickVoice(Voices voices)
    {
        if (!IsSoundPlaying(voices.Source)) return voices.Source;
        foreach (var alias in voices.Aliases)
            if (!IsSoundPlaying(alias)) return alias;
        // The source counts as one voice, so at most five aliases are made.
        if (voices.Aliases.Count < VoicesPerClip - 1)
        {
            var alias = LoadSoundAlias(voices.Source);
            voices.Aliases.Add(alias);
            return alias;
        }
        // Every voice is busy: restart the one that started longest ago.
        var oldest = voices.Next == 0 ? voices.Source : voices.Aliases[voices.Next - 1];
        // Steps 0, 1, … 5, 0. This point is reached only with all five aliases present, so Next -
        // 1 is at most 4 and stays in range.
        voices.Next = (voices.Next + 1) % VoicesPerClip;
        StopSound(oldest);
        return oldest;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        foreach (var voices in _loaded)
        {
            // Aliases share the source's samples, so they are released before it, and the device
            // is closed last.
            foreach (var alias in voices.Aliases) UnloadSoundAlias(alias);
            UnloadSound(voices.Source);
        }
        _loaded.Clear();
        CloseAudioDevice();
    }
}
