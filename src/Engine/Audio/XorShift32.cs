namespace TopClash.Engine.Audio;

/// <summary>
/// Marsaglia's 32-bit xorshift: a tiny seeded generator, so synthesised noise comes out the same
/// on every run without touching the host's game random.
/// </summary>
internal struct XorShift32
{
    private uint _state;

    public XorShift32(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;   // zero is the one state xorshift never leaves
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;
}
