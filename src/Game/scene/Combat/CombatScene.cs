using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene;
using TopClash.Game.scene.Art;

using TopClash.Game.combat;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Combat;

/// <summary>
/// The fight's own scene pieces: the column of power-up buttons (beam, freeze, lightning) with their charge labels
/// and video markers, and the snowfall shown over the arena while a freeze runs.
/// </summary>
public static class CombatScene
{
    // Above the middle: in a tall window the board below the column gets the whole width.
    private static readonly Vector2 RightMiddle = new(1f, 0.62f);

    /// <summary>How far the power-ups come down on a 960-unit canvas: the beam's top stays where it is at 1280 units, under the toggles.</summary>
    private const float PowerUpsShortDrop = (1f - 0.62f) * (1280f - 960f);

    public static PowerUpColumn Build(Scene scene, GameManager gm)
    {
        gm.SnowEffect = Snowfall(scene);
        ArenaRim(scene);
        var clarity = scene.CreateObject("FightClarity").AddComponent<FightClarity>();
        var fx = CombatTemplates.Effects;
        EffectPool.Prewarm(scene, fx.Spark, 24);
        HitLabels.Prewarm(scene, fx.FloatCoins);
        EffectPool.Prewarm(scene, fx.Blast, 8);
        EffectPool.Prewarm(scene, fx.SlimeBurst, 4);
        scene.CreateObject("HealthBarCrowd").AddComponent<HealthBarCrowd>();
        var opener = scene.CreateObject("FightOpener").AddComponent<FightOpener>();
        opener.SparkTemplate = SeekerTemplates.Spark;
        opener.RocketTemplate = SeekerTemplates.Rocket;
        var canvas = Parts.Canvas(scene, "PowerUps", 12);
        var t = canvas.Transform;
        var column = canvas.AddComponent<PowerUpColumn>();
        gm.BeamTxt = PowerButton(t, "Beam", PowerUp.Beam, new Vector2(-95, 260), new Color32(40, 170, 225), ActionArt.Beam, gm.BeamEffect, out var beamVideo, out column.Beam);
        gm.BeamVideoIcon = beamVideo;
        gm.FreezeTxt = PowerButton(t, "Freeze", PowerUp.Freeze, new Vector2(-95, 60), new Color32(110, 180, 250), ActionArt.Freeze, gm.FreezeEffect, out var freezeVideo, out column.Freeze);
        gm.FreezeVideoIcon = freezeVideo;
        gm.LightningTxt = PowerButton(t, "Lightning", PowerUp.Lightning, new Vector2(-95, -140), new Color32(150, 100, 235), ActionArt.Lightning, gm.LightningEffect, out var lightningVideo, out column.Lightning);
        gm.LightningVideoIcon = lightningVideo;
        // On a short landscape canvas the column comes down with its anchor, under the top bar's buttons.
        Layout.ColumnFit.On(canvas, RightMiddle, -PowerUpsShortDrop);
        var flash = Parts.Panel(t, "FinalFlash", new Color32(255, 255, 255, 0));
        flash.RaycastTarget = false;
        clarity.Flash = flash;
        return column;
    }

    private static Text PowerButton(Transform parent, string name, PowerUp kind, Vector2 offset, Color32 colour, Texture icon, Action press, out GameObject videoIcon, out Button pressed)
    {
        var button = pressed = Parts.KeepClear(Parts.Button(parent, name + "Button", "", colour, RightMiddle, new Vector2(150, 150), offset, press));
        PowerUpButtonState.On(button, kind);
        var b = button.Transform;
        // The charge count sits under the icon, clear of it.
        Parts.Picture(b, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(0, 20));
        var count = Parts.Label(b, "Count", "", 40, new Vector2(0.5f, 0f), new Vector2(140, 50), new Vector2(0, 22));
        var video = Parts.Picture(b, "Video", RewardArt.Film, new Vector2(1f, 1f), new Vector2(60, 60), new Vector2(-10, -10));
        videoIcon = video.GameObject;
        return count;
    }

    /// <summary>
    /// A low rim round the arena: knocked-back fighters bounce off it instead of sliding off the edge; a knocked-out
    /// one is a trigger by then and still drops through the floor. The side walls open out toward the far end as the
    /// fight camera's view does, so a fight pushed against a wall stays on screen.
    /// </summary>
    private static void ArenaRim(Scene scene)
    {
        const float near = -1.25f, far = 11.25f, nearHalf = 2.55f, farHalf = 4.4f, height = 0.5f, thickness = 0.25f;
        var rim = scene.CreateObject("ArenaRim");
        float midZ = (near + far) / 2f, depth = far - near;
        float spread = farHalf - nearHalf;
        float length = MathF.Sqrt(depth * depth + spread * spread);
        float angle = MathF.Atan2(spread, depth) * (180f / MathF.PI);
        float midX = (nearHalf + farHalf) / 2f + thickness / 2f;
        var side = new Vector3(thickness, height, length);
        Wall(rim, "Left", new Vector3(-midX, height / 2f - 0.05f, midZ), -angle, side);
        Wall(rim, "Right", new Vector3(midX, height / 2f - 0.05f, midZ), angle, side);
        var end = new Vector3(2f * farHalf + 2f * thickness, height, thickness);
        Wall(rim, "Near", new Vector3(0f, height / 2f - 0.05f, near - thickness / 2f), 0f, new Vector3(2f * nearHalf + 2f * thickness, height, thickness));
        Wall(rim, "Far", new Vector3(0f, height / 2f - 0.05f, far + thickness / 2f), 0f, end);
    }

    private static void Wall(GameObject rim, string name, Vector3 at, float yaw, Vector3 size)
    {
        var wall = new GameObject(name, rim.Transform);
        wall.Transform.LocalPosition = at;
        wall.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var mesh = wall.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Box(size);
        mesh.Material = new Material { Name = "Rim", Color = new Color32(120, 110, 160) };
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = size;
    }

    private static GameObject Snowfall(Scene scene)
    {
        var snow = scene.CreateObject("SnowEffect");
        snow.Transform.Position = new Vector3(0f, 7f, 5f);
        var ps = snow.AddComponent<ParticleSystem>();
        ps.Main.Looping = true;
        ps.Main.StartLifetime = 3.5f;
        ps.Main.StartSpeed = FloatRange.Between(0.5f, 1.2f);
        ps.Main.StartSize = FloatRange.Between(0.06f, 0.16f);
        ps.Main.StartColor = new Color32(235, 245, 255);
        ps.Main.GravityModifier = 0.15f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.MaxParticles = 400;
        ps.Shape.Kind = ParticleShapeKind.Box;
        ps.Shape.BoxSize = new Vector3(12f, 0.5f, 12f);
        ps.Emission.RateOverTime = 90f;
        ps.Material = new Material { Name = "Snow", Texture = TextureFactory.SoftDot(), Unlit = true, Transparent = true };
        snow.SetActive(false);
        return snow;
    }
}
