namespace TopClash.Engine.Physics;

/// <summary>Which of the 32 object layers collide with each other; all pairs do until told otherwise.</summary>
public sealed class LayerMatrix
{
    public const int LayerCount = 32;
    private readonly uint[] _ignored = new uint[LayerCount];

    public void SetIgnored(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b) => (uint)a < LayerCount && (uint)b < LayerCount && (_ignored[a] & (1u << b)) != 0;

    /// <summary>Mask of the layers that layer <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer)
    {
        Check(layer);
        return (int)~_ignored[layer];
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
