/*
 * Awake gathers the particle systems of the listed objects once, and SetMaterial walks that list,
 * so a call before Awake finds it empty and changes nothing.
 */
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;

namespace TopClash.Game.combat;

/// <summary>Switches the material of a group of particle systems at once.</summary>
public class ParticleSetuper : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public GameObject[] particleObjects = [];
    [NonSerialized] public List<ParticleSystem> renderers = new();
    #pragma warning restore IDE1006

    protected override void Awake()
    {
        renderers = new List<ParticleSystem>(particleObjects.Length);
        for (int i = 0; i < particleObjects.Length; i++)
        {
            // An empty slot or an object without a particle system is skipped, so four slots with
            // one empty give at most three entries.
            var system = particleObjects[i]?.GetComponent<ParticleSystem>();
            if (system != null) renderers.Add(system);
        }
    }

    public void SetMaterial(Material material)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].Material = material;
    }
}
