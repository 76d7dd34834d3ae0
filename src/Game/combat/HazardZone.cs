using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// Runs a damage zone of the arena: its trigger wakes when the fight starts (a unit dragged over it on the board
/// must not lose its health before the fight), its edge pulses, and its embers flare up for a moment whenever it
/// burns a fighter. The damage itself is <see cref="DestroyEverything"/>'s, on the same object.
/// </summary>
public class HazardZone : Behaviour
{
    public const float PulseRate = 4f;
    public const float FlareSeconds = 0.8f;

    public Collider? Zone;
    /// <summary>The material shared by the edge pieces; its glow pulses.</summary>
    public Material? Edge;
    public Color32 EdgeLow, EdgeHigh;
    public ParticleSetuper? Embers;
    public Material? CalmEmbers, FlaringEmbers;

    [NonSerialized] private Action? _calmDown;

    protected override void Awake()
    {
        if (Zone != null) Zone.Enabled = false;
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (Zone != null && !Zone.Enabled && gm != null && gm.startFight) Zone.Enabled = true;
        if (Edge != null)
        {
            float k = 0.5f + 0.5f * MathF.Sin(Time.Time * PulseRate);
            Edge.Emission = ColorUtil.Lerp(EdgeLow, EdgeHigh, k);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (!obj.CompareTag(CombatTags.Dragable) && !obj.CompareTag(CombatTags.Enemy)) return;
        Log.Info("damage zone: " + obj.Name + " burnt");
        if (Embers == null || FlaringEmbers == null) return;
        Embers.SetMaterial(FlaringEmbers);
        CancelInvoke(_calmDown ??= CalmDown);
        Invoke(_calmDown, FlareSeconds);
    }

    private void CalmDown()
    {
        if (Embers != null && CalmEmbers != null) Embers.SetMaterial(CalmEmbers);
    }
}
