namespace TopClash.Engine.Audio;

/// <summary>Oscillator shapes of <see cref="PcmSynth"/>, from soft to bright.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square wave with band-limited edges, so high notes do not alias into hiss.</summary>
    Square,
}
