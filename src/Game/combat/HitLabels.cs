using System.Numerics;
using System.Runtime.CompilerServices;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Game.core;

namespace TopClash.Game.combat;

/// <summary>
/// The coin labels that rise over struck enemies. A crowd of tops lands many hits a second, and one label per hit
/// piles into an unreadable "2k 2k 3k" stack; so hits on a target whose label is still young add to that label,
/// which grows a little and drops back to the first part of its rise, a new label next to a young one (another
/// target in the same crowd) starts above it instead of on it, and a full ring folds new hits into the nearest one.
/// The labels are a fixed ring made on the first hit and reused, so a fight makes no new objects for them.
/// </summary>
public sealed class HitLabels : Behaviour
{
    /// <summary>How long a label keeps taking the hits on its target.</summary>
    public const float MergeSeconds = 0.7f;
    public const float LifeSeconds = 1f;
    public const int Capacity = 10;
    private const float Rise = 0.9f, BaseSize = 0.42f, GrowthPerHit = 0.06f, MaxGrowth = 0.5f;
    private const float RestartAge = 0.2f, Neighbourhood = 0.9f, StackStep = 0.5f;
    /// <summary>Side to side a label reaches further than front to back: "12.5k" is wider than a top.</summary>
    private const float NeighbourhoodAcross = 1.5f;

    private static readonly ConditionalWeakTable<Scene, HitLabels> PerScene = new();

    private readonly Slot[] _slots = new Slot[Capacity];
    private readonly Dictionary<long, string> _texts = new(64);

    private struct Slot
    {
        public GameObject? Root;
        public TextLabel? Text;
        public Transform? Label;
        public GameObject? Target;
        public Vector3 At;
        public float Born, Merged, Amount, Lift;
        public int Hits;
        public bool Live;
    }

    /// <summary>Shows <paramref name="amount"/> (in thousands) over <paramref name="target"/>, merged into its young label if it has one.</summary>
    public static void Show(Component from, GameObject template, GameObject target, Vector3 at, float amount, string singleText)
    {
        var scene = from.GameObject.Scene;
        if (scene == null) return;
        For(scene).Add(template, target, at, amount, singleText);
    }

    /// <summary>Makes the whole ring ahead of the fight, so its first hits clone nothing.</summary>
    public static void Prewarm(Scene scene, GameObject template)
    {
        var labels = For(scene);
        for (int i = 0; i < labels._slots.Length; i++)
            if (labels._slots[i].Root == null) labels.Make(ref labels._slots[i], template);
    }

    private static HitLabels For(Scene scene)
    {
        if (!PerScene.TryGetValue(scene, out var labels) || !labels.IsAlive)
        {
            labels = scene.CreateObject("HitLabels").AddComponent<HitLabels>();
            PerScene.AddOrUpdate(scene, labels);
        }
        return labels;
    }

    /// <summary>Labels on screen now (for the fight's tests).</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _slots.Length; i++) if (_slots[i].Live) n++;
            return n;
        }
    }

    public static HitLabels? Of(Scene scene) => PerScene.TryGetValue(scene, out var l) && l.IsAlive ? l : null;

    private void Add(GameObject template, GameObject target, Vector3 at, float amount, string singleText)
    {
        float now = Time.Time;
        int index = FindYoung(target, now);
        if (index < 0) index = FindFree(template);
        if (index < 0) index = Nearest(at);
        ref var s = ref _slots[index];
        if (s.Live && (s.Target == target || s.Hits > 0) && now - s.Born < LifeSeconds)
        {
            s.Amount += amount;
            s.Hits++;
            s.Merged = now;
            // Back to the first part of the rise, not to its start, so the label does not jump far.
            s.Born = MathF.Max(s.Born, now - RestartAge);
            if (s.Text != null)
            {
                s.Text.Text = TextOf(s.Amount);
                s.Text.Size = BaseSize * (1f + MathF.Min(MaxGrowth, GrowthPerHit * s.Hits));
            }
            return;
        }
        s.Live = true;
        s.Target = target;
        s.At = at;
        s.Born = s.Merged = now;
        s.Lift = LiftOver(at, index);
        s.Amount = amount;
        s.Hits = 0;
        if (s.Root == null) return;
        s.Root.Transform.Position = at;
        if (s.Label != null) s.Label.LocalPosition = Vector3.Zero;
        if (s.Text != null)
        {
            s.Text.Text = singleText;
            s.Text.Size = BaseSize;
        }
        if (!s.Root.ActiveSelf) s.Root.SetActive(true);
    }

    // A label starting where a young one still stands (or so near beside it that the two texts would touch) goes
    // up a step per such neighbour, two steps at most.
    private float LiftOver(Vector3 at, int self)
    {
        float now = Time.Time, lift = 0f;
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var o = ref _slots[i];
            if (i == self || !o.Live || now - o.Born > LifeSeconds * 0.5f) continue;
            float dx = o.At.X - at.X, dz = o.At.Z - at.Z;
            if (MathF.Abs(dx) < NeighbourhoodAcross && MathF.Abs(dz) < Neighbourhood && o.Lift >= lift) lift = o.Lift + StackStep;
        }
        return MathF.Min(lift, 2f * StackStep);
    }

    private int FindYoung(GameObject target, float now)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].Live && _slots[i].Target == target && now - _slots[i].Merged < MergeSeconds) return i;
        return -1;
    }

    private int FindFree(GameObject template)
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Live) continue;
            if (s.Root == null || !s.Root.Exists()) Make(ref s, template);
            return i;
        }
        return -1;
    }

    private void Make(ref Slot s, GameObject template)
    {
        s.Root = Instantiate(template, Transform);
        // The ring moves the label itself; the template's own rise would fight it.
        var rise = s.Root.GetComponent<Engine.Tweens.TweenAnimation>();
        if (rise != null) rise.Enabled = false;
        s.Text = s.Root.GetComponentInChildren<TextLabel>(includeInactive: true);
        s.Label = s.Text?.Transform;
        s.Root.SetActive(false);
    }

    private int Nearest(Vector3 at)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _slots.Length; i++)
        {
            float d = Vector3.DistanceSquared(_slots[i].At, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // Folded in: the label keeps its place and takes the coins.
        _slots[best].Hits = Math.Max(_slots[best].Hits, 1);
        return best;
    }

    // A merged amount in the single label's style: "2k", "12.5k"; from a thousand on, the counter's style ("1.25M").
    private string TextOf(float amount)
    {
        long tenths = Math.Max(0L, (long)MathF.Round(amount * 10f));
        if (_texts.TryGetValue(tenths, out var text)) return text;
        text = tenths < 10_000
            ? (tenths / 10d).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "k"
            : CashFormat.FormatCash(tenths / 10);
        if (_texts.Count > 512) _texts.Clear();
        _texts[tenths] = text;
        return text;
    }

    protected override void Update()
    {
        float now = Time.Time;
        for (int i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (!s.Live) continue;
            float age = now - s.Born;
            if (age >= LifeSeconds || s.Root == null)
            {
                s.Live = false;
                s.Target = null;
                s.Root?.SetActive(false);
                continue;
            }
            float k = age / LifeSeconds;
            // Out-quad rise, as the single label always rose.
            float y = s.Lift + Rise * (1f - (1f - k) * (1f - k));
            if (s.Label != null) s.Label.LocalPosition = new Vector3(0f, y, 0f);
        }
    }
}
