/*
 * Finds by reflection which frame and pointer hooks a behaviour type overrides and caches the
 * flags per type, so attaching further behaviours of that type costs a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TopClash.Engine;

/// <summary>Which frame hooks a behaviour type overrides; found once per type by reflection.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    MouseEvents = 8,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, Find);

    private static BehaviourHooks Find(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "OnMouseDown") || Overrides(type, "OnMouseDrag") || Overrides(type, "OnMouseUp") || Overrides(type, "OnMouseOver"))
            hooks |= BehaviourHooks.MouseEvents;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override's declaring type differs from its base definition's: Update overridden in a
        // subclass traces back to Behaviour. A hook left alone, or one hidden with new, is its own
        // base definition and does not count.
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
