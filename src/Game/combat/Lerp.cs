using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>After half a second, flies its object straight to a target and removes it on arrival.</summary>
public class Lerp : Behaviour
{
    public const float StartDelay = 0.5f;
    public const float Speed = 20f;
    public const float ArrivalDistance = 0.01f;

    public Transform? Target;
    [NonSerialized] public bool Boo;

    protected override void Start() => Invoke(Changebool, StartDelay);

    public void Changebool() => Boo = true;

    protected override void Update()
    {
        if (!Boo || Target == null || !Target.Exists()) return;
        // Steps are measured in the parent's units: the same as world units in the arena, and on a screen layer
        // whatever size that layer gives one unit, so a coin burst on the challenge panel flies at a visible pace.
        var t = Transform;
        var parent = t.Parent;
        var goal = parent == null ? Target.Position : parent.InverseTransformPoint(Target.Position);
        t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, goal, Speed * Time.DeltaTime);
        if (System.Numerics.Vector3.Distance(t.LocalPosition, goal) < ArrivalDistance)
        {
            Boo = false;
            Destroy(GameObject);
        }
    }
}
