using System.Numerics;
using System.Runtime.InteropServices;

namespace TopClash.Engine;

/// <summary>
/// A local matrix remembered with the position, rotation and scale it was built from. The values are compared bit
/// for bit, so a hit returns exactly what building the matrix again would (signed zeros and NaNs included).
/// </summary>
internal struct MatrixCache
{
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _scale;
    private Matrix4x4 _matrix;
    private bool _valid;

    public Matrix4x4 Get(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_valid && BitEqual.Same(position, _position) && BitEqual.Same(rotation, _rotation) && BitEqual.Same(scale, _scale))
            return _matrix;
        _matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _position = position;
        _rotation = rotation;
        _scale = scale;
        _valid = true;
        return _matrix;
    }
}

/// <summary>The inverse of the last matrix asked for (identity when it has none).</summary>
internal struct InverseCache
{
    private Matrix4x4 _source;
    private Matrix4x4 _inverse;
    private bool _valid;

    public Matrix4x4 Get(Matrix4x4 source)
    {
        if (_valid && BitEqual.Same(source, _source)) return _inverse;
        _inverse = Matrix4x4.Invert(source, out var inv) ? inv : Matrix4x4.Identity;
        _source = source;
        _valid = true;
        return _inverse;
    }
}

internal static class BitEqual
{
    public static bool Same<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));
}
