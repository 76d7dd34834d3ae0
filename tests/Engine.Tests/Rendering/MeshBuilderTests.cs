/*
 * Checks the generated meshes: winding, normals, size, sharing, composition and the refusal of
 * malformed input. Shape names from the theories go through Make, which turns them into meshes, so
 * one test body can cover many shapes. Builders called with equal arguments return the same mesh
 * object, which means vertices may be edited only on a Copy. After such an edit MarkChanged has to
 * be called, and the last test checks the version and bounds that follow.
 */
using System.Numerics;
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "frustum", "disc", "disc2", "ring", "torus", "sphere", "capsule", "quad", "plane", "composite" };

    /// <summary>
    /// The discard arm serves "composite" and also any name without an arm of its own, so a new
    /// shape name needs its arm here. The composite stretches one part unevenly and mirrors the
    /// other with a scale of -1 on X; mirroring reverses winding, so the composer must turn those
    /// triangles back to pass the winding test.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(1f, 2f, 3f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 24),
        "cone" => MeshBuilder.Cone(1f, 2f, 24),
        "frustum" => MeshBuilder.Frustum(1f, 0.4f, 1f, 24),
        "disc" => MeshBuilder.Disc(1f, 24),
        "disc2" => MeshBuilder.Disc(1f, 24, doubleSided: true),
        "ring" => MeshBuilder.Ring(0.6f, 1f, 24),
        "torus" => MeshBuilder.Torus(1f, 0.25f, 24, 12),
        "sphere" => MeshBuilder.Sphere(1f, 16, 12),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f, 16, 6),
        "quad" => MeshBuilder.Quad(1f, 1f),
        "plane" => MeshBuilder.Plane(4f, 4f),
        _ => new MeshComposer()
            .Add(MeshBuilder.Cylinder(1f, 0.3f), new Vector3(0, 0.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), new Vector3(1, 1, 2), ColorUtil.White)
            .Add(MeshBuilder.Cone(0.5f, 1f), Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1), new Color32(255, 0, 0))
            .Build("composite"),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape)
    {
        // Front faces wind clockwise seen from outside, so the raw cross product points inward.
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        int checkedTriangles = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A triangle with almost no area has no dependable direction, so its sign would be
            // rounding noise.
            if (cross.LengthSquared() < 1e-10f) continue; // a sliver at a pole
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(cross, normal) < 0f, $"{shape}: triangle {t / 3} winds the wrong way");
            checkedTriangles++;
        }
        // Guards against a mesh whose triangles were all skipped, which would otherwise pass
        // without a check.
        Assert.True(checkedTriangles > 0);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    /// <summary>
    /// Expected sizes are full extents. The torus of radius 1 and tube 0.25 spans 2 * (1 + 0.25) =
    /// 2.5 across and 2 * 0.25 = 0.5 high; the capsule's height of 2 includes its round ends.
    /// </summary>
    [Theory]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("cone", 2f, 2f, 2f)]
    [InlineData("sphere", 2f, 2f, 2f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("torus", 2.5f, 0.5f, 2.5f)]
    public void Shapes_are_centred_with_the_asked_size(string shape, float x, float y, float z)
    {
        var mesh = Make(shape);
        Assert.True(Vector3.Distance(mesh.BoundsCenter, Vector3.Zero) < 1e-3f, $"centre {mesh.BoundsCenter}");
        Assert.True(Vector3.Distance(mesh.BoundsSize, new Vector3(x, y, z)) < 0.02f, $"size {mesh.BoundsSize}");
    }

    [Fact]
    public void Same_shape_and_size_share_one_mesh()
    {
        Assert.Same(MeshBuilder.Cylinder(0.75f, 0.2f, 20), MeshBuilder.Cylinder(0.75f, 0.2f, 20));
        Assert.NotSame(MeshBuilder.Cylinder(0.75f, 0.2f, 20), MeshBuilder.Cylinder(0.75f, 0.21f, 20));
        // Counts factory runs: the second call must find the mesh by its key and leave its own
        // factory uncalled. The count of 1 also needs a key that nothing else has cached before.
        int built = 0;
        var first = MeshBuilder.Cached("test-top-design", () => { built++; return MeshBuilder.Cube().Copy("top"); });
        var second = MeshBuilder.Cached("test-top-design", () => { built++; return MeshBuilder.Cube().Copy("top"); });
        Assert.Same(first, second);
        Assert.Equal(1, built);
    }

    [Fact]
    public void Composition_places_tints_and_keeps_every_part()
    {
        var cube = MeshBuilder.Cube(1f);
        var red = new Color32(255, 0, 0);
        var mesh = new MeshComposer()
            .Add(cube, new Vector3(0, 1, 0), ColorUtil.White)
            .Add(cube, new Vector3(3, 0, 0), Quaternion.Identity, new Vector3(2, 1, 1), red)
            .Build("two boxes");
        Assert.Equal(cube.VertexCount * 2, mesh.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, mesh.TriangleCount);
        // The first cube spans x -0.5 to 0.5 and y 0.5 to 1.5; the second, doubled along X around
        // x = 3, spans x 2 to 4 and y -0.5 to 0.5. The bounds are the union of both.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(4f, 1.5f, 0.5f), mesh.BoundsMax);
        // Vertices keep the order in which parts were added, so the first colour comes from the
        // first cube and the last from the second.
        Assert.Equal(ColorUtil.White, mesh.Colors[0]);
        Assert.Equal(red, mesh.Colors[^1]);
    }

    [Fact]
    public void Bad_geometry_is_refused()
    {
        // Three bad inputs in turn: index 3 where only vertices 0 to 2 exist, two normals for
        // three vertices, and a lathe profile of a single point.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Vector2[3], new Color32[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[2], new Vector2[3], new Color32[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Lathe("bad", new[] { Vector2.One }, 8, true, false, false));
    }

    [Fact]
    public void Editing_a_copy_bumps_its_version_and_leaves_the_shared_mesh()
    {
        var shared = MeshBuilder.Cube(2f);
        var copy = shared.Copy();
        int version = copy.Version;
        copy.Vertices[0] = new Vector3(10, 10, 10);
        // Writing into the vertex array does not announce itself; this call is what raises the
        // version.
        copy.MarkChanged();
        Assert.Equal(version + 1, copy.Version);
        Assert.Equal(10f, copy.BoundsMax.X);
        // The shared cube of size 2 still ends at x = 1, so the copy has a vertex array of its
        // own.
        Assert.Equal(1f, shared.BoundsMax.X);
    }
}
