/*
 * Funnels the public sound methods, which button listeners can also call, into one private Play
 * that uses the AudioSource found in Awake.
 */
using TopClash.Engine;
using TopClash.Engine.Audio;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.services;

/// <summary>Plays the game's short effects, one shot each, only while the sound setting is on.</summary>
public class SoundManager : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    /// <summary>
    /// The copy that woke last, or null when there is none, so ClickSound checks it before use.
    /// </summary>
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
        // An older copy destroyed after a newer one woke must not clear the newer one's reference.
        if (instance == this) instance = null;
    }

    public void PlayBtnSound() => Play(ButtonClick);

    public void CollectSound() => Play(CollectClick);

    public void MergeSound() => Play(Merge);

    public void LevelWinSound() => Play(LevelWinning);

    public void LevelFailSound() => Play(LevelLose);

    public void BossWinSound() => Play(BossFightWin);

    private void Play(AudioClip? clip)
    {
        // Read on each call, so switching the setting affects the next sound and does not stop one
        // already playing.
        if (!GameManager.isSound) return;
        AS?.PlayOneShot(clip);
    }
}
