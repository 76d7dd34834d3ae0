namespace TopClash.Engine.UI;

/// <summary>
/// Fades and switches a whole UI subtree: <see cref="Alpha"/> multiplies every graphic below, a non-interactable
/// group greys out and disables its controls, and a group that does not block raycasts lets the pointer through.
/// Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group at or above <paramref name="obj"/> allows interaction.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false, IsDestroyed: false }) return false;
        }
        return true;
    }
}

/// <summary>
/// Clips the subtree to this element's rect, for both drawing and pointer input (the viewport of a scroll view).
/// </summary>
public sealed class RectMask : Behaviour
{
}
