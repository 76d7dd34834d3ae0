/*
 * Makes the particle effects and flag textures that the scene builder hands out. Both effects are
 * single bursts with no steady emission, but they live differently: the puff is a template that
 * carries its own timed removal, while the confetti is one object of the scene that waits switched
 * off. The flags are cached textures shared by every unit built with them.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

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
    /// Hangs at height 5 over the player's rows and lets 120 pieces fall under reduced gravity. It
    /// is created inactive, so nothing bursts until it is switched on.
    /// </summary>
    public static GameObject Confetti(Scene scene)
    {
        var confetti = scene.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 5f, 3f);
        var ps = confetti.AddComponent<ParticleSystem>();
        ps.Main.Looping = false;
        ps.Main.Duration = 2f;
        ps.Main.StartLifetime = 2.5f;
        ps.Main.StartSpeed = 6f;
        ps.Main.StartSize = 0.18f;
        ps.Main.GravityModifier = 0.6f;
        ps.Main.StartColor = new Color32(255, 90, 120);
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 120);
        ps.Material = new Material { Name = "Confetti", Texture = TextureFactory.White, Unlit = true };
        confetti.SetActive(false);
        return confetti;
    }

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
