using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TopClash.Engine;

/// <summary>
/// Deep-clones an object tree. Components are copied field by field; references to objects and components
/// inside the cloned tree are remapped to their copies, references outside it stay; lists and arrays are
/// copied so clones never share them; fields marked [NonSerialized] start at their default in the clone.
/// </summary>
internal static class Cloner
{
    private enum FieldKind { Fresh, Reference, ReferenceArray, ReferenceList, PlainArray, PlainList, Reset }

    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind);

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneObjects(source, null, map);
        foreach (var pair in map)
        {
            if (pair.Value is Component c && c is not Transform) Remap(c, map);
        }
        foreach (var pair in map)
        {
            if (pair.Value is Component c && c is not Transform) c.OnCloned();
        }
        return clone;
    }

    private static GameObject CloneObjects(GameObject src, GameObject? parent, Dictionary<object, object> map)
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
            var cc = c.CloneShallow();
            cc.OwnerObject = null;
            cc.IsAwoken = cc.IsEnableNotified = cc.IsDestroyed = cc.IsDestroyPending = false;
            if (cc is Behaviour b) b.IsStarted = b.IsStartQueued = false;
            copy.AttachClone(cc);
            map[c] = cc;
        }
        if (parent != null)
        {
            copy.Transform.ParentTransform = parent.Transform;
            parent.Transform.ChildList.Add(copy.Transform);
        }
        var children = src.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].GameObject.IsDestroyed) CloneObjects(children[i].GameObject, copy, map);
        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(clone.GetType()))
        {
            var f = plan.Field;
            switch (plan.Kind)
            {
                case FieldKind.Fresh:
                    f.SetValue(clone, Activator.CreateInstance(f.FieldType));
                    break;
                case FieldKind.Reset:
                    f.SetValue(clone, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                    break;
                case FieldKind.Reference:
                    if (f.GetValue(clone) is { } r && map.TryGetValue(r, out var mapped)) f.SetValue(clone, mapped);
                    break;
                case FieldKind.ReferenceArray:
                    if (f.GetValue(clone) is Array arr)
                    {
                        var copy = (Array)arr.Clone();
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                        f.SetValue(clone, copy);
                    }
                    break;
                case FieldKind.ReferenceList:
                    if (f.GetValue(clone) is IList list)
                    {
                        var copy = (IList)Activator.CreateInstance(f.FieldType, list.Count)!;
                        foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                        f.SetValue(clone, copy);
                    }
                    break;
                case FieldKind.PlainArray:
                    if (f.GetValue(clone) is Array parr) f.SetValue(clone, parr.Clone());
                    break;
                case FieldKind.PlainList:
                    if (f.GetValue(clone) is IList plist)
                    {
                        var copy = (IList)Activator.CreateInstance(f.FieldType, plist.Count)!;
                        foreach (var e in plist) copy.Add(e);
                        f.SetValue(clone, copy);
                    }
                    break;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, BuildPlan);

    private static FieldPlan[] BuildPlan(Type type)
    {
        var plans = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks runtime state here, not formatter input
                bool runtimeState = (f.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
                if (runtimeState)
                {
                    // Runtime state: a readonly container gets a fresh instance, anything else its default.
                    if (!f.IsInitOnly) plans.Add(new FieldPlan(f, FieldKind.Reset));
                    else if (!f.FieldType.IsValueType && f.FieldType.GetConstructor(Type.EmptyTypes) != null)
                        plans.Add(new FieldPlan(f, FieldKind.Fresh));
                    continue;
                }
                var ft = f.FieldType;
                if (IsSceneReference(ft)) plans.Add(new FieldPlan(f, FieldKind.Reference));
                else if (ft.IsArray)
                    plans.Add(new FieldPlan(f, IsSceneReference(ft.GetElementType()!) ? FieldKind.ReferenceArray : FieldKind.PlainArray));
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                    plans.Add(new FieldPlan(f, IsSceneReference(ft.GetGenericArguments()[0]) ? FieldKind.ReferenceList : FieldKind.PlainList));
                else if (ft == typeof(object)) plans.Add(new FieldPlan(f, FieldKind.Reference));
            }
        }
        return plans.ToArray();
    }

    private static bool IsSceneReference(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t.IsInterface || t == typeof(object);
}
