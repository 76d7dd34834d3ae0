using System.Numerics;
using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>
/// A seeker that flies straight at the nearest enemy present when it first ran, and on to the next one. It pops with
/// its arrival effect on reaching its target, and removes itself once no enemy it knew is left to seek.
/// </summary>
public class Turret : Behaviour
{
    public const float Speed = 60f;
    /// <summary>Closer than this the seeker has arrived.</summary>
    public const float ArrivalDistance = 0.01f;

    public List<Transform> Enemies = new();
    public GameObject? ArrivalEffect;
    [NonSerialized] public Transform? SelectedTarget;

    [NonSerialized] private readonly List<GameObject> _found = new();
    [NonSerialized] private ByDistance? _byDistance;

    protected override void Start()
    {
        SelectedTarget = null;
        Enemies = new List<Transform>();
        AddEnemiesToList();
    }

    public void AddEnemiesToList()
    {
        _found.Clear();
        LiveHost.FindAllWithTag(CombatTags.Enemy, _found);
        for (int i = 0; i < _found.Count; i++) AddTarget(_found[i].Transform);
        _found.Clear();
    }

    public void AddTarget(Transform enemy) => Enemies.Add(enemy);

    /// <summary>Nearest first; entries whose object is gone are dropped, since they can never be reached.</summary>
    public void DistanceToTarget()
    {
        Enemies.RemoveAll(static t => !t.Exists());
        _byDistance ??= new ByDistance();
        _byDistance.From = Transform.Position;
        Enemies.Sort(_byDistance);
    }

    public void TargetedEnemy()
    {
        if (SelectedTarget.Exists()) return;
        DistanceToTarget();
        SelectedTarget = Enemies.Count > 0 ? Enemies[0] : null;
    }

    protected override void Update()
    {
        TargetedEnemy();
        // With nothing left to seek, or nothing there from the start, the seeker has no flight to finish.
        if (!SelectedTarget.Exists())
        {
            Destroy(GameObject);
            return;
        }
        var t = Transform;
        var goal = SelectedTarget.Position;
        t.Position = MathUtil.MoveTowards(t.Position, goal, Speed * Time.DeltaTime);
        if (Vector3.Distance(t.Position, goal) > ArrivalDistance) return;
        if (ArrivalEffect != null) Instantiate(ArrivalEffect, goal, ArrivalEffect.Transform.Rotation);
        Destroy(GameObject);
    }

    private sealed class ByDistance : IComparer<Transform>
    {
        public Vector3 From;

        public int Compare(Transform? a, Transform? b) =>
            Vector3.Distance(From, a!.Position).CompareTo(Vector3.Distance(From, b!.Position));
    }
}
