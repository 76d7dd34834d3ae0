using TopClash.Engine.Audio;

namespace TopClash.Game.services;

/// <summary>
/// Synthesises the six sound effects the sound manager plays. Each method builds a new clip
/// (a few milliseconds of work), always with the same samples; build them once per process and
/// hand the same clips to every scene, so the audio device loads each sound only once.
/// </summary>
public static class SoundClips
{
    private static readonly PcmSynth Synth = new();

    /// <summary>A soft, short tick for buttons and toggles (about 0.09 s).</summary>
    public static AudioClip ButtonClick()
    {
        float[] mix = Synth.Silence(0.09f);
        float[] body = Synth.Sweep(Waveform.Sine, 1500f, 620f, 0.07f);
        Synth.ApplyEnvelope(body, Envelope.Pluck(0.06f));
        Synth.MixInto(mix, body, 0f);

        float[] edge = Synth.Sweep(Waveform.Triangle, 3000f, 1300f, 0.035f);
        Synth.ApplyEnvelope(edge, Envelope.Pluck(0.03f));
        Synth.MixInto(mix, edge, 0f, 0.25f);

        float[] tick = Synth.Noise(0.012f, seed: 0xC11C);
        Synth.HighPass(tick, 2500f);
        Synth.ApplyEnvelope(tick, new Envelope(0.0005f, 0.01f, 0f, 0.001f));
        Synth.MixInto(mix, tick, 0f, 0.35f);
        return Synth.Render(nameof(ButtonClick), mix, peak: 0.7f);
    }

    /// <summary>A bright coin chime: two quick rising notes, B5 then E6 (about 0.42 s).</summary>
    public static AudioClip CollectClick()
    {
        float[] mix = Synth.Silence(0.42f);
        Synth.MixInto(mix, Bell(83, 0.09f, Envelope.Pluck(0.08f)), 0f);
        Synth.MixInto(mix, Bell(88, 0.345f, new Envelope(0.002f, 0.3f, 0f, 0.04f)), 0.075f);
        Synth.LowPass(mix, 7000f);
        return Synth.Render(nameof(CollectClick), mix);
    }

    /// <summary>Two units fusing: a brightening noise whoosh over a rising tone, ending on a sparkle (about 0.56 s).</summary>
    public static AudioClip Merge()
    {
        float[] mix = Synth.Silence(0.56f);

        float[] whoosh = Synth.Noise(0.5f, seed: 0x3E26E);
        Synth.LowPassSweep(whoosh, 300f, 5000f);
        Synth.ApplyEnvelope(whoosh, new Envelope(0.3f, 0f, 1f, 0.2f));
        Synth.MixInto(mix, whoosh, 0f, 0.9f);

        float[] rise = Synth.Sweep(Waveform.Triangle, 220f, 880f, 0.45f);
        Synth.ApplyEnvelope(rise, new Envelope(0.02f, 0.1f, 0.7f, 0.15f));
        Synth.MixInto(mix, rise, 0f, 0.5f);

        float[] riseOctave = Synth.Sweep(Waveform.Sine, 440f, 1760f, 0.45f);
        Synth.ApplyEnvelope(riseOctave, new Envelope(0.05f, 0.1f, 0.7f, 0.15f));
        Synth.MixInto(mix, riseOctave, 0f, 0.2f);

        Synth.MixInto(mix, Bell(88, 0.16f, Envelope.Pluck(0.15f)), 0.4f, 0.55f);
        return Synth.Render(nameof(Merge), mix);
    }

    /// <summary>A major arpeggio up to a held top note over a chord: C5 E5 G5 C6 (about 1.2 s).</summary>
    public static AudioClip LevelWinning()
    {
        float[] mix = Synth.Silence(1.2f);
        int[] arpeggio = [72, 76, 79];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            Synth.MixInto(mix, Brass(arpeggio[i], 0.3f, new Envelope(0.006f, 0.2f, 0.25f, 0.08f)), i * 0.11f);
        }
        Envelope held = new(0.008f, 0.25f, 0.55f, 0.5f);
        Synth.MixInto(mix, Brass(84, 0.87f, held), 0.33f);
        Synth.MixInto(mix, Brass(76, 0.87f, held), 0.33f, 0.45f);
        Synth.MixInto(mix, Brass(79, 0.87f, held), 0.33f, 0.45f);
        Synth.LowPass(mix, 5000f);
        Synth.Echo(mix, 0.09f, 0.22f);
        return Synth.Render(nameof(LevelWinning), mix);
    }

    /// <summary>A falling C minor phrase, G4 E♭4 C4, sagging at the end (about 1 s).</summary>
    public static AudioClip LevelLose()
    {
        float[] mix = Synth.Silence(1.0f);
        int[] phrase = [67, 63];
        for (int i = 0; i < phrase.Length; i++)
        {
            Synth.MixInto(mix, Mellow(phrase[i], phrase[i], 0.26f, new Envelope(0.01f, 0.15f, 0.5f, 0.06f)), i * 0.22f);
        }
        Synth.MixInto(mix, Mellow(60, 59, 0.56f, new Envelope(0.012f, 0.2f, 0.6f, 0.35f)), 0.44f);
        Synth.LowPass(mix, 2500f);
        return Synth.Render(nameof(LevelLose), mix);
    }

    /// <summary>The big one: a rising arpeggio into a full chord with a drum hit and a cymbal (about 1.8 s).</summary>
    public static AudioClip BossFightWin()
    {
        float[] mix = Synth.Silence(1.8f);
        int[] arpeggio = [67, 72, 76, 79];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            Synth.MixInto(mix, Brass(arpeggio[i], 0.24f, new Envelope(0.005f, 0.15f, 0.3f, 0.06f)), i * 0.1f, 0.8f);
        }

        const float hit = 0.42f;
        Envelope chord = new(0.01f, 0.35f, 0.55f, 0.9f);
        int[] chordNotes = [72, 76, 79, 84];
        foreach (int note in chordNotes)
        {
            Synth.MixInto(mix, Brass(note, 1.38f, chord), hit, note == 84 ? 0.8f : 0.5f);
        }
        float[] bass = Synth.Note(Waveform.Triangle, PcmSynth.NoteHz(48), 1.38f, chord);
        Synth.MixInto(mix, bass, hit, 0.7f);

        float[] drum = Synth.Sweep(Waveform.Sine, 130f, 45f, 0.28f);
        Synth.ApplyEnvelope(drum, Envelope.Pluck(0.26f));
        Synth.MixInto(mix, drum, hit, 0.9f);

        float[] cymbal = Synth.Noise(1.3f, seed: 0xB055);
        Synth.HighPass(cymbal, 5000f);
        Synth.ApplyEnvelope(cymbal, new Envelope(0.004f, 1.25f, 0f, 0.05f));
        Synth.MixInto(mix, cymbal, hit, 0.25f);

        Synth.Echo(mix, 0.12f, 0.25f);
        return Synth.Render(nameof(BossFightWin), mix);
    }

    // Chime voice: a band-limited square for the bite, a sine an octave up for the shine.
    private static float[] Bell(int midiNote, float seconds, Envelope envelope)
    {
        float hz = PcmSynth.NoteHz(midiNote);
        float[] voice = Synth.Note(Waveform.Square, hz, seconds, envelope);
        Synth.MixInto(voice, Synth.Note(Waveform.Sine, hz, seconds, envelope), 0f, 0.8f);
        Synth.MixInto(voice, Synth.Note(Waveform.Sine, hz * 2f, seconds, envelope), 0f, 0.3f);
        return voice;
    }

    // Fanfare voice: triangle body with some square for a brassy edge.
    private static float[] Brass(int midiNote, float seconds, Envelope envelope)
    {
        float hz = PcmSynth.NoteHz(midiNote);
        float[] voice = Synth.Note(Waveform.Triangle, hz, seconds, envelope);
        Synth.MixInto(voice, Synth.Note(Waveform.Square, hz, seconds, envelope), 0f, 0.3f);
        Synth.MixInto(voice, Synth.Note(Waveform.Sine, hz * 2f, seconds, envelope), 0f, 0.15f);
        return voice;
    }

    // Sad voice: round triangle and sine, gliding between two notes.
    private static float[] Mellow(int fromNote, int toNote, float seconds, Envelope envelope)
    {
        float from = PcmSynth.NoteHz(fromNote), to = PcmSynth.NoteHz(toNote);
        float[] voice = Synth.Sweep(Waveform.Triangle, from, to, seconds);
        Synth.MixInto(voice, Synth.Sweep(Waveform.Sine, from, to, seconds), 0f, 0.6f);
        Synth.ApplyEnvelope(voice, envelope);
        return voice;
    }
}
