namespace TopClash.Engine;

/// <summary>
/// The registry of scenes (each built by code) and the active scene. Loads take effect at the start of the next
/// frame; objects marked to survive loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<(string Name, Action<Scene> Build)> _registry = new();
    private int _pendingIndex = -1;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene(host, "DontDestroyOnLoad", -1);
    }

    /// <summary>The scene being played; null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public int Count => _registry.Count;

    public bool HasPendingLoad => _pendingIndex >= 0;

    /// <summary>Raised after a scene was built and its objects were woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the old scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the scene's name once the old scene is gone and before the new one is built.</summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Adds a scene; its build index is its place in the registry.</summary>
    public int Register(string name, Action<Scene> build)
    {
        for (int i = 0; i < _registry.Count; i++)
            if (_registry[i].Name == name) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _registry.Count; i++)
            if (_registry[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _host.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pendingIndex = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registry.Count)
        {
            _host.Log.Error($"Cannot load scene: Invalid scene index {buildIndex}.");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public void ReloadActive()
    {
        if (Active != null) _pendingIndex = Active.BuildIndex;
    }

    /// <summary>Keeps a root object (and its subtree) alive across loads; other objects are refused with a warning.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.ParentTransform != null)
        {
            _host.Log.Warning("DontDestroyOnLoad only works for root GameObjects or components on root GameObjects.");
            return;
        }
        if (obj.OwnerScene == Persistent || obj.OwnerScene == null || obj.IsDestroyed) return;
        obj.OwnerScene.RemoveRoot(obj);
        obj.SetSceneRecursive(Persistent);
        Persistent.AddRoot(obj);
    }

    /// <summary>Runs a pending load: old scene torn down, new one built and woken. Called at frame start.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        _pendingIndex = -1;
        LoadNow(index);
    }

    // A listener that throws (a recorder, a report) is logged: it must stop neither the scene from loading nor the
    // listeners after it.
    private void Notify<T>(Action<T>? listeners, T what, string context)
    {
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T>)listener)(what);
            }
            catch (Exception e)
            {
                _host.Log.Exception(e, context);
            }
        }
    }

    internal void LoadNow(int index)
    {
        var old = Active;
        if (old != null)
        {
            _host.DestroySceneNow(old);
            Notify(SceneUnloaded, old, "scene unloaded");
        }

        var (name, build) = _registry[index];
        Notify(SceneBuilding, name, "scene building");
        var scene = new Scene(_host, name, index) { IsBuilding = true };
        Active = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            _host.Log.Exception(e, $"building scene '{name}'");
        }
        scene.IsBuilding = false;
        // Wake every root in creation order; roots added by Awake calls wake themselves.
        var roots = new List<GameObject>(scene.Roots);
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed && roots[i].ActiveSelf && roots[i].OwnerScene == scene) Lifecycle.Activate(roots[i]);
        Notify(SceneLoaded, scene, "scene loaded");
        // A scene is thousands of new objects. The first collection of the young generations after a load moves them
        // all on (several milliseconds); it is made here, in the frame that builds the scene anyway, so that it does
        // not fall into whatever frame of the level happens to fill the young generation first (a fight, its win).
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }
}
