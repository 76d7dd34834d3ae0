namespace TopClash.Engine.Rendering.Particles;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each cycle of the system, repeated
/// <see cref="Cycles"/> times every <see cref="Interval"/> seconds (0 cycles: until the cycle ends).
/// The count is drawn between <see cref="MinCount"/> and <see cref="MaxCount"/>, both included.
/// </summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.01f)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }
}
