namespace TopClash.Engine;

/// <summary>
/// The lifecycle calls of components, in the order the game relies on: Awake then OnEnable per component,
/// synchronously inside the call that made the object active; Start later, before the first Update.
/// Exceptions thrown by game code are logged and do not stop the remaining calls.
/// </summary>
internal static class Lifecycle
{
    /// <summary>The object just became active in a live scene: wake and enable it and its active children.</summary>
    public static void Activate(GameObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return; // an Awake turned it off again
            Wake(components[i]);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && obj.ActiveInHierarchy) Activate(child);
        }
    }

    /// <summary>Awake (once) and OnEnable of one component on an active object.</summary>
    public static void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        var host = c.OwnerObject!.HostOrNull!;
        if (!c.IsAwoken)
        {
            c.IsAwoken = true;
            host.Register(c);
            Call(host, c, static x => x.Awake());
        }
        if (c.IsEffectivelyEnabled && c.OwnerObject!.ActiveInHierarchy) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c.IsEnableNotified || c.IsDestroyed) return;
        var host = c.OwnerObject!.HostOrNull!;
        c.IsEnableNotified = true;
        Call(host, c, static x => x.OnEnable());
        if (c is Behaviour b && !b.IsStarted && !b.IsStartQueued && b.IsEnableNotified)
        {
            b.IsStartQueued = true;
            host.QueueStart(b);
        }
    }

    public static void Disable(Component c)
    {
        if (!c.IsEnableNotified) return;
        c.IsEnableNotified = false;
        Call(c.OwnerObject!.HostOrNull!, c, static x => x.OnDisable());
    }

    /// <summary>The object stopped being active: OnDisable children first, and its step routines end for good.</summary>
    public static void Deactivate(GameObject obj)
    {
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) Deactivate(child);
        }
        var host = obj.HostOrNull;
        if (host == null) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
            if (components[i] is Behaviour b) host.Routines.StopAll(b);
        }
    }

    public static void Call(GameHost host, Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            host.Log.Exception(e, c.ToString());
        }
    }
}
