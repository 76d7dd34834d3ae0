namespace TopClash.Engine.Rendering;

/// <summary>
/// Base of everything the backend draws for an object. A renderer is in its host's <see cref="RenderRegistry"/>
/// while it is enabled on an active object, and out of it otherwise, so hidden objects cost nothing to draw.
/// </summary>
public abstract class Renderer : Behaviour, IRegisteredDrawable
{
    // Stored one higher so the cloner's reset (to 0) means "not registered".
    [NonSerialized] private int _slotPlusOne;

    int IRegisteredDrawable.RegistrySlot
    {
        get => _slotPlusOne - 1;
        set => _slotPlusOne = value + 1;
    }

    /// <summary>Shared by reference; assign a <see cref="Rendering.Material.Clone"/> to change one object only.</summary>
    public Material? Material { get; set; }

    /// <summary>Among transparent drawables, higher orders draw later (on top); then farther ones first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True while the renderer is in the registry (enabled on an active object in a live scene).</summary>
    public bool IsVisible => _slotPlusOne > 0;

    protected internal override void OnEnable()
    {
        if (Host is { } host) AddTo(host.Rendering);
    }

    protected internal override void OnDisable()
    {
        if (Host is { } host) RemoveFrom(host.Rendering);
    }

    protected internal override void OnDestroy()
    {
        if (Host is { } host) RemoveFrom(host.Rendering);
    }

    private protected abstract void AddTo(RenderRegistry registry);

    private protected abstract void RemoveFrom(RenderRegistry registry);
}
