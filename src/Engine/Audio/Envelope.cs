namespace TopClash.Engine.Audio;

/// <summary>
/// An ADSR loudness curve laid over a whole note: rise to full level in <see cref="Attack"/>
/// seconds, fall to <see cref="Sustain"/> (0 to 1) in <see cref="Decay"/> seconds, hold, and fade
/// to silence over the last <see cref="Release"/> seconds. A note shorter than the three stages
/// together gets all three shortened in proportion.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    // Even the sharpest note ramps over a millisecond: a jump from or to silence is heard as a click.
    private const float ShortestRamp = 0.001f;

    /// <summary>A struck sound: instant rise, then a decay to silence over the given time.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Loudness (0 to 1) at <paramref name="time"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float time, float length)
    {
        if (time < 0f || time >= length) return 0f;
        float attack = MathF.Max(Attack, ShortestRamp);
        float decay = MathF.Max(Decay, 0f);
        float release = MathF.Max(Release, ShortestRamp);
        float stages = attack + decay + release;
        if (stages > length)
        {
            float scale = length / stages;
            attack *= scale;
            decay *= scale;
            release *= scale;
        }

        float sustain = Math.Clamp(Sustain, 0f, 1f);
        float level;
        if (time < attack)
        {
            level = time / attack;
        }
        else if (time < attack + decay)
        {
            float left = 1f - (time - attack) / decay;
            level = sustain + (1f - sustain) * left * left;
        }
        else
        {
            level = sustain;
        }

        float releaseStart = length - release;
        if (time > releaseStart)
        {
            // Fades from wherever the curve stands, so a shortened note has no step at release.
            float left = 1f - (time - releaseStart) / release;
            level *= left * left;
        }
        return level;
    }
}
