namespace TopClash.Engine.Audio;

/// <summary>
/// Building blocks for short synthesised sound effects. Layers are plain float buffers at
/// <see cref="SampleRate"/>, nominally in [-1, 1]: make them with the oscillators and noise,
/// shape them with envelopes and filters, add them together with <see cref="MixInto"/> and turn
/// the mix into a clip with <see cref="Render"/>, which normalises it and smooths its edges.
/// Everything is deterministic: the same calls give the same samples on every run.
/// Meant for load time, not for per-frame use (every layer is a new buffer).
/// </summary>
public sealed class PcmSynth
{
    /// <summary>Peak level <see cref="Render"/> normalises to: about -1.4 dBFS, clear of clipping.</summary>
    public const float DefaultPeak = 0.85f;

    /// <summary>Length of the fade <see cref="Render"/> puts on both ends of a clip.</summary>
    public const float EdgeFadeSeconds = 0.004f;

    public PcmSynth(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public int SampleCount(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * SampleRate) : 0;

    public float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>A steady tone.</summary>
    public float[] Tone(Waveform wave, float hz, float seconds) => Sweep(wave, hz, hz, seconds);

    /// <summary>
    /// A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> along an
    /// exponential path, which the ear hears as an even glide in pitch.
    /// </summary>
    public float[] Sweep(Waveform wave, float fromHz, float toHz, float seconds)
    {
        var buffer = new float[SampleCount(seconds)];
        float nyquist = SampleRate * 0.5f;
        double from = Math.Clamp(fromHz, 1f, nyquist);
        double to = Math.Clamp(toHz, 1f, nyquist);
        double ratioPerSample = buffer.Length > 1 ? Math.Pow(to / from, 1.0 / (buffer.Length - 1)) : 1.0;
        double hz = from;
        double phase = 0.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double step = hz / SampleRate;
            buffer[i] = (float)Oscillate(wave, phase, step);
            phase += step;
            phase -= Math.Floor(phase);
            hz *= ratioPerSample;
        }
        return buffer;
    }

    /// <summary>White noise in [-1, 1); the same seed gives the same noise.</summary>
    public float[] Noise(float seconds, uint seed)
    {
        var buffer = new float[SampleCount(seconds)];
        var random = new XorShift32(seed);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = random.NextSigned();
        return buffer;
    }

    /// <summary>A tone shaped by an envelope over its whole length.</summary>
    public float[] Note(Waveform wave, float hz, float seconds, Envelope envelope)
    {
        float[] tone = Tone(wave, hz, seconds);
        ApplyEnvelope(tone, envelope);
        return tone;
    }

    /// <summary>Multiplies the buffer by the envelope stretched over the buffer's length.</summary>
    public void ApplyEnvelope(float[] buffer, Envelope envelope)
    {
        float length = buffer.Length / (float)SampleRate;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= envelope.LevelAt(i / (float)SampleRate, length);
    }

    /// <summary>One-pole low-pass: softens everything above the cutoff by 6 dB per octave.</summary>
    public void LowPass(float[] buffer, float cutoffHz) => LowPassSweep(buffer, cutoffHz, cutoffHz);

    /// <summary>
    /// One-pole low-pass whose cutoff glides exponentially over the buffer; on noise, a rising
    /// cutoff is a whoosh that brightens.
    /// </summary>
    public void LowPassSweep(float[] buffer, float fromHz, float toHz)
    {
        float nyquist = SampleRate * 0.5f;
        double from = Math.Clamp(fromHz, 1f, nyquist);
        double to = Math.Clamp(toHz, 1f, nyquist);
        double ratioPerSample = buffer.Length > 1 ? Math.Pow(to / from, 1.0 / (buffer.Length - 1)) : 1.0;
        double cutoff = from;
        double state = 0.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double alpha = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / SampleRate);
            state += alpha * (buffer[i] - state);
            buffer[i] = (float)state;
            cutoff *= ratioPerSample;
        }
    }

    /// <summary>One-pole high-pass (the signal minus its low-passed self): keeps the sizzle of noise.</summary>
    public void HighPass(float[] buffer, float cutoffHz)
    {
        double alpha = 1.0 - Math.Exp(-2.0 * Math.PI * Math.Clamp(cutoffHz, 1f, SampleRate * 0.5f) / SampleRate);
        double low = 0.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += alpha * (buffer[i] - low);
            buffer[i] = (float)(buffer[i] - low);
        }
    }

    /// <summary>
    /// Feedback echo inside the buffer: each repeat comes <paramref name="delaySeconds"/> later and
    /// <paramref name="feedback"/> (0 to below 1) times quieter. Gives fanfares a little room.
    /// </summary>
    public void Echo(float[] buffer, float delaySeconds, float feedback)
    {
        int delay = SampleCount(delaySeconds);
        if (delay <= 0) return;
        float gain = Math.Clamp(feedback, 0f, 0.95f);
        for (int i = delay; i < buffer.Length; i++) buffer[i] += gain * buffer[i - delay];
    }

    /// <summary>
    /// Adds <paramref name="layer"/> × <paramref name="gain"/> into <paramref name="target"/>,
    /// starting <paramref name="atSeconds"/> into it; whatever runs past the end is dropped.
    /// </summary>
    public void MixInto(float[] target, float[] layer, float atSeconds, float gain = 1f)
    {
        int offset = SampleCount(atSeconds);
        int count = Math.Min(layer.Length, target.Length - offset);
        for (int i = 0; i < count; i++) target[offset + i] += layer[i] * gain;
    }

    /// <summary>Linear fade-in and fade-out over the first and last <paramref name="seconds"/>.</summary>
    public void FadeEdges(float[] buffer, float seconds)
    {
        int fade = Math.Min(SampleCount(seconds), buffer.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float gain = i / (float)fade;
            buffer[i] *= gain;
            buffer[buffer.Length - 1 - i] *= gain;
        }
    }

    /// <summary>
    /// Scales the buffer so its loudest sample is <paramref name="peak"/> (clamped to at most 1);
    /// silence stays silence. Returns the gain applied.
    /// </summary>
    public static float Normalize(float[] buffer, float peak)
    {
        float loudest = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (float.IsFinite(buffer[i])) loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        }
        if (loudest <= 0f) return 1f;
        float gain = Math.Clamp(peak, 0f, 1f) / loudest;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return gain;
    }

    /// <summary>
    /// Converts to 16-bit samples. Out-of-range values saturate instead of wrapping around (a
    /// wrap is a loud crack); anything not a number becomes silence.
    /// </summary>
    public static short[] ToPcm16(float[] buffer)
    {
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float value = float.IsFinite(buffer[i]) ? Math.Clamp(buffer[i], -1f, 1f) : 0f;
            samples[i] = (short)MathF.Round(value * short.MaxValue);
        }
        return samples;
    }

    /// <summary>Finishes a mix into a clip: edge fades, normalisation to <paramref name="peak"/>, 16-bit.</summary>
    public AudioClip Render(string name, float[] mix, float peak = DefaultPeak)
    {
        FadeEdges(mix, EdgeFadeSeconds);
        Normalize(mix, peak);
        return new AudioClip(name, ToPcm16(mix), SampleRate);
    }

    private static double Oscillate(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Triangle => 4.0 * Math.Abs((phase + 0.75) % 1.0 - 0.5) - 1.0,   // starts at 0, rising
        Waveform.Square => SoftSquare(phase, step),
        _ => Math.Sin(2.0 * Math.PI * phase),
    };

    // PolyBLEP: rounds off the two jumps of the naive square over one sample either side, which
    // removes most of the aliasing a raw square has at high pitches.
    private static double SoftSquare(double phase, double step)
    {
        double value = phase < 0.5 ? 1.0 : -1.0;
        value += PolyBlep(phase, step);
        value -= PolyBlep((phase + 0.5) % 1.0, step);
        return value;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
