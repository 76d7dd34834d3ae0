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
        var t = Transform;
        var goal = Target.Position;
        t.Position = MathUtil.MoveTowards(t.Position, goal, Speed * Time.DeltaTime);
        if (System.Numerics.Vector3.Distance(t.Position, goal) < ArrivalDistance)
        {
            Boo = false;
            Destroy(GameObject);
        }
    }
}
