/*
 * Pairs each game event with a clip and a SoundKind, then sends it through Play, which applies the
 * player's sound settings. Awake publishes the component in the static instance, which ClickSound
 * reads once in Start, so a button started earlier gets no sound. The clips are assigned from
 * outside the class.
 */
using TopClash.Engine;
using TopClash.Engine.Audio;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.services.settings;

namespace TopClash.Game.services;

/// <summary>Plays the game's short effects, one shot each, only while the sound setting is on, each at its kind's volume.</summary>
public class SoundManager : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static SoundManager? instance;
    #pragma warning restore IDE1006

    [NonSerialized] public AudioSource? AS;

    public AudioClip? ButtonClick;
    public AudioClip? CollectClick;
    public AudioClip? Merge;
    public AudioClip? LevelWinning;
    public AudioClip? LevelLose;
    public AudioClip? BossFightWin;

    protected override void Awake()
    {
        instance = this;
        AS = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have replaced this one in Awake; the check keeps its
        // reference intact.
        if (instance == this) instance = null;
    }

    public void PlayBtnSound() => Play(ButtonClick, SoundKind.Buttons);

    public void CollectSound() => Play(CollectClick, SoundKind.Effects);

    public void MergeSound() => Play(Merge, SoundKind.Effects);

    public void LevelWinSound() => Play(LevelWinning, SoundKind.Fanfares);

    public void LevelFailSound() => Play(LevelLose, SoundKind.Fanfares);

    public void BossWinSound() => Play(BossFightWin, SoundKind.Fanfares);

    private void Play(AudioClip? clip, SoundKind kind)
    {
        // Settings are read per call, so a change affects the next sound.
        if (!GameManager.isSound) return;
        float loudness = PlayerSettings.Current.Loudness(kind);
        if (loudness > 0f) AS?.PlayOneShot(clip, loudness);
    }
}
