using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// A bright ring on the floor under a spinner while a ray power-up arms it: cyan for the beam, gold for the
/// lightning, so every unit the power reaches shows it, not only those whose ray happens to be in the clear.
/// </summary>
public sealed class PowerUpAura : Behaviour
{
    public GameObject? BeamRing;
    public GameObject? LightningRing;

    protected override void LateUpdate()
    {
        var game = GameManager.instance;
        Show(BeamRing, PowerUpLook.IsOn(PowerUp.Beam, game));
        Show(LightningRing, PowerUpLook.IsOn(PowerUp.Lightning, game));
    }

    private static void Show(GameObject? ring, bool on)
    {
        if (ring != null && ring.ActiveSelf != on) ring.SetActive(on);
    }

    /// <summary>Adds the two rings (hidden) under <paramref name="unit"/>.</summary>
    public static PowerUpAura AddTo(GameObject unit, float radius = 1.35f)
    {
        var aura = unit.AddComponent<PowerUpAura>();
        aura.BeamRing = Ring(unit, "BeamAura", PowerUpLook.BeamGlow, radius);
        aura.LightningRing = Ring(unit, "LightningAura", PowerUpLook.LightningGlow, radius);
        return aura;
    }

    /// <summary>A flat glowing ring just above the floor, hidden until switched on.</summary>
    public static GameObject Ring(GameObject owner, string name, Color32 colour, float radius)
    {
        var ring = new GameObject(name, owner.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var mesh = ring.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Ring(radius * 0.78f, radius, 32, doubleSided: true);
        // Painted, not added: an added glow vanishes into the arena's pale floor.
        mesh.Material = new Material { Name = name, Color = new Color32(colour.R, colour.G, colour.B, 235), Unlit = true, Transparent = true };
        var glow = new GameObject("Glow", ring.Transform);
        var halo = glow.AddComponent<MeshRenderer>();
        halo.Mesh = MeshBuilder.Ring(radius * 0.55f, radius * 1.18f, 32, doubleSided: true);
        halo.Material = new Material { Name = name + "Halo", Color = new Color32(colour.R, colour.G, colour.B, 110), Unlit = true, Transparent = true };
        ring.SetActive(false);
        return ring;
    }
}
