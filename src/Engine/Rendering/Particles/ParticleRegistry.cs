using System.Runtime.CompilerServices;

namespace TopClash.Engine.Rendering.Particles;

/// <summary>
/// The particle systems of one host that are active and enabled, in no particular order, for the window
/// backend to draw. Each host has its own; it goes away with the host.
/// </summary>
public sealed class ParticleRegistry
{
    private static readonly ConditionalWeakTable<GameHost, ParticleRegistry> PerHost = new();

    private readonly List<ParticleSystem> _systems = new(32);
    private int _seedCounter;

    public static ParticleRegistry Of(GameHost host) => PerHost.GetValue(host, static _ => new ParticleRegistry());

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    private float _emissionScale = 1f;

    /// <summary>Share (0..1) of the particles every system emits: 1 is all of them, lower thins bursts and streams alike.</summary>
    public float EmissionScale
    {
        get => _emissionScale;
        set => _emissionScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public int Count => _systems.Count;

    /// <summary>Particles alive over all systems (diagnostics and the bench).</summary>
    public int LiveParticles
    {
        get
        {
            int total = 0;
            for (int i = 0; i < _systems.Count; i++) total += _systems[i].ParticleCount;
            return total;
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (system.RegistrySlot >= 0) return;
        system.RegistrySlot = _systems.Count;
        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int slot = system.RegistrySlot;
        if (slot < 0 || slot >= _systems.Count || !ReferenceEquals(_systems[slot], system)) return;
        int last = _systems.Count - 1;
        if (slot != last)
        {
            _systems[slot] = _systems[last];
            _systems[slot].RegistrySlot = slot;
        }
        _systems.RemoveAt(last);
        system.RegistrySlot = -1;
    }

    /// <summary>
    /// A seed for a new system's own random stream, from the host's seed and the order of creation. Effects
    /// never draw from the host's stream, so how many sparks a hit makes cannot change the outcome of a fight.
    /// </summary>
    internal int NextSeed(int hostSeed)
    {
        unchecked
        {
            uint x = (uint)hostSeed * 0x9E3779B9u ^ (uint)++_seedCounter * 0x85EBCA6Bu;
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            return (int)x;
        }
    }
}
