using System.Numerics;
using TopClash.Engine.Rendering;
using Material = TopClash.Engine.Rendering.Material;
using EngineMesh = TopClash.Engine.Rendering.Mesh;

namespace TopClash.Engine.Raylib;

/// <summary>
/// Merges opaque meshes that have stopped changing (the arena's floor, walls, tiles…) into one world-space mesh per
/// shader state, so the scenery costs a few draw calls instead of one per piece. Every frame each piece is checked
/// against what it looked like last frame (place, mesh, material, tint); a piece counts as settled after it has been
/// still for a while, and one that changes after it was merged is drawn on its own from then on, so a thing that
/// merely paused costs one rebuild, never a rebuild every time it stops. The merged meshes are rebuilt whenever the
/// set of settled pieces changes.
/// </summary>
internal sealed class StaticBatcher
{
    private const int FramesToSettle = 90;
    private const int ForgetAfterFrames = 600;
    private const int MaxBatchVertices = ushort.MaxValue;

    private sealed class Track
    {
        public Matrix4x4 World;
        public EngineMesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public ShaderState State;
        public Color32 Color;
        public int SteadyFrames;
        public long SeenFrame;
        public bool Batched;
        public bool Restless;
        public int BuildId;
    }

    /// <summary>What decides the shader variant and its uniforms; pieces alike in this share a merged mesh.</summary>
    private readonly record struct ShaderState(Texture? Texture, bool Unlit, Color32 Emission, Vector2 TextureScale, Vector2 TextureOffset)
    {
        public static ShaderState Of(Material? m) =>
            m == null ? new ShaderState(null, false, default, Vector2.One, Vector2.Zero) : new ShaderState(m.Texture, m.Unlit, m.Emission, m.TextureScale, m.TextureOffset);
    }

    /// <summary>One merged mesh and a material that selects its shader state (its colour is baked into the vertices).</summary>
    public readonly record struct Batch(EngineMesh Mesh, Material? Material);

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _settled = new(64);
    private readonly List<MeshRenderer> _stale = new();
    private readonly List<Batch> _batches = new(8);
    private int _builtCount;
    private int _buildId;
    private long _frame;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Rebuilds so far; a steady scene stops rebuilding once its scenery has settled.</summary>
    public int Builds => _buildId;

    public void BeginFrame()
    {
        _frame++;
        _settled.Clear();
        if (_frame % ForgetAfterFrames != 0) return;
        foreach (var pair in _tracks)
            if (_frame - pair.Value.SeenFrame > ForgetAfterFrames) _stale.Add(pair.Key);
        foreach (var r in _stale) _tracks.Remove(r);
        _stale.Clear();
    }

    /// <summary>
    /// Notes an opaque, fully solid mesh seen this frame with its final colour; true when it is part of the merged
    /// scenery and must not be drawn on its own.
    /// </summary>
    public bool Absorb(MeshRenderer r, Color32 color)
    {
        var world = r.Transform.LocalToWorldMatrix;
        var mesh = r.Mesh;
        var material = r.Material;
        var state = ShaderState.Of(material);
        if (!_tracks.TryGetValue(r, out var t))
        {
            t = new Track();
            _tracks.Add(r, t);
        }
        bool same = t.SeenFrame == _frame - 1 && t.World == world && ReferenceEquals(t.Mesh, mesh) && t.MeshVersion == mesh!.Version
            && ReferenceEquals(t.Material, material) && t.State == state && t.Color == color;
        if (!same)
        {
            // Something that changes after it was merged is not scenery.
            if (t.Batched) t.Restless = true;
            t.World = world;
            t.Mesh = mesh;
            t.MeshVersion = mesh!.Version;
            t.Material = material;
            t.State = state;
            t.Color = color;
            t.SteadyFrames = 0;
        }
        else if (t.SteadyFrames < FramesToSettle) t.SteadyFrames++;
        t.SeenFrame = _frame;
        t.Batched = !t.Restless && t.SteadyFrames >= FramesToSettle;
        if (t.Batched) _settled.Add(r);
        return t.Batched;
    }

    /// <summary>Brings the merged meshes in line with the pieces settled this frame.</summary>
    public void EndFrame()
    {
        if (_settled.Count == _builtCount)
        {
            bool unchanged = true;
            for (int i = 0; i < _settled.Count && unchanged; i++) unchanged = _tracks[_settled[i]].BuildId == _buildId;
            if (unchanged) return;
        }
        Rebuild();
    }

    private void Rebuild()
    {
        _buildId++;
        _batches.Clear();
        _builtCount = _settled.Count;
        var states = new List<ShaderState>();
        var groups = new List<List<Track>>();
        foreach (var r in _settled)
        {
            var t = _tracks[r];
            t.BuildId = _buildId;
            // The newest group of a state takes its pieces; a full one is followed by another.
            int at = states.LastIndexOf(t.State);
            if (at < 0 || Vertices(groups[at]) + t.Mesh!.VertexCount > MaxBatchVertices)
            {
                states.Add(t.State);
                groups.Add(new List<Track>());
                at = groups.Count - 1;
            }
            groups[at].Add(t);
        }
        foreach (var group in groups) _batches.Add(new Batch(Merge(group), group[0].Material));
    }

    private static int Vertices(List<Track> group)
    {
        int n = 0;
        foreach (var t in group) n += t.Mesh!.VertexCount;
        return n;
    }

    private EngineMesh Merge(List<Track> group)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var t in group)
        {
            vertexCount += t.Mesh!.VertexCount;
            indexCount += t.Mesh.Indices.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color32[vertexCount];
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var t in group)
        {
            var mesh = t.Mesh!;
            // Normals go through the inverse transpose, unnormalised, as the shader's normal matrix would take them.
            var normalMatrix = Matrix4x4.Invert(t.World, out var inverse) ? Matrix4x4.Transpose(inverse) : t.World;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Vertices[i], t.World);
                normals[v + i] = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                uvs[v + i] = mesh.Uvs[i];
                colors[v + i] = ColorUtil.Multiply(mesh.Colors[i], t.Color);
            }
            for (int i = 0; i < mesh.Indices.Length; i++) indices[k + i] = mesh.Indices[i] + v;
            v += mesh.VertexCount;
            k += mesh.Indices.Length;
        }
        return new EngineMesh("scenery batch " + _buildId, positions, normals, uvs, colors, indices);
    }
}
