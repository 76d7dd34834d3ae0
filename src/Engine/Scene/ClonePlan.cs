using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TopClash.Engine;

/// <summary>
/// How one component type is cloned: how a blank instance is made and which fields carry authored values.
/// Found once per type by reflection and cached, like the field maps of any serializer.
/// </summary>
internal sealed class ClonePlan
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    private readonly Type _type;
    private readonly bool _hasDefaultConstructor;
    private readonly FieldInfo[] _authored;
    private readonly FieldInfo[] _runtime;

    private ClonePlan(Type type)
    {
        _type = type;
        _hasDefaultConstructor = !type.IsAbstract &&
            type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
        var authored = new List<FieldInfo>();
        var runtime = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                (IsRuntimeState(f) ? runtime : authored).Add(f);
        }
        _authored = authored.ToArray();
        _runtime = runtime.ToArray();
    }

    public static ClonePlan For(Type type) => Plans.GetOrAdd(type, static t => new ClonePlan(t));

    /// <summary>A copy with every field at its initial value and no lifecycle of its own yet.</summary>
    public Component CreateBlank(Component source)
    {
        if (_hasDefaultConstructor) return (Component)Activator.CreateInstance(_type, nonPublic: true)!;

        // Without a parameterless constructor there are no initialisers to run: start from a shallow copy and
        // reset the runtime state by hand.
        var copy = source.CloneShallow();
        copy.ResetLifecycle();
        foreach (var f in _runtime)
        {
            if (f.IsInitOnly && !f.FieldType.IsValueType && f.FieldType.GetConstructor(Type.EmptyTypes) != null)
                f.SetValue(copy, Activator.CreateInstance(f.FieldType));
            else if (!f.IsInitOnly)
                f.SetValue(copy, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        }
        return copy;
    }

    public void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in _authored) f.SetValue(copy, CopyValue(f.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case IClonedValue own:
                return own.CloneValue();
            case Array array:
                return CopyArray(array, map);
            case IList list when IsList(list.GetType()):
                return CopyList(list, map);
            default:
                return value;
        }
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        var element = array.GetType().GetElementType()!;
        if (element.IsValueType || element == typeof(string)) return copy;
        for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        for (int i = 0; i < list.Count; i++) copy.Add(CopyValue(list[i], map));
        return copy;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsRuntimeState(FieldInfo f)
    {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks runtime state here, not formatter input
        if ((f.Attributes & FieldAttributes.NotSerialized) != 0) return true;
#pragma warning restore SYSLIB0050
        var t = f.FieldType;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerator).IsAssignableFrom(t) || typeof(YieldInstruction).IsAssignableFrom(t))
            return true;
        if (t.IsArray || t == typeof(string) || IsList(t) || t.IsInterface || t == typeof(object)) return false;
        // Any other collection (dictionary, set, queue...) is something the code builds, never an authored value.
        return typeof(IEnumerable).IsAssignableFrom(t);
    }
}
