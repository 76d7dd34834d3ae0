namespace TopClash.Engine.UI;

/// <summary>
/// A layout group places its active children along one axis. The UI applies it during layout, before it draws or
/// hit-tests the group, and an element asking for its own layout applies the group it belongs to.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Room between two children along the group's axis.</summary>
    public float Spacing { get; set; }

    // Placing a child asks for the child's layout, which asks for this group's: the guard stops the loop.
    [NonSerialized] private bool _applying;

    /// <summary>Places the children now; layout and scroll views call it before they read sizes.</summary>
    public void Apply()
    {
        if (_applying || !IsActiveAndEnabled) return;
        _applying = true;
        try
        {
            Place();
        }
        finally
        {
            _applying = false;
        }
    }

    protected abstract void Place();
}
