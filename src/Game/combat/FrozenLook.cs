/*
 * Builds both effects as children of the unit, so they move with it, and leaves them idle: the
 * caller keeps the returned block and particle system and switches or plays them itself. Each call
 * adds new objects, so one call per unit and effect is enough.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

namespace TopClash.Game.combat;

/// <summary>The look of a frozen fighter: an ice block around it and bursts of snow when the freeze comes and goes.</summary>
public static class FrozenLook
{
    public static GameObject AddIceBlock(GameObject unit, float size = 1f)
    {
        var ice = new GameObject("Snow", unit.Transform);
        // Half the 0.8 height less 0.05, so at size 1 the box spans -0.05 to 0.75 and its
        // underside sits just below the unit's origin.
        ice.Transform.LocalPosition = new Vector3(0f, 0.35f * size, 0f);
        var mesh = ice.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshBuilder.Box(1.05f * size, 0.8f * size, 1.05f * size);
        // Clear enough to see the top inside, pale and glowing enough to read as frozen from across the arena.
        mesh.Material = new Material { Name = "Ice", Color = new Color32(185, 230, 255, 165), Emission = new Color32(80, 130, 180), Transparent = true };
        var frost = PowerUpAura.Ring(ice, "FrostRing", PowerUpLook.FreezeGlow, 0.75f * size);
        // Relative to the block, so its offset cancels out: at size 2, 0.7 - 0.64 leaves the ring
        // 0.06 above the unit's origin.
        frost.Transform.LocalPosition = new Vector3(0f, 0.06f - 0.35f * size, 0f);
        // With its own flag on, the ring shows and hides with the block.
        frost.SetActive(true);
        ice.SetActive(false);
        return ice;
    }

    public static ParticleSystem AddBurst(GameObject unit, string name, Color32 colour)
    {
        var obj = new GameObject(name, unit.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = false;
        ps.Main.Duration = 0.5f;
        ps.Main.StartLifetime = FloatRange.Between(0.4f, 0.8f);
        ps.Main.StartSpeed = FloatRange.Between(1f, 2.5f);
        ps.Main.StartSize = FloatRange.Between(0.08f, 0.18f);
        ps.Main.StartColor = colour;
        ps.Main.GravityModifier = 0.3f;
        // Flakes already thrown stay behind when the unit moves on.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Kind = ParticleShapeKind.Hemisphere;
        ps.Shape.Radius = 0.3f;
        // No steady stream: each play gives only the 20 flakes at time zero.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 20);
        ps.SizeOverLifetime.Enabled = true;
        ps.Material = new Material { Name = name, Texture = TextureFactory.SoftDot(), Unlit = true, Transparent = true };
        return ps;
    }
}
