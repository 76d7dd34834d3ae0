/*
 * Builds a self-running sample scene in code, from meshes, textures and materials created here
 * rather than loaded. Register hands Build to the host under a name and asks for that scene; Build
 * then sets up the camera, arena, tops, beam, sparkles, caption and UI. The tops must exist before
 * the beam, which follows two of their transforms. Movement and click counting live in the
 * DemoSpinner, DemoBeam and DemoClickCounter behaviours attached along the way, so the methods
 * here only lay out the starting state.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.UI;
using Camera = TopClash.Engine.Rendering.Camera;
using Image = TopClash.Engine.UI.Image;

namespace TopClash.App;

/// <summary>
/// A small arena that shows what the engine draws: lit spinning tops on a floor, a beam, sparkles, health bars and
/// flags, a world caption and a UI with a clickable button. It is what the window runs until the game is there.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string Caption = "关卡 1";

    /// <summary>
    /// Its length decides how many tops Build makes, and the index is the tier passed to BuildTop.
    /// Build needs a place for each colour and joins tops 0 and 3 with the beam, so fewer than four
    /// colours, or more colours than places, ends in an index out of range.
    /// </summary>
    private static readonly Color32[] TierColors =
    {
        new(255, 112, 112), new(92, 178, 255), new(120, 214, 120), new(255, 196, 72),
    };

    public static void Register(GameHost host)
    {
        // Registration comes first because the load finds the scene by this name.
        host.Scenes.Register(Name, Build);
        host.Scenes.LoadScene(Name);
    }

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // The camera sits 10.3 above and 12.1 behind its target, which gives a downward view of
        // about 40 degrees. Both points have x 0, so the view has no yaw; the health bars in
        // BuildTop rely on that.
        camera.Transform.Position = new Vector3(0f, 10.5f, -11.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.2f, 0.6f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color32(158, 205, 238);

        BuildArena(scene);
        var tops = new GameObject[TierColors.Length];
        // Floor positions, one per tier: two tops in the nearer row at z -1.2 and two in the
        // farther row at z 1.9.
        var places = new[] { new Vector3(-1.8f, 0f, -1.2f), new Vector3(1.8f, 0f, -1.2f), new Vector3(-1.6f, 0f, 1.9f), new Vector3(1.6f, 0f, 1.9f) };
        for (int i = 0; i < tops.Length; i++) tops[i] = BuildTop(scene, i, places[i]);
        // Tops 0 and 3 stand at opposite corners, so the beam crosses the arena diagonally.
        BuildBeam(scene, tops[0], tops[3]);
        BuildSparkles(scene);

        var caption = scene.CreateObject("Caption");
        caption.Transform.Position = new Vector3(0f, 2.6f, 0.4f);
        var label = caption.AddComponent<TextLabel>();
        label.Text = Caption;
        label.Size = 0.9f;
        label.Color = new Color32(255, 255, 255);
        label.OutlineColor = new Color32(60, 70, 120);
        label.OutlineWidth = 0.05f;

        BuildUi(scene);
    }

    private static void BuildArena(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = MeshBuilder.Cylinder(4.6f, 0.4f, 48);
        floor.Transform.Position = new Vector3(0f, -0.2f, 0.4f);
        var floorTexture = TextureFactory.RadialGradient(256, new Color32(250, 244, 226), new Color32(214, 196, 170));
        floorRenderer.Material = new Material { Name = "Floor", Texture = floorTexture };

        var rim = scene.CreateObject("Rim");
        rim.Transform.Position = new Vector3(0f, 0.02f, 0.4f);
        // The ring has the floor's radius of 4.6 and its centre at z 0.4, so it runs along the
        // floor's edge. Change the radius or centre of one and the other must follow.
        rim.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Torus(4.6f, 0.16f, 48, 8);
        rim.GetComponent<MeshRenderer>()!.Material = new Material { Name = "Rim", Color = new Color32(240, 128, 120) };

        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.45f, 0.4f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshBuilder.Plane(40f, 40f, 20f);
        groundRenderer.Material = new Material
        {
            Name = "Grass",
            // Flat ground gains nothing from lighting; unlit keeps the biggest surface cheap to fill.
            Unlit = true,
            Texture = TextureFactory.Checker(64, 2, new Color32(138, 196, 128), new Color32(127, 185, 119)),
        };
    }

    private static Mesh TopMesh(Color32 body)
    {
        // The colour is part of the key because it is baked into the mesh, and it is the only
        // outside value the builder uses. Another parameter that shapes the mesh would have to
        // join the key, or different tops would share one cached mesh.
        return MeshBuilder.Cached($"demo-top:{body}", () =>
        {
            // Each point is a radius and a height, from bottom to top. The outline starts on the
            // axis at radius 0, so the bottom closes without a cap; it ends at radius 0.1, which
            // is why capTop is set.
            var profile = new[]
            {
                new Vector2(0f, -0.62f), new Vector2(0.12f, -0.5f), new Vector2(0.42f, -0.22f), new Vector2(0.66f, -0.02f),
                new Vector2(0.7f, 0.06f), new Vector2(0.58f, 0.16f), new Vector2(0.3f, 0.24f), new Vector2(0.1f, 0.3f),
            };
            var bodyMesh = MeshBuilder.Lathe("top body", profile, 24, smooth: true, capBottom: false, capTop: true);
            var white = new Color32(250, 250, 250);
            return new MeshComposer()
                .Add(bodyMesh, Vector3.Zero, body)
                .Add(MeshBuilder.Torus(0.66f, 0.07f, 24, 6), new Vector3(0f, 0.04f, 0f), new Color32(255, 214, 90))
                .Add(MeshBuilder.Cylinder(0.07f, 0.42f, 8), new Vector3(0f, 0.48f, 0f), white)
                .Add(MeshBuilder.Sphere(0.11f, 10, 6), new Vector3(0f, 0.7f, 0f), white)
                .Add(MeshBuilder.Cone(0.06f, 0.14f, 8), new Vector3(0f, -0.66f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Vector3.One, new Color32(90, 90, 100))
                .Build("demo top");
        });
    }

    private static GameObject BuildTop(Scene scene, int tier, Vector3 place)
    {
        var top = scene.CreateObject($"Top {tier + 1}");
        // The lathe outline reaches down to -0.62, so a lift of 0.68 leaves 0.06 under it.
        // DemoSpinner bobs the body by 0.04 either way, which keeps that gap between 0.02 and 0.10
        // before the wobble is counted.
        top.Transform.Position = place + new Vector3(0f, 0.68f, 0f);
        // The body is a child of its own because DemoSpinner overwrites its local position and
        // rotation on each update. The bars and the flag hang on the parent and so neither spin
        // nor bob.
        var body = scene.CreateObject("Body", top.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = TopMesh(TierColors[tier]);
        // The part colours are already in the mesh, so the material stays white.
        renderer.Material = new Material { Name = "Top", Color = new Color32(255, 255, 255) };
        var spin = body.AddComponent<DemoSpinner>();
        // Tiers 0 to 3 spin at 540, 630, 720 and 810 degrees per second. Phase shifts only the
        // wobble and the bob, so the tops do not sway in step.
        spin.Speed = 540f + 90f * tier;
        spin.Phase = tier * 1.7f;

        var barBack = scene.CreateObject("Health Back", top.Transform);
        barBack.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        var back = barBack.AddComponent<SpriteRenderer>();
        back.Billboard = true;
        back.Size = new Vector2(1.1f, 0.16f);
        back.Sprite = TextureFactory.RoundedRect(64, 12, 6f);
        back.Color = new Color32(40, 40, 60, 200);

        var barFill = scene.CreateObject("Health", top.Transform);
        // The fill grows rightwards from its left edge: the pivot is at x 0 and the offset is half
        // the full width of 1.06. Inside the 1.1 wide back this leaves a 0.02 margin at the left.
        // The offset runs along x while the sprite turns to the camera, so a camera with yaw would
        // pull fill and back apart.
        barFill.Transform.LocalPosition = new Vector3(-0.53f, 1.25f, 0f);
        var fill = barFill.AddComponent<SpriteRenderer>();
        fill.Billboard = true;
        fill.Pivot = new Vector2(0f, 0.5f);
        // The fill fraction is 0.45, 0.63, 0.81 and 0.99 for tiers 0 to 3; a tier of 4 would give
        // 1.17 and run past the back.
        fill.Size = new Vector2(1.06f * (0.45f + 0.18f * tier), 0.11f);
        fill.Sprite = TextureFactory.RoundedRect(64, 12, 6f);
        fill.Color = tier % 2 == 0 ? new Color32(110, 220, 110) : new Color32(255, 120, 110);
        // Fill and back lie at the same height and depth, so the higher order puts the fill on
        // top.
        fill.SortingOrder = 1;

        var flag = scene.CreateObject("Flag", top.Transform);
        flag.Transform.LocalPosition = new Vector3(0.78f, 1.25f, 0f);
        var flagSprite = flag.AddComponent<SpriteRenderer>();
        flagSprite.Billboard = true;
        flagSprite.Size = new Vector2(0.36f, 0.24f);
        flagSprite.SortingOrder = 1;
        // Parity splits the tops into two looks, here and in the fill colour above: tiers 0 and 2
        // share one, 1 and 3 the other.
        flagSprite.Sprite = tier % 2 == 0
            ? TextureFactory.Stripes(48, 32, true, new Color32(230, 60, 60), new Color32(255, 255, 255), new Color32(40, 90, 200))
            : TextureFactory.Stripes(48, 32, false, new Color32(20, 150, 80), new Color32(255, 255, 255), new Color32(240, 120, 40));
        return top;
    }

    private static void BuildBeam(Scene scene, GameObject from, GameObject to)
    {
        var beam = scene.CreateObject("Beam");
        var line = beam.AddComponent<LineRenderer>();
        line.Width = 0.22f;
        line.StartColor = new Color32(255, 236, 120);
        line.EndColor = new Color32(90, 200, 255, 200);
        line.TextureMode = LineTextureMode.Tile;
        var stripes = TextureFactory.Stripes(32, 8, false, new Color32(255, 255, 255), new Color32(255, 255, 255, 90));
        // The texture has to wrap: the line tiles it, and DemoBeam keeps moving its offset by 2
        // per second without ever resetting it.
        stripes.Repeat = true;
        // The beam gets a material of its own because DemoBeam writes the texture offset into it;
        // anything sharing the material would scroll too.
        line.Material = new Material { Name = "Beam", Texture = stripes, Transparent = true, Unlit = true, TextureScale = new Vector2(1.5f, 1f) };
        // No points are set here. DemoBeam places five of them in LateUpdate, arched by up to 0.6,
        // and does nothing until both From and To are set.
        var mover = beam.AddComponent<DemoBeam>();
        mover.From = from.Transform;
        mover.To = to.Transform;
    }

    private static void BuildSparkles(Scene scene)
    {
        var sparkles = scene.CreateObject("Sparkles");
        sparkles.Transform.Position = new Vector3(0f, 0.1f, 0.4f);
        // The quarter turn about x brings the object's z axis to the vertical, so the cone stands
        // upright rather than lying along the floor.
        sparkles.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = FloatRange.Between(0.8f, 1.4f);
        ps.Main.StartSpeed = FloatRange.Between(1.5f, 3f);
        ps.Main.StartSize = FloatRange.Between(0.1f, 0.22f);
        ps.Main.StartColor = ColorRange.Between(new Color32(255, 230, 120), new Color32(255, 160, 200));
        ps.Main.GravityModifier = 0.3f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        // At 24 a second and lifetimes of 0.8 to 1.4 seconds, about 26 sparkles are alive at a
        // time.
        ps.Emission.RateOverTime = 24f;
        ps.Shape.Kind = ParticleShapeKind.Cone;
        ps.Shape.Radius = 0.5f;
        ps.Shape.Angle = 30f;
        ps.Material = new Material { Name = "Sparkle", Texture = TextureFactory.SoftDot(), Additive = true, Unlit = true };
    }

    private static void BuildUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var bar = Element(scene, "Top Bar", canvasObject.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 170f), new Vector2(0f, 0f));
        var barImage = bar.AddComponent<Image>();
        barImage.Color = new Color32(70, 84, 140, 220);
        barImage.RaycastTarget = false;

        var title = Element(scene, "Level", bar.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var titleText = title.AddComponent<Text>();
        titleText.Value = Caption;
        titleText.FontSize = 76f;
        titleText.Alignment = TextAnchor.MiddleCenter;
        titleText.Color = new Color32(255, 255, 255);
        titleText.OutlineColor = new Color32(40, 46, 90);
        titleText.OutlineWidth = 3f;
        titleText.RaycastTarget = false;

        // The top bar is 170 high, so an offset of -200 from the top leaves a gap of 30 below it.
        var coins = Element(scene, "Coins", canvasObject.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 90f), new Vector2(30f, -200f));
        var coinsImage = coins.AddComponent<Image>();
        coinsImage.Texture = TextureFactory.RoundedRect(120, 36, 18f);
        coinsImage.Color = new Color32(255, 255, 255, 230);
        coinsImage.RaycastTarget = false;
        var coinIcon = Element(scene, "Coin Icon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(14f, 0f));
        var icon = coinIcon.AddComponent<Image>();
        icon.Texture = TextureFactory.Star(64);
        icon.Color = new Color32(255, 190, 40);
        icon.RaycastTarget = false;
        // Stretched over the 300 wide parent, a size of -90 gives a width of 210, and the shift of
        // 40 places it from 85 to 295. The icon ends at 14 + 64 = 78, so the two do not overlap.
        var coinText = Element(scene, "Amount", coins.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-90f, 0f), new Vector2(40f, 0f));
        var amount = coinText.AddComponent<Text>();
        amount.Value = "1,250k";
        amount.FontSize = 50f;
        amount.Alignment = TextAnchor.MiddleCenter;
        amount.Color = new Color32(70, 60, 40);
        amount.RaycastTarget = false;

        var button = Element(scene, "Tap Button", canvasObject.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 170f));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Texture = TextureFactory.Panel(140, 44, 20f, 3, new Color32(255, 255, 255), new Color32(200, 200, 200));
        buttonImage.Color = new Color32(255, 150, 70);
        var buttonComponent = button.AddComponent<Button>();
        buttonComponent.TargetGraphic = buttonImage;
        buttonComponent.PressedScale = 0.94f;
        var buttonLabel = Element(scene, "Label", button.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var labelText = buttonLabel.AddComponent<Text>();
        labelText.Value = "TAP  0";
        labelText.FontSize = 72f;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.Color = new Color32(255, 255, 255);
        labelText.OutlineColor = new Color32(170, 80, 30);
        labelText.OutlineWidth = 3f;
        // The label covers the whole button, so as a raycast target it could take the pointer in
        // place of the button's image.
        labelText.RaycastTarget = false;

        // The counter must sit on the button itself, since it logs the screen centre of its own
        // object as the spot for scripted tests to click.
        var counter = button.AddComponent<DemoClickCounter>();
        counter.Label = labelText;
        buttonComponent.OnClick.AddListener(counter.Clicked);
    }

    /// <summary>
    /// Size is added to the span between the anchors: with equal anchors it is the element's own
    /// size, and with stretched anchors zero fills the parent and a negative value shrinks it.
    /// Position moves the pivot from its anchor point, with y pointing up.
    /// </summary>
    private static GameObject Element(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var obj = scene.CreateObject(name, parent);
        var rt = RectTransform.Of(obj);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return obj;
    }
}
