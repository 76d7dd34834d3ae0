using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.combat;
using TopClash.Game.core;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The octopus forms of the spinner line: a ring of eight drooping tentacles round the top's foot. The ring is the
/// object named "OctopusChild": it spins by itself, and the unit's strikes turn it the other way for a moment.
/// </summary>
public static class OctopusLook
{
    public const int Tentacles = 8;

    public static bool IsOctopusTier(int tier) => (tier + 1) % Tuning.OctopusTierEvery == 0;

    public static void Dress(GameObject unit, TierStats stats, float look)
    {
        var ring = new GameObject(PlayerAI.OctopusChildName, unit.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.12f * look, 0f);
        ring.Transform.LocalScale = new Vector3(look);
        var skin = ColorUtil.Lerp(stats.Body, new Color32(196, 64, 176), 0.7f);
        var tip = ColorUtil.Lerp(skin, new Color32(255, 200, 235), 0.6f);
        var tentacle = MeshBuilder.Capsule(0.075f, 0.42f, 10, 3);
        var sucker = MeshBuilder.Sphere(0.06f, 8, 5);
        for (int i = 0; i < Tentacles; i++)
        {
            var arm = new GameObject("Tentacle", ring.Transform);
            arm.Transform.LocalEulerAngles = new Vector3(0f, i * 360f / Tentacles, 0f);
            var limb = new GameObject("Limb", arm.Transform);
            limb.Transform.LocalPosition = new Vector3(0f, 0f, 0.44f);
            // Out from the foot and drooping, curled a little sideways like a swimming arm.
            limb.Transform.LocalEulerAngles = new Vector3(70f, 18f, 0f);
            GameSceneBuilder.Mesh(limb, tentacle, skin, ColorUtil.Scale(skin, 0.15f));
            var end = new GameObject("Tip", limb.Transform);
            end.Transform.LocalPosition = new Vector3(0f, 0.23f, 0f);
            GameSceneBuilder.Mesh(end, sucker, tip, ColorUtil.Scale(tip, 0.15f));
        }
        ring.AddComponent<Octopus>();
        ring.AddComponent<SpinChar>().spinSpeed = SpinChar.DegreesPerFrame;
        ring.AddComponent<SpinFlip>();
    }
}
