using System.Numerics;

namespace TopClash.Engine.Rendering.Animation;

/// <summary>Which local value of a transform a curve drives.</summary>
public enum TransformProperty
{
    LocalPosition,

    /// <summary>Euler angles in degrees, interpolated as angles so a key of 360 turns a full circle.</summary>
    LocalRotation,

    LocalScale,
}

/// <summary>A key of a curve: the value at a time in seconds.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);

/// <summary>
/// Keyframes of one local value of the object at <see cref="Path"/> below the animator ("" for the animator's
/// own object, "Arm/Hand" for a grandchild), linearly interpolated and held before the first and after the last key.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<VectorKey> _keys = new();

    public TransformCurve(string path, TransformProperty property)
    {
        Path = path ?? string.Empty;
        Property = property;
    }

    public string Path { get; }

    public TransformProperty Property { get; }

    public IReadOnlyList<VectorKey> Keys => _keys;

    /// <summary>Adds a key, keeping the keys in time order (a key at an existing time follows it).</summary>
    public TransformCurve Key(float time, Vector3 value)
    {
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > time) at--;
        _keys.Insert(at, new VectorKey(time, value));
        return this;
    }

    public TransformCurve Key(float time, float x, float y, float z) => Key(time, new Vector3(x, y, z));

    public Vector3 Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return Property == TransformProperty.LocalScale ? Vector3.One : Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < n; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return _keys[n - 1].Value;
    }

    internal void Apply(Transform target, float time)
    {
        if (_keys.Count == 0) return;
        var value = Evaluate(time);
        switch (Property)
        {
            case TransformProperty.LocalPosition: target.LocalPosition = value; break;
            case TransformProperty.LocalRotation: target.LocalRotation = Rotation.Euler(value); break;
            case TransformProperty.LocalScale: target.LocalScale = value; break;
        }
    }
}
