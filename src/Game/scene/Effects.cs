using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene;

/// <summary>Effect templates: the puff where units appear, the confetti of a win, the player's flag.</summary>
public static class Effects
{
    /// <summary>
    /// Its particles live half a second and DestroyAfter removes the object after one second, so
    /// the last ones have faded before it goes. Keep Seconds above StartLifetime when changing
    /// either.
    /// </summary>
    public static GameObject Puff()
    {
        var puff = new GameObject("Poof");
        var ps = puff.AddComponent<ParticleSystem>();
        ps.Main.Looping = false;
        ps.Main.Duration = 0.6f;
        ps.Main.StartLifetime = 0.5f;
        ps.Main.StartSpeed = 2.2f;
        ps.Main.StartSize = 0.35f;
        ps.Main.StartColor = new Color32(240, 240, 255);
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 18);
        ps.Material = new Material { Name = "Puff", Texture = TextureFactory.SoftDot(), Unlit = true, Transparent = true };
        var destroy = puff.AddComponent<DestroyAfter>();
        destroy.Seconds = 1f;
        return puff;
    }

    /// <summary>
    /// The win's confetti: two cannons at the near corners of the arena shoot paper strips up and across, in the
    /// palette's bright colours; the strips tumble, drift on the air and fall back onto the arena under gravity,
    /// below the top bar.
    /// </summary>
    public static GameObject Confetti(Scene scene)
    {
        var confetti = scene.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 0.4f, 2.2f);
        Color32[] colours = [Theme.Gold, Theme.Green, Theme.Blue, new Color32(255, 90, 140), new Color32(160, 100, 240)];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            for (int i = 0; i < colours.Length; i++)
                Cannon(confetti.Transform, side, colours[i], i);
        confetti.SetActive(false);
        return confetti;
    }

    private static void Cannon(Transform parent, float side, Color32 colour, int index)
    {
        var obj = new GameObject("Confetti" + (side < 0f ? "Left" : "Right") + index, parent);
        obj.Transform.LocalPosition = new Vector3(2.6f * side, 0f, 0f);
        // Up and a little inward: the cone's axis is the object's forward.
        obj.Transform.LocalEulerAngles = new Vector3(-66f, -side * 90f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.Looping = false;
        ps.Main.Duration = 0.3f;
        ps.Main.StartLifetime = FloatRange.Between(2f, 2.8f);
        ps.Main.StartSpeed = FloatRange.Between(6.5f, 10f);
        ps.Main.StartSize = FloatRange.Between(0.22f, 0.36f);
        ps.Main.StartRotation = FloatRange.Between(0f, 360f);
        ps.Main.GravityModifier = 0.45f;
        ps.Main.StartColor = ColorRange.Between(colour, ColorUtil.Lerp(colour, ColorUtil.White, 0.45f));
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Kind = ParticleShapeKind.Cone;
        ps.Shape.Angle = 28f;
        ps.Shape.Radius = 0.15f;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 12);
        ps.Emission.AddBurst(0.15f, 7);
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = FloatRange.Between(-540f, 540f);
        ps.Damping.Enabled = true;
        ps.Damping.Drag = 1.1f;
        ps.Material = new Material { Name = "Confetti", Texture = Strip(), Unlit = true, Transparent = true };
    }

    /// <summary>
    /// The confetti's picture (painted ahead behind the title): a paper strip twice as long as wide, with a lighter
    /// fold across it so a turning strip glints.
    /// </summary>
    internal static Texture Strip() => TextureFactory.Cached("confetti:strip", () =>
    {
        // Drawn on a square, as particles are: the strip stands in its middle, so a turning one shows its length.
        var t = new Texture("confetti strip", 32, 32);
        t.FillRoundedRect(10f, 2f, 12f, 28f, 2f, new Color32(225, 225, 225));
        t.FillRoundedRect(10f, 12f, 12f, 6f, 2f, ColorUtil.White);
        t.MarkChanged();
        return t;
    });

    /// <summary>The player's flag: three stripes with a star.</summary>
    public static Texture PlayerFlag() => TextureFactory.Cached("flag:player", () =>
        TextureFactory.Stripes(48, 32, true, new Color32(40, 90, 200), new Color32(255, 255, 255), new Color32(220, 50, 50)));

    /// <summary>
    /// The cache key is fixed because no argument changes the picture; a flag with other colours
    /// needs a key of its own.
    /// </summary>
    public static Texture EnemyFlag() => TextureFactory.Cached("flag:enemy", () =>
        TextureFactory.Stripes(48, 32, false, new Color32(30, 30, 30), new Color32(230, 180, 30), new Color32(200, 30, 30)));
}

/// <summary>Removes its object a while after it was created (one-shot effects).</summary>
public class DestroyAfter : Behaviour
{
    public float Seconds = 1f;

    /// <summary>
    /// The delay counts from Start, so a caller can still change Seconds right after adding the
    /// component, as Puff does.
    /// </summary>
    protected override void Start() => Destroy(GameObject, Seconds);
}
