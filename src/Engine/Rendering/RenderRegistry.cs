namespace TopClash.Engine.Rendering;

/// <summary>
/// The host's enabled cameras and drawables. Components add themselves when enabled and leave when disabled or
/// destroyed, so the renderer walks flat lists instead of the scene graph every frame.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new(4);

    public IReadOnlyList<Camera> Cameras => _cameras;

    public DrawableList<MeshRenderer> Meshes { get; } = new();

    public DrawableList<SpriteRenderer> Sprites { get; } = new();

    public DrawableList<LineRenderer> Lines { get; } = new();

    public DrawableList<TextLabel> Labels { get; } = new();

    /// <summary>Light, ambient and fog of the scene.</summary>
    public LightingSettings Lighting { get; } = new();

    /// <summary>The 3D view's internal resolution (window backends read it each frame).</summary>
    public RenderResolution Resolution { get; } = new();

    // Game code asks for the main camera per unit per frame; the answer only changes when a camera is enabled,
    // disabled or retagged, so it is kept until then.
    private Camera? _main;
    private bool _mainKnown;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainKnown && (_main == null || _main.IsAlive)) return _main;
            _main = FindMainCamera();
            _mainKnown = true;
            return _main;
        }
    }

    private Camera? FindMainCamera()
    {
        Camera? first = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsAlive) continue;
            if (c.GameObject.Tag == Camera.MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>An object's tag changed: the main camera may be another one now.</summary>
    internal void TagChanged() => _mainKnown = false;

    /// <summary>Enabled cameras in drawing order (ascending depth, then enable order), into <paramref name="into"/>.</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsAlive) continue;
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth) at--;
            into.Insert(at, c);
        }
    }

    internal void Register(Camera camera)
    {
        if (camera.IsRegistered) return;
        camera.IsRegistered = true;
        _cameras.Add(camera);
        _mainKnown = false;
    }

    internal void Unregister(Camera camera)
    {
        if (!camera.IsRegistered) return;
        camera.IsRegistered = false;
        _cameras.Remove(camera);
        _mainKnown = false;
    }
}

/// <summary>Something the registry can hold: remembers its own slot so leaving costs no search.</summary>
public interface IRegisteredDrawable
{
    int RegistrySlot { get; set; }
}

/// <summary>An unordered list with constant-time add and remove; the order changes when an item leaves.</summary>
public sealed class DrawableList<T> where T : class, IRegisteredDrawable
{
    private T[] _items = new T[32];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RegistrySlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        int last = Count - 1;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _items[slot].RegistrySlot = slot;
        }
        _items[last] = null!;
        Count = last;
        item.RegistrySlot = -1;
    }
}
