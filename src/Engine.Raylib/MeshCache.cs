/*
 * Maps each engine mesh, by reference, to buffers this cache owns on the GPU. BeginFrame advances
 * the frame counter and sweeps out idle entries, so it must run once per frame before any lookup.
 * TryGet uploads, refreshes or reuses an entry and stamps it with that counter, which is what
 * keeps it from the sweep. Dispose releases whatever is left and needs the window's graphics
 * context to be still open.
 */
using System.Numerics;
using Raylib_cs;
using TopClash.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = TopClash.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace TopClash.Engine.Raylib;

/// <summary>
/// The GPU copies of engine meshes: uploaded on first use, uploaded again when the mesh's version changes, and
/// released when no renderer has drawn the mesh for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public long LastUsedFrame;
        /// <summary>
        /// Worked out at upload, so the scan over the vertex colours runs once per mesh version,
        /// not once per query.
        /// </summary>
        public bool OpaqueColors;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        // The sweep runs on every 300th frame, so an entry goes 601 to 900 frames after its last
        // use: one last used at frame 299 goes at 900 (601 > 600), one used at 300 stays until
        // 1200.
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsedFrame > EvictAfterFrames) _stale.Add(pair.Key);
        foreach (var mesh in _stale)
        {
            UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    /// <summary>
    /// The returned struct is a copy that points at buffers the cache owns, so callers must not
    /// unload it or keep it across frames.
    /// </summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        // An empty mesh is never uploaded; an entry it already has is not stamped and so ages out.
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            gpu = default;
            return false;
        }
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version, OpaqueColors = AllOpaque(mesh) };
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            // The old buffers are released first, because overwriting Gpu would lose the only
            // handle to them.
            UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
            entry.OpaqueColors = AllOpaque(mesh);
        }
        entry.LastUsedFrame = _frame;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>True when every vertex colour of <paramref name="mesh"/> is fully opaque (uploads the mesh if needed).</summary>
    public bool HasOpaqueColors(EngineMesh mesh) => TryGet(mesh, out _) && _entries[mesh].OpaqueColors;

    private static bool AllOpaque(EngineMesh mesh)
    {
        var colors = mesh.Colors;
        for (int i = 0; i < colors.Length; i++)
            if (colors[i].A != 255) return false;
        return true;
    }

    private static GpuMesh Upload(EngineMesh source)
    {
        // 16-bit indices cover every shape the game makes; bigger meshes are sent without indices.
        bool indexed = source.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? source.VertexCount : source.Indices.Length;
        var gpu = new GpuMesh(vertexCount, source.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<Color>();
        for (int i = 0; i < vertexCount; i++)
        {
            // Without indices each triangle corner gets its own vertex: 70,000 vertices with
            // 300,000 indices become 300,000 GPU vertices, read through the index list.
            int v = indexed ? i : source.Indices[i];
            positions[i] = source.Vertices[v];
            normals[i] = source.Normals[v];
            uvs[i] = source.Uvs[v];
            var c = source.Colors[v];
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        }
        // Passed by ref because the upload writes the buffer ids into the struct; all arrays must
        // be filled before this call.
        UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadMesh(entry.Gpu);
        _entries.Clear();
    }
}
