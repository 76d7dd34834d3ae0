using System.Collections.Concurrent;
using System.Numerics;

namespace TopClash.Engine.Rendering;

/// <summary>
/// Procedural shapes. Every shape is centred on the origin with +Y up (a cylinder of height 2 spans y -1..1),
/// white, with smooth normals and texture coordinates. Results are cached by shape and size and shared, so a
/// hundred tops of one design share one mesh and the backend uploads it once; copy a mesh before editing it.
/// The default segment counts are modest on purpose: on a software rasteriser every triangle costs CPU time
/// whether it is seen or not, so a unit of a few hundred to a thousand triangles keeps a crowded fight in budget.
/// </summary>
public static class MeshBuilder
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>A cached mesh under a caller's key, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static Mesh Cached(string key, Func<Mesh> build) => Cache.GetOrAdd(key, _ => build());

    public static Mesh Box(Vector3 size) => Cached(Key("box", size.X, size.Y, size.Z), () => BuildBox(size));

    public static Mesh Box(float width, float height, float depth) => Box(new Vector3(width, height, depth));

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A closed cylinder along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) => Frustum(radius, radius, height, segments);

    /// <summary>A closed truncated cone along Y: <paramref name="bottomRadius"/> at y = -h/2, <paramref name="topRadius"/> at +h/2.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 24) =>
        Cached(Key("frustum", bottomRadius, topRadius, height, segments), () =>
        {
            float h = height * 0.5f;
            return Lathe("frustum", new[] { new Vector2(bottomRadius, -h), new Vector2(topRadius, h) }, segments, smooth: true, capBottom: true, capTop: topRadius > 0f);
        });

    /// <summary>A cone along Y: base of <paramref name="radius"/> at y = -h/2, apex at +h/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24) => Frustum(radius, 0f, height, segments);

    /// <summary>A flat round disc in the XZ plane facing up (+Y); <paramref name="doubleSided"/> adds the underside.</summary>
    public static Mesh Disc(float radius, int segments = 24, bool doubleSided = false) => Ring(0f, radius, segments, doubleSided);

    /// <summary>A flat annulus in the XZ plane facing up, from <paramref name="innerRadius"/> to <paramref name="outerRadius"/>.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 24, bool doubleSided = false) =>
        Cached(Key("ring", innerRadius, outerRadius, segments, doubleSided ? 1 : 0), () => BuildRing(innerRadius, outerRadius, segments, doubleSided));

    /// <summary>A doughnut lying in the XZ plane: tube of <paramref name="tubeRadius"/> around a circle of <paramref name="radius"/>.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 24, int tubeSegments = 8) =>
        Cached(Key("torus", radius, tubeRadius, segments, tubeSegments), () =>
        {
            int n = Math.Max(3, tubeSegments);
            var profile = new Vector2[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float a = -MathF.PI + 2f * MathF.PI * i / n;
                profile[i] = new Vector2(radius + tubeRadius * MathF.Cos(a), tubeRadius * MathF.Sin(a));
            }
            return Lathe("torus", profile, segments, smooth: true, capBottom: false, capTop: false);
        });

    public static Mesh Sphere(float radius, int segments = 16, int rings = 10) =>
        Cached(Key("sphere", radius, segments, rings), () =>
        {
            int n = Math.Max(2, rings);
            var profile = new Vector2[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float a = -MathF.PI / 2f + MathF.PI * i / n;
                profile[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
            }
            profile[0].X = profile[n].X = 0f;
            return Lathe("sphere", profile, segments, smooth: true, capBottom: false, capTop: false);
        });

    /// <summary>A capsule along Y, <paramref name="height"/> tall overall (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 5) =>
        Cached(Key("capsule", radius, height, segments, capRings), () =>
        {
            float half = MathF.Max(0f, height * 0.5f - radius);
            int n = Math.Max(2, capRings);
            var profile = new List<Vector2>();
            for (int i = 0; i <= n; i++)
            {
                float a = -MathF.PI / 2f + MathF.PI / 2f * i / n;
                profile.Add(new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a) - half));
            }
            for (int i = 0; i <= n; i++)
            {
                float a = MathF.PI / 2f * i / n;
                profile.Add(new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a) + half));
            }
            profile[0] = profile[0] with { X = 0f };
            profile[^1] = profile[^1] with { X = 0f };
            return Lathe("capsule", profile.ToArray(), segments, smooth: true, capBottom: false, capTop: false);
        });

    /// <summary>A flat rectangle in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        Cached(Key("quad", width, height), () =>
        {
            var m = new MeshComposer();
            float w = width * 0.5f, h = height * 0.5f;
            var n = -Vector3.UnitZ;
            int a = m.AddVertex(new(-w, -h, 0), n, new(0, 1));
            int b = m.AddVertex(new(-w, h, 0), n, new(0, 0));
            int c = m.AddVertex(new(w, h, 0), n, new(1, 0));
            int d = m.AddVertex(new(w, -h, 0), n, new(1, 1));
            m.AddQuad(a, d, c, b);
            return m.Build("quad");
        });

    /// <summary>A flat rectangle in the XZ plane facing up, texture repeated <paramref name="uvTiles"/> times.</summary>
    public static Mesh Plane(float width, float depth, float uvTiles = 1f) =>
        Cached(Key("plane", width, depth, uvTiles), () =>
        {
            var m = new MeshComposer();
            float w = width * 0.5f, d = depth * 0.5f;
            var n = Vector3.UnitY;
            int a = m.AddVertex(new(-w, 0, -d), n, new(0, uvTiles));
            int b = m.AddVertex(new(-w, 0, d), n, new(0, 0));
            int c = m.AddVertex(new(w, 0, d), n, new(uvTiles, 0));
            int e = m.AddVertex(new(w, 0, -d), n, new(uvTiles, uvTiles));
            m.AddQuad(a, e, c, b);
            return m.Build("plane");
        });

    /// <summary>
    /// A surface of revolution around Y: <paramref name="profile"/> lists (radius, height) from bottom to top.
    /// Smooth shading blends normals at the profile's corners; flat shading keeps every band's edge sharp.
    /// </summary>
    public static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int segments, bool smooth, bool capBottom, bool capTop)
    {
        if (profile.Count < 2) throw new ArgumentException("a profile needs at least two points", nameof(profile));
        int n = Math.Max(3, segments);
        var m = new MeshComposer();
        float length = 0f;
        var along = new float[profile.Count];
        for (int i = 1; i < profile.Count; i++) along[i] = length += Vector2.Distance(profile[i - 1], profile[i]);
        if (length <= 0f) length = 1f;

        if (smooth)
        {
            var firstRing = 0;
            for (int i = 0; i < profile.Count; i++)
            {
                var prev = profile[Math.Max(0, i - 1)];
                var next = profile[Math.Min(profile.Count - 1, i + 1)];
                AddRing(m, profile[i], ProfileNormal(prev, next, profile, i), along[i] / length, n);
            }
            for (int i = 0; i + 1 < profile.Count; i++) Band(m, firstRing + i * (n + 1), firstRing + (i + 1) * (n + 1), n);
        }
        else
        {
            for (int i = 0; i + 1 < profile.Count; i++)
            {
                var normal = OutwardNormal(profile[i], profile[i + 1]);
                int lower = m.VertexCount;
                AddRing(m, profile[i], normal, along[i] / length, n);
                int upper = m.VertexCount;
                AddRing(m, profile[i + 1], normal, along[i + 1] / length, n);
                Band(m, lower, upper, n);
            }
        }
        if (capBottom && profile[0].X > 0f) Cap(m, profile[0], n, up: false);
        if (capTop && profile[^1].X > 0f) Cap(m, profile[^1], n, up: true);
        return m.Build(name);
    }

    private static Vector2 ProfileNormal(Vector2 prev, Vector2 next, IReadOnlyList<Vector2> profile, int i)
    {
        // Points on the axis take the normal of their only band, so poles and apexes shade like their neighbours.
        if (profile[i].X <= 0f)
        {
            var other = i == 0 ? profile[1] : profile[i - 1];
            return i == 0 ? OutwardNormal(profile[i], other) : OutwardNormal(other, profile[i]);
        }
        return OutwardNormal(prev, next);
    }

    /// <summary>Outward normal (radial, vertical) of a profile edge going up from a to b.</summary>
    private static Vector2 OutwardNormal(Vector2 a, Vector2 b)
    {
        var t = b - a;
        var n = new Vector2(t.Y, -t.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
    }

    private static void AddRing(MeshComposer m, Vector2 point, Vector2 normal, float v, int n)
    {
        for (int j = 0; j <= n; j++)
        {
            float a = 2f * MathF.PI * j / n;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            m.AddVertex(new Vector3(point.X * c, point.Y, point.X * s), new Vector3(normal.X * c, normal.Y, normal.X * s), new Vector2((float)j / n, 1f - v));
        }
    }

    private static void Band(MeshComposer m, int lower, int upper, int n)
    {
        for (int j = 0; j < n; j++) m.AddQuad(lower + j, lower + j + 1, upper + j + 1, upper + j);
    }

    private static void Cap(MeshComposer m, Vector2 edge, int n, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = m.AddVertex(new Vector3(0, edge.Y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int j = 0; j <= n; j++)
        {
            float a = 2f * MathF.PI * j / n;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            m.AddVertex(new Vector3(edge.X * c, edge.Y, edge.X * s), normal, new Vector2(0.5f + 0.5f * c, 0.5f - 0.5f * s));
        }
        for (int j = 0; j < n; j++)
        {
            if (up) m.AddTriangle(centre, first + j, first + j + 1);
            else m.AddTriangle(centre, first + j + 1, first + j);
        }
    }

    private static Mesh BuildRing(float inner, float outer, int segments, bool doubleSided)
    {
        int n = Math.Max(3, segments);
        var m = new MeshComposer();
        foreach (bool up in doubleSided ? new[] { true, false } : new[] { true })
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            int first = m.VertexCount;
            for (int j = 0; j <= n; j++)
            {
                float a = 2f * MathF.PI * j / n;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                float ri = outer <= 0f ? 0f : inner / outer;
                m.AddVertex(new Vector3(inner * c, 0, inner * s), normal, new Vector2(0.5f + 0.5f * ri * c, 0.5f - 0.5f * ri * s));
                m.AddVertex(new Vector3(outer * c, 0, outer * s), normal, new Vector2(0.5f + 0.5f * c, 0.5f - 0.5f * s));
            }
            for (int j = 0; j < n; j++)
            {
                int i0 = first + 2 * j, o0 = i0 + 1, i1 = i0 + 2, o1 = i0 + 3;
                if (up) m.AddQuad(o0, o1, i1, i0);
                else m.AddQuad(o0, i0, i1, o1);
            }
        }
        return m.Build(inner > 0f ? "ring" : "disc");
    }

    private static Mesh BuildBox(Vector3 size)
    {
        var m = new MeshComposer();
        var h = size * 0.5f;
        Face(m, Vector3.UnitX, Vector3.UnitZ, h);
        Face(m, -Vector3.UnitX, -Vector3.UnitZ, h);
        Face(m, Vector3.UnitY, Vector3.UnitX, h);
        Face(m, -Vector3.UnitY, Vector3.UnitX, h);
        Face(m, Vector3.UnitZ, -Vector3.UnitX, h);
        Face(m, -Vector3.UnitZ, Vector3.UnitX, h);
        return m.Build("box");
    }

    // Corners go -u-v, -u+v, +u+v, +u-v with v = n × u: clockwise seen from outside.
    private static void Face(MeshComposer m, Vector3 normal, Vector3 u, Vector3 half)
    {
        var v = Vector3.Cross(normal, u);
        var centre = normal * half;
        var du = u * half;
        var dv = v * half;
        int a = m.AddVertex(centre - du - dv, normal, new(0, 1));
        int b = m.AddVertex(centre - du + dv, normal, new(0, 0));
        int c = m.AddVertex(centre + du + dv, normal, new(1, 0));
        int d = m.AddVertex(centre + du - dv, normal, new(1, 1));
        m.AddQuad(a, b, c, d);
    }

    private static string Key(string shape, params float[] values) =>
        shape + ":" + string.Join(",", Array.ConvertAll(values, v => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
}
