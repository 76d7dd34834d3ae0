using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>Removes a one-shot effect (spark, blast, burst) a while after it appeared.</summary>
public class EffectLifetime : Behaviour
{
    public float Seconds = 1f;

    protected override void Start() => Destroy(GameObject, Seconds);
}
