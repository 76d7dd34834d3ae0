namespace TopClash.Engine.Rendering.Particles;

/// <summary>When particles are born: a steady rate and bursts at set times of each cycle.</summary>
public sealed class EmissionModule
{
    private List<ParticleBurst> _bursts = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second, spread evenly over the cycle.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public EmissionModule AddBurst(ParticleBurst burst)
    {
        _bursts.Add(burst);
        return this;
    }

    public EmissionModule AddBurst(float time, int count) => AddBurst(new ParticleBurst(time, count));

    public void ClearBursts() => _bursts.Clear();

    internal EmissionModule Copy()
    {
        var copy = (EmissionModule)MemberwiseClone();
        copy._bursts = new List<ParticleBurst>(_bursts);
        return copy;
    }
}
