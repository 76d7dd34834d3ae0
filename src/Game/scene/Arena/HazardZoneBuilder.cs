/*
 * Turns a hazard layout into scene objects. Build looks up the layout's areas and has Zone make
 * one object for each under a common root. Zone puts the trigger and the running components on
 * that object and hangs the visible parts below it, placed relative to the area's centre. It also
 * hands the trigger, the rim material and the ember parts to HazardZone, so these must be made
 * before the runner is filled in.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Game.combat;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Arena;

/// <summary>
/// Lays a level's damage zones into the arena: a glowing striped pad with a pulsing rim, rising embers, turning
/// beacons at its ends and a warning sign with a caption that keep facing the camera.
/// </summary>
public static class HazardZoneBuilder
{
    /// <summary>
    /// Shared by all zones of a level, so with the Sides layout a search by this name matches two
    /// objects.
    /// </summary>
    public const string ZoneName = "DamageZone";
    private const float PadTop = -0.03f, ZoneHeight = 1.2f, RimWidth = 0.07f, RimHeight = 0.06f;

    public static void Build(Scene scene, HazardLayout layout)
    {
        var areas = HazardZones.Areas(layout);
        // A layout without areas leaves the scene untouched, without even an empty root.
        if (areas.Count == 0) return;
        var root = scene.CreateObject("DamageZones");
        for (int i = 0; i < areas.Count; i++) Zone(root.Transform, areas[i]);
    }

    private static void Zone(Transform parent, HazardArea area)
    {
        var zone = new GameObject(ZoneName, parent);
        // Centre lies in the floor plane, so its Y becomes z: the Back area's (0, 10.85) gives the
        // position (0, 0, 10.85).
        zone.Transform.LocalPosition = new Vector3(area.Centre.X, 0f, area.Centre.Y);
        var size = area.Size;

        var pad = new GameObject("Pad", zone.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, PadTop, 0f);
        var padMesh = pad.AddComponent<MeshRenderer>();
        padMesh.Mesh = MeshBuilder.Plane(size.X, size.Y);
        // Dividing by 0.6 ties the stripe repeats to the pad's size, so stripes look equally wide
        // on any pad: 5 by 0.7 gives a scale of about 8.33 by 1.17.
        padMesh.Material = new Material { Name = "HazardPad", Texture = HazardArt.Stripes, Unlit = true, TextureScale = new Vector2(size.X / 0.6f, size.Y / 0.6f) };

        // One instance serves all four bars and is also the runner's Edge, so a change to it shows
        // on the whole rim. It is made per zone, which keeps two zones of a level independent.
        var edge = new Material { Name = "HazardRim", Color = HazardArt.Hot, Emission = HazardArt.Deep };
        // The near and far bars are longer by RimWidth to close the corners. On a pad 5 wide they
        // reach 2.535 from the centre, level with the outer faces of side bars centred at 2.5.
        Rim(zone, "RimNear", new Vector3(0f, 0f, -size.Y / 2f), new Vector3(size.X + RimWidth, RimHeight, RimWidth), edge);
        Rim(zone, "RimFar", new Vector3(0f, 0f, size.Y / 2f), new Vector3(size.X + RimWidth, RimHeight, RimWidth), edge);
        Rim(zone, "RimLeft", new Vector3(-size.X / 2f, 0f, 0f), new Vector3(RimWidth, RimHeight, size.Y), edge);
        Rim(zone, "RimRight", new Vector3(size.X / 2f, 0f, 0f), new Vector3(RimWidth, RimHeight, size.Y), edge);

        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(size.X, ZoneHeight, size.Y);
        // Raised by half its height, the box spans 0 to 1.2 above the zone's origin instead of
        // lying half below it.
        trigger.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
        trigger.IsTrigger = true;
        zone.AddComponent<DestroyEverything>();

        // Both ember materials are made up front; the particles start with the calm one, and the
        // runner receives the pair.
        var calm = new Material { Name = "Embers", Texture = TextureFactory.SoftDot(), Unlit = true, Additive = true };
        var flaring = new Material { Name = "EmbersFlaring", Texture = HazardArt.Flare, Unlit = true, Additive = true };
        var embers = Embers(zone, size, calm);
        var setuper = zone.AddComponent<ParticleSetuper>();
        setuper.particleObjects = [embers];

        var runner = zone.AddComponent<HazardZone>();
        runner.Zone = trigger;
        runner.Edge = edge;
        // The low end equals the emission the rim material was created with.
        runner.EdgeLow = HazardArt.Deep;
        runner.EdgeHigh = HazardArt.Glow;
        runner.Embers = setuper;
        runner.CalmEmbers = calm;
        runner.FlaringEmbers = flaring;

        // Beacons on the two short ends; the sign stands at the end nearer the player's side of the camera.
        bool alongX = size.X >= size.Y;
        // Beacons stand 0.18 past the ends of the longer side, a square counting as along x. The
        // Back area (5 by 0.7) puts them at x = ±2.68, a side strip (0.55 by 1.5) at z = ±0.93.
        var end = alongX ? new Vector3(size.X / 2f + 0.18f, 0f, 0f) : new Vector3(0f, 0f, size.Y / 2f + 0.18f);
        Beacon(zone, end);
        Beacon(zone, -end);
        // Set further out than the beacon at the same end, so the two posts don't meet: x = -3.05
        // for the Back area, z = -1.10 for a side strip.
        Sign(zone, alongX ? new Vector3(-size.X / 2f - 0.55f, 0f, 0f) : new Vector3(0f, 0f, -size.Y / 2f - 0.35f));
    }

    private static void Rim(GameObject zone, string name, Vector3 at, Vector3 size, Material material)
    {
        var rim = new GameObject(name, zone.Transform);
        // Half the bar's height is added to PadTop so that a box centred on its origin rests at
        // pad level: -0.03 + 0.03 puts the centre at height 0.
        rim.Transform.LocalPosition = at + new Vector3(0f, PadTop + size.Y / 2f, 0f);
        var mesh = rim.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Box(size);
        mesh.Material = material;
    }

    private static GameObject Embers(GameObject zone, Vector2 size, Material material)
    {
        var obj = new GameObject("Embers", zone.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.Looping = true;
        ps.Main.StartLifetime = FloatRange.Between(0.7f, 1.3f);
        ps.Main.StartSpeed = FloatRange.Between(0.05f, 0.2f);
        ps.Main.StartSize = FloatRange.Between(0.06f, 0.15f);
        ps.Main.StartColor = ColorRange.Between(new Color32(255, 190, 80), new Color32(255, 80, 30));
        // Negative gravity makes the embers drift upward.
        ps.Main.GravityModifier = -0.12f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 80;
        ps.Shape.Kind = ParticleShapeKind.Box;
        ps.Shape.BoxSize = new Vector3(size.X, 0.02f, size.Y);
        // The rate grows with the floor area: 5 by 0.7 gives 12 × 3.5 + 6 = 48 a second. At the
        // longest lifetime of 1.3 seconds that is about 62 alive, under the cap of 80; a much
        // larger area would reach the cap.
        ps.Emission.RateOverTime = 12f * size.X * size.Y + 6f;
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        ps.Material = material;
        return obj;
    }

    /// <summary>A post with a warning lamp whose bright flap sweeps round.</summary>
    private static void Beacon(GameObject zone, Vector3 at)
    {
        var post = new GameObject("BeaconPost", zone.Transform);
        post.Transform.LocalPosition = at;
        GameSceneBuilder.Mesh(post, MeshBuilder.Cylinder(0.035f, 0.42f, 10), new Color32(60, 55, 70));
        var lamp = new GameObject("Beacon", post.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 0.48f, 0f);
        GameSceneBuilder.Mesh(lamp, MeshBuilder.Cylinder(0.09f, 0.12f, 16), new Color32(200, 40, 30), new Color32(150, 20, 10));
        var flap = new GameObject("Flap", lamp.Transform);
        flap.Transform.LocalPosition = new Vector3(0.06f, 0.06f, 0f);
        GameSceneBuilder.Mesh(flap, MeshBuilder.Box(0.07f, 0.1f, 0.13f), new Color32(255, 230, 120), new Color32(255, 190, 60));
        // Turning the lamp carries its child, the flap, round with it, since the flap sits 0.06
        // off the axis; the post above them in the hierarchy stays still.
        lamp.AddComponent<Rotate>();
    }

    /// <summary>The warning sign turns about its post to the camera; its caption hangs over it, facing the lens.</summary>
    private static void Sign(GameObject zone, Vector3 at)
    {
        var post = new GameObject("SignPost", zone.Transform);
        post.Transform.LocalPosition = at;
        GameSceneBuilder.Mesh(post, MeshBuilder.Cylinder(0.03f, 0.62f, 10), new Color32(70, 65, 80));
        var board = new GameObject("Sign", post.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        var sprite = board.AddComponent<SpriteRenderer>();
        sprite.Sprite = HazardArt.Sign;
        sprite.Size = new Vector2(0.55f, 0.55f);
        board.AddComponent<CameraFacing>();

        // Hung on the post, not on the board, so the board's own turning isn't added to the
        // caption's.
        var caption = new GameObject("Caption", post.Transform);
        caption.Transform.LocalPosition = new Vector3(0f, 1.32f, 0f);
        caption.AddComponent<LookAtCamera>();
        // The caption faces the camera with the world's down as its up: the text sits upright inside it.
        var text = new GameObject("Text", caption.Transform);
        text.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        var label = text.AddComponent<TextLabel>();
        label.Text = "DANGER";
        label.Size = 0.42f;
        label.Color = new Color32(255, 220, 90);
        label.OutlineColor = new Color32(90, 10, 10);
        // The label must keep the rotation it gets from its parents; a billboard turn of its own
        // would compete with LookAtCamera and the half turn above.
        label.Billboard = false;
    }
}
