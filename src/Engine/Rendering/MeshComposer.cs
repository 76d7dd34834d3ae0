using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, or whole meshes placed with an offset, rotation, scale and colour, and turns
/// them into one <see cref="Mesh"/>. A top made of a body, a rim and a tip becomes one mesh and one draw call.
/// </summary>
public sealed class MeshComposer
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, ColorUtil.White);

    /// <summary>Adds a triangle; a, b, c wind clockwise seen from the side it faces.</summary>
    public MeshComposer AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return this;
    }

    /// <summary>Adds the quad a-b-c-d (clockwise seen from its front) as two triangles.</summary>
    public MeshComposer AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
        return this;
    }

    /// <summary>Adds <paramref name="part"/> scaled, rotated and moved (in that order), its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshComposer Add(Mesh part, Vector3 offset, Quaternion rotation, Vector3 scale, Color32 tint)
    {
        var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
        return Add(part, matrix, tint);
    }

    public MeshComposer Add(Mesh part, Vector3 offset, Color32 tint) => Add(part, offset, Quaternion.Identity, Vector3.One, tint);

    public MeshComposer Add(Mesh part, Vector3 offset) => Add(part, offset, Quaternion.Identity, Vector3.One, ColorUtil.White);

    public MeshComposer Add(Mesh part, Matrix4x4 transform, Color32 tint)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int start = _vertices.Count;
        for (int i = 0; i < part.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : part.Normals[i];
            AddVertex(Vector3.Transform(part.Vertices[i], transform), n, part.Uvs[i], ColorUtil.Multiply(part.Colors[i], tint));
        }
        // A mirroring transform turns the faces inside out; swapping two corners turns them back.
        bool mirrored = transform.GetDeterminant() < 0f;
        var idx = part.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
        return this;
    }

    /// <summary>Sets the colour of every vertex added so far from <paramref name="firstVertex"/> on.</summary>
    public void PaintFrom(int firstVertex, Color32 color)
    {
        for (int i = firstVertex; i < _colors.Count; i++) _colors[i] = color;
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray());
}
