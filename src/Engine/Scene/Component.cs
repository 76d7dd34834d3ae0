using System.Numerics;

namespace TopClash.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
/// Lifecycle (driven by the host, never by the component itself):
/// Awake once when the object is first active in a live scene; OnEnable each time it becomes active and enabled;
/// Start once before the first Update (behaviours only); OnDisable when it stops being active and enabled;
/// OnDestroy once, at the end of the frame in which it was destroyed, if it was ever awoken.
/// </summary>
public abstract class Component
{
    // Engine bookkeeping. Reset by the cloner, so clones start their own lifecycle.
    [NonSerialized] internal GameObject? OwnerObject;
    [NonSerialized] internal bool IsAwoken;
    [NonSerialized] internal bool IsEnableNotified;
    [NonSerialized] internal bool IsDestroyed;
    [NonSerialized] internal bool IsDestroyPending;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => OwnerObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>Host of the scene the object lives in, or null for templates.</summary>
    public GameHost? Host => OwnerObject?.Scene?.Host;

    /// <summary>Host of a live object; throws for templates (which never run code).</summary>
    public GameHost LiveHost => Host ?? throw new InvalidOperationException($"{GetType().Name} on '{OwnerObject?.Name}' is not in a live scene.");

    /// <summary>True while the component is attached and not yet destroyed.</summary>
    public bool IsAlive => !IsDestroyed && OwnerObject is { IsDestroyed: false };

    /// <summary>Whether the component counts as enabled; plain components are always enabled.</summary>
    public virtual bool IsEffectivelyEnabled => true;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component!);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The object's layer changed; physics components refresh their filters.</summary>
    protected internal virtual void OnLayerChanged() { }

    /// <summary>Called on a fresh clone after all references inside the cloned tree were remapped.</summary>
    protected internal virtual void OnCloned() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Forgets the lifecycle a shallow copy inherited, so the copy starts its own.</summary>
    internal virtual void ResetLifecycle()
    {
        OwnerObject = null;
        IsAwoken = IsEnableNotified = IsDestroyed = IsDestroyPending = false;
    }

    public override string ToString() => $"{GetType().Name} on '{OwnerObject?.Name}'";
}
