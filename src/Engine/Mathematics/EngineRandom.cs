using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// The host's seeded random source (xoshiro128**). Integer draws exclude the upper bound, real draws include
/// both bounds; with reversed integer bounds the first stays inclusive and the second exclusive: Range(5, 0) is
/// one of 1..5.
/// </summary>
public sealed class EngineRandom
{
    private uint _s0, _s1, _s2, _s3;

    public EngineRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    /// <summary>The generator's whole state: set it back and the same draws follow (a replay starts from it).</summary>
    public RandomState State
    {
        get => new(Seed, _s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0) { Reseed(value.Seed); return; }
            Seed = value.Seed;
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A real in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>An integer in [min, max) — or in (max, min] when the bounds are reversed; min when equal.</summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return (int)(min + (long)(NextUInt() % (ulong)((long)max - min)));
        return (int)(min - (long)(NextUInt() % (ulong)((long)min - max)));
    }

    /// <summary>A real between the bounds, both included, in either order.</summary>
    public float Range(float min, float max)
    {
        float t = Value;
        return min * t + (1f - t) * max;
    }

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.LengthSquared();
                if (l > 1e-6f) return v / MathF.Sqrt(l);
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>A copy of <see cref="EngineRandom"/>'s state.</summary>
public readonly record struct RandomState(int Seed, uint S0, uint S1, uint S2, uint S3);
