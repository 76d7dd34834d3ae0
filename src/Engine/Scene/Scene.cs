using System.Numerics;

namespace TopClash.Engine;

/// <summary>A loaded scene: its root objects and the finds over them.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>While the scene's build code runs, lifecycle calls wait until the whole scene exists.</summary>
    public bool IsBuilding { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Creates an object in this scene, as a root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Add(new GameObject(name), parent);

    /// <summary>Moves an authored (template-like) object tree into this scene without cloning it.</summary>
    public GameObject Add(GameObject root, Transform? parent = null)
    {
        if (root.OwnerScene != null) throw new InvalidOperationException($"'{root.Name}' already belongs to a scene.");
        if (root.Transform.ParentTransform != null) throw new InvalidOperationException($"'{root.Name}' is not a root.");
        if (parent != null)
        {
            if (parent.GameObject.OwnerScene != this) throw new InvalidOperationException($"'{parent.Name}' is not in scene '{Name}'.");
            // Reparenting a template under a live object brings it into the scene and wakes it if it is active.
            root.Transform.SetParent(parent, false);
            return root;
        }
        root.SetSceneRecursive(this);
        _roots.Add(root);
        if (root.IsLive && root.ActiveSelf) Lifecycle.Activate(root);
        return root;
    }

    public GameObject Instantiate(GameObject template, Transform? parent = null) => Host.Instantiate(template, parent, this);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Host.Instantiate(template, position, rotation, parent, this);

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRootToEnd(GameObject obj)
    {
        if (_roots.Remove(obj)) _roots.Add(obj);
    }

    internal void ClearRoots() => _roots.Clear();

    // ---- finds ---------------------------------------------------------------------------------------
    /// <summary>An active object by name (or by a path such as "Canvas/Panel"), or null.</summary>
    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.IsDestroyed || !root.ActiveSelf) continue;
            if (slash >= 0)
            {
                if (!nameOrPath.AsSpan(0, slash).SequenceEqual(root.Name)) continue;
                var t = root.Transform.Find(nameOrPath.AsSpan(slash + 1));
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                continue;
            }
            var found = FindByName(root, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject obj, string name)
    {
        if (obj.Name == name) return obj;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var found = FindByName(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>First active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindByTag(_roots[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindByTag(GameObject obj, string tag)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return null;
        if (obj.Tag == tag) return obj;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByTag(children[i].GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object with the tag, into <paramref name="into"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        for (int i = 0; i < _roots.Count; i++) CollectByTag(_roots[i], tag, into);
    }

    private static void CollectByTag(GameObject obj, string tag, List<GameObject> into)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        if (obj.Tag == tag) into.Add(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectByTag(children[i].GameObject, tag, into);
    }

    /// <summary>First component of the type on any active object (or any object with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
            if (!_roots[i].IsDestroyed) _roots[i].GetComponentsInChildren(into, includeInactive);
    }

    public override string ToString() => Name;
}
