/*
 * Checks the lists in which a host keeps its visible renderers and cameras. Components enter and
 * leave these lists as they are enabled, activated, cloned or destroyed, and the tests read the
 * lists back through host.Rendering. NewHost loads an empty scene first, because the tests create
 * their objects in the active scene.
 */
using System.Numerics;
using TopClash.Engine.Rendering;
using TopClash.Testing;

namespace TopClash.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// Ownership of the host passes to the caller, which disposes it with a using declaration.
    /// </summary>
    private static TestHost NewHost()
    {
        var test = new TestHost();
        test.LoadEmptyScene();
        return test;
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_active_objects()
    {
        using var test = NewHost();
        var host = test.Host;
        var obj = host.ActiveScene!.CreateObject("Top");
        var mesh = obj.AddComponent<MeshRenderer>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        var line = obj.AddComponent<LineRenderer>();
        var label = obj.AddComponent<TextLabel>();
        var r = host.Rendering;
        Assert.Equal((1, 1, 1, 1), (r.Meshes.Count, r.Sprites.Count, r.Lines.Count, r.Labels.Count));

        mesh.Enabled = false;
        Assert.Equal(0, r.Meshes.Count);
        Assert.False(mesh.IsVisible);
        mesh.Enabled = true;
        // All four components stay enabled here; deactivating their object alone must take them
        // off the lists.
        obj.SetActive(false);
        Assert.Equal((0, 0, 0, 0), (r.Meshes.Count, r.Sprites.Count, r.Lines.Count, r.Labels.Count));
        obj.SetActive(true);
        Assert.Same(mesh, r.Meshes[0]);

        host.Destroy(obj);
        // The lists are checked only after a frame has run, giving the host the chance to carry
        // out the requested destruction.
        host.RunFrame(1 / 60.0);
        Assert.Equal((0, 0, 0, 0), (r.Meshes.Count, r.Sprites.Count, r.Lines.Count, r.Labels.Count));
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_renderer_reachable()
    {
        using var test = NewHost();
        var host = test.Host;
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++) renderers.Add(host.ActiveScene!.CreateObject($"o{i}").AddComponent<MeshRenderer>());
        // Disables indices 0, 3, 6 up to 39, which is 14 of the 40, so removals hit the start,
        // middle and end of the list.
        for (int i = 0; i < 40; i += 3) renderers[i].Enabled = false;
        // Collects into a set because the order after removals is not promised here; only
        // membership is compared.
        var listed = new HashSet<MeshRenderer>();
        for (int i = 0; i < host.Rendering.Meshes.Count; i++) listed.Add(host.Rendering.Meshes[i]);
        for (int i = 0; i < 40; i++) Assert.Equal(i % 3 != 0, listed.Contains(renderers[i]));
    }

    [Fact]
    public void Clones_of_a_template_register_themselves_and_share_mesh_and_material()
    {
        using var test = NewHost();
        var host = test.Host;
        // Built with new and not through a scene, so the renderer stays invisible and unlisted.
        // That is why two clones later make a count of 2, not 3.
        var template = new GameObject("Template");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Sphere(0.5f);
        renderer.Material = new Material { Color = new Color32(200, 80, 80) };
        Assert.False(renderer.IsVisible);

        var a = host.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = host.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Equal(2, host.Rendering.Meshes.Count);
        // Mesh and material are shared by reference, so a change made to either through one clone
        // shows on the other.
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.Material, b.Material);
        Assert.True(a.IsVisible && b.IsVisible);
    }

    [Fact]
    public void Cameras_draw_in_depth_order()
    {
        using var test = NewHost();
        var host = test.Host;
        // The camera with the higher depth is created first, so an order by creation would fail:
        // -1 must come before 5.
        var ui = host.ActiveScene!.CreateObject("Overlay").AddComponent<Camera>();
        ui.Depth = 5;
        var world = host.ActiveScene!.CreateObject("World").AddComponent<Camera>();
        world.Depth = -1;
        var order = new List<Camera>();
        host.Rendering.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { world, ui }, order);
    }
}
