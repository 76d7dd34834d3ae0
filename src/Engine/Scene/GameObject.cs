/*
 * Holds an object's components, its active flag and its link to a scene, and turns changes to
 * these into lifecycle calls. Activity is worked out on demand: an object counts as active when
 * its own flag and those of all its ancestors are set. SetActive and Reparent compare that state
 * before and after the change and call Lifecycle only when it flips; AddComponent and the enabled
 * flag go by the same live-and-active test. Component searches walk the Transform tree and pass
 * over components marked destroyed. The Exists extensions test references that may outlive their
 * object.
 */
using System.Diagnostics.CodeAnalysis;

namespace TopClash.Engine;

/// <summary>
/// A node of the scene graph. An object created with <c>new GameObject(name)</c> belongs to no scene: it is a
/// template (prototype) that never runs code until it is instantiated into a scene or added to one.
/// </summary>
public sealed partial class GameObject
{
    private bool _activeSelf = true;
    private int _layer;
    /// <summary>
    /// The constructor attaches the Transform first and later components are appended; GetComponent
    /// returns the earliest match.
    /// </summary>
    [NonSerialized] internal readonly List<Component> ComponentList = new(4);
    [NonSerialized] internal Scene? OwnerScene;
    [NonSerialized] internal bool IsDestroyed;
    [NonSerialized] internal bool IsDestroyPending;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Attach(Transform);
    }

    /// <summary>Creates a child of <paramref name="parent"/>, in the parent's scene (or template).</summary>
    public GameObject(string name, Transform parent) : this(name)
    {
        Transform.SetParent(parent, false);
    }

    public string Name { get; set; }

    private string _tag = "Untagged";

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            OwnerScene?.Host?.Rendering.TagChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene => OwnerScene;

    public bool IsTemplate => OwnerScene == null;

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The new layer is stored first, so a handler that reads Layer sees it. Child objects
            // are not touched and keep their own layers.
            for (int i = 0; i < ComponentList.Count; i++) ComponentList[i].OnLayerChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.ParentTransform)
                if (!t.OwnerObject!._activeSelf) return false;
            return true;
        }
    }

    /// <summary>In a scene that has finished building, and not destroyed: lifecycle calls happen.</summary>
    internal bool IsLive => OwnerScene is { IsBuilding: false, IsUnloaded: false } && !IsDestroyed;

    internal GameHost? HostOrNull => OwnerScene?.Host;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => ComponentList;

    // ---- activation ----------------------------------------------------------------------------------
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Both readings are needed because the object's own flag does not decide activity alone:
        // switching on a child of an inactive parent gives false before and false after, so only
        // the flag changes.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was == now || !IsLive) return;
        if (now) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        // Before the behaviour has been awoken, or while its object is inactive or not live, the
        // flag already stored by the Enabled setter is the only change.
        if (!IsLive || !ActiveInHierarchy || !behaviour.IsAwoken) return;
        if (behaviour.Enabled) Lifecycle.Enable(behaviour);
        else Lifecycle.Disable(behaviour);
    }

    // ---- components ----------------------------------------------------------------------------------
    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("An object has exactly one Transform.");
        var component = new T();
        Attach(component);
        // Comes after Attach because Awake may use GameObject, which throws while the component
        // has no owner. On a template or an inactive object the component is only attached.
        if (IsLive && ActiveInHierarchy) Lifecycle.Wake(component);
        return component;
    }

    private void Attach(Component component)
    {
        component.OwnerObject = this;
        if (component is Behaviour b) b.Hooks = BehaviourHookCache.For(b.GetType());
        ComponentList.Add(component);
    }

    /// <summary>
    /// Does not wake the component, unlike AddComponent: the cloner attaches blanks first and
    /// copies their field values once the whole tree exists.
    /// </summary>
    internal void AttachClone(Component component) => Attach(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets Collect gather a whole subtree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed) into.Add(t);
    }

    /// <summary>First match on this object or its descendants, depth first; inactive ones only if asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ancestors are checked once here; the descent then needs only each child's own flag.
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject obj, bool includeInactive) where T : class
    {
        var own = obj.GetComponent<T>();
        if (own != null) return own;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, into, includeInactive);
    }

    private static void Collect<T>(GameObject obj, List<T> into, bool includeInactive) where T : class
    {
        obj.GetComponents(into);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (includeInactive || child._activeSelf) Collect(child, into, includeInactive);
        }
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores active flags, so a match on an inactive ancestor is
        // returned.
        for (var t = Transform; t != null; t = t.ParentTransform)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- hierarchy -----------------------------------------------------------------------------------
    /// <summary>Moves the object (and its subtree) under <paramref name="parent"/>, changing scene if needed.</summary>
    internal void Reparent(Transform? parent)
    {
        // Read before any link changes, because both the scene and the ancestors that decide it
        // may be replaced below.
        bool wasRunning = IsLive && ActiveInHierarchy;
        var old = Transform.ParentTransform;
        if (old != null) old.ChildList.Remove(Transform);
        else OwnerScene?.RemoveRoot(this);

        Transform.ParentTransform = parent;
        // A null parent makes the object a root of the scene it is already in; a template has no
        // scene and just becomes detached.
        var newScene = parent != null ? parent.GameObject.OwnerScene : OwnerScene;
        if (parent != null) parent.ChildList.Add(Transform);
        else newScene?.AddRoot(this);
        // The scene must be set before the second reading, as IsLive looks at OwnerScene. Moving
        // an active template under an active object in a live scene goes from false to true and
        // activates it; moving between two such parents reads true both times and makes no call.
        if (newScene != OwnerScene) SetSceneRecursive(newScene);

        bool isRunning = IsLive && ActiveInHierarchy;
        if (!wasRunning && isRunning) Lifecycle.Activate(this);
        else if (wasRunning && !isRunning) Lifecycle.Deactivate(this);
    }

    /// <summary>
    /// Changes only the scene link of the subtree; root lists and lifecycle calls are left to the
    /// caller.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        OwnerScene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Name;
}

/// <summary>Explicit checks for references that may point at destroyed objects.</summary>
public static class ExistenceExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when the reference is set and neither the component nor its object was destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && component.OwnerObject is { IsDestroyed: false };
}
