using System.Numerics;
using System.Runtime.CompilerServices;
using TopClash.Engine;

namespace TopClash.Game.combat;

/// <summary>
/// The fight shows sparks, blasts and reward labels many times a second, each for under a second. Rather than a new
/// copy of the template per hit, destroyed a moment later, the scene keeps its copies: a finished one is switched
/// off and waits for the next hit. A copy switched on again plays its particles and its rise from the start.
/// The pool lives in its scene and goes with it.
/// </summary>
public sealed class EffectPool : Behaviour
{
    private static readonly ConditionalWeakTable<Scene, EffectPool> PerScene = new();

    [NonSerialized] private readonly Dictionary<GameObject, Stack<PooledEffect>> _free = new(8);

    /// <summary>
    /// Shows <paramref name="template"/> at a pose for <paramref name="seconds"/> of game time; a negative time takes the
    /// template's own <see cref="EffectLifetime"/>. Returns the copy, for a caller that sets its text.
    /// </summary>
    public static GameObject Spawn(Component from, GameObject template, Vector3 position, Quaternion rotation, float seconds = -1f)
    {
        var pool = For(from.GameObject.Scene ?? throw new InvalidOperationException("an effect needs a live scene"));
        return pool.Take(template, position, rotation, seconds);
    }

    /// <summary>Makes <paramref name="count"/> copies ahead of use, so the first hits of a fight clone nothing.</summary>
    public static void Prewarm(Scene scene, GameObject template, int count)
    {
        var pool = For(scene);
        var free = pool.FreeOf(template);
        while (free.Count < count) free.Push(pool.Create(template));
    }

    private static EffectPool For(Scene scene)
    {
        if (PerScene.TryGetValue(scene, out var pool) && pool.IsAlive) return pool;
        pool = scene.CreateObject("EffectPool").AddComponent<EffectPool>();
        PerScene.AddOrUpdate(scene, pool);
        return pool;
    }

    private Stack<PooledEffect> FreeOf(GameObject template)
    {
        if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<PooledEffect>(16);
        return free;
    }

    private GameObject Take(GameObject template, Vector3 position, Quaternion rotation, float seconds)
    {
        var free = FreeOf(template);
        PooledEffect? effect = null;
        while (free.Count > 0 && effect == null)
        {
            var candidate = free.Pop();
            if (candidate.IsAlive) effect = candidate;
        }
        effect ??= Create(template);
        var obj = effect.GameObject;
        obj.Transform.SetPositionAndRotation(position, rotation);
        effect.Show(seconds >= 0f ? seconds : effect.OwnSeconds);
        return obj;
    }

    private PooledEffect Create(GameObject template)
    {
        var obj = LiveHost.Instantiate(template, Transform, GameObject.Scene);
        // The pool decides when a copy ends; the template's own timer would destroy it.
        var own = obj.GetComponent<EffectLifetime>();
        if (own != null) own.Enabled = false;
        var effect = obj.AddComponent<PooledEffect>();
        effect.Pool = this;
        effect.Template = template;
        effect.OwnSeconds = own?.Seconds ?? 1f;
        obj.SetActive(false);
        return effect;
    }

    internal void Return(PooledEffect effect)
    {
        effect.GameObject.SetActive(false);
        if (effect.Template != null) FreeOf(effect.Template).Push(effect);
    }

    protected override void OnDestroy() => _free.Clear();
}

/// <summary>A pooled copy: switched off, and handed back, once its time is up.</summary>
public sealed class PooledEffect : Behaviour
{
    [NonSerialized] internal EffectPool? Pool;
    [NonSerialized] internal GameObject? Template;
    [NonSerialized] internal float OwnSeconds;
    [NonSerialized] private float _until;
    [NonSerialized] private Engine.Tweens.TweenAnimation? _rise;
    [NonSerialized] private bool _looked;

    internal void Show(float seconds)
    {
        _until = Time.Time + seconds;
        GameObject.SetActive(true);
        if (!_looked)
        {
            _looked = true;
            _rise = GetComponent<Engine.Tweens.TweenAnimation>();
        }
        // A label's rise starts over from where the template has it.
        _rise?.DORestart();
    }

    protected override void Update()
    {
        if (Time.Time < _until) return;
        if (Pool != null && Pool.IsAlive) Pool.Return(this);
        else Destroy(GameObject);
    }
}
