namespace TopClash.Engine;

/// <summary>
/// Deep-clones an object tree, as instantiating a template does. Every component of the copy is a fresh instance
/// (so its field initialisers run) that then receives the source's authored values: references to objects and
/// components inside the cloned tree point at their copies, references outside it stay; arrays, lists and any
/// <see cref="IClonedValue"/> are copied so clones never share them; other objects (assets, data) are shared, and
/// fields of struct type are copied as they are. Runtime state keeps the fresh instance's initial value instead:
/// fields marked [NonSerialized], delegates, enumerators, step routines and collections other than arrays and
/// lists (dictionaries, sets, queues), which an authored value can never be.
/// </summary>
internal static class Cloner
{
    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var clone = CloneObjects(source, null, map, pairs);
        for (int i = 0; i < pairs.Count; i++) ClonePlan.For(pairs[i].Copy.GetType()).CopyFields(pairs[i].Source, pairs[i].Copy, map);
        for (int i = 0; i < pairs.Count; i++) pairs[i].Copy.OnCloned();
        return clone;
    }

    private static GameObject CloneObjects(GameObject src, GameObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new GameObject(src.Name) { Tag = src.Tag };
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(src.Transform);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        for (int i = 0; i < src.ComponentList.Count; i++)
        {
            var c = src.ComponentList[i];
            if (c is Transform || c.IsDestroyed) continue;
            var cc = ClonePlan.For(c.GetType()).CreateBlank(c);
            if (c is Behaviour b) ((Behaviour)cc).CopyEnabledFrom(b);
            copy.AttachClone(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        if (parent != null)
        {
            copy.Transform.ParentTransform = parent.Transform;
            parent.Transform.ChildList.Add(copy.Transform);
        }
        var children = src.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].GameObject.IsDestroyed) CloneObjects(children[i].GameObject, copy, map, pairs);
        return copy;
    }
}
