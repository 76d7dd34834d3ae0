using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// Triangle geometry made in code: positions, normals, texture coordinates, per-vertex colours and indices (three
/// per triangle). Front faces wind clockwise seen from outside, as in the engine the game was designed for. The
/// window backend uploads a mesh on first use and again whenever <see cref="Version"/> changes; meshes from
/// <see cref="MeshBuilder"/> are shared by every renderer that asks for the same shape, so copy one
/// (<see cref="Copy"/>) before editing it.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color32[] colors, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("every vertex needs a normal, a texture coordinate and a colour");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes");
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color32[] Colors { get; }
    public int[] Indices { get; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int Version { get; private set; }

    /// <summary>Call after editing the arrays so the backend uploads the mesh again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public Mesh Copy(string? name = null) => new(name ?? Name, (Vector3[])Vertices.Clone(), (Vector3[])Normals.Clone(),
        (Vector2[])Uvs.Clone(), (Color32[])Colors.Clone(), (int[])Indices.Clone());

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
