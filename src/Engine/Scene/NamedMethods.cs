using System.Collections.Concurrent;
using System.Reflection;

namespace TopClash.Engine;

/// <summary>Finds a behaviour's parameterless method by name, for timed calls that name their method.</summary>
internal static class NamedMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The method bound to <paramref name="target"/>, or null (logged) when the type has none by that name.</summary>
    public static Action? Bind(Behaviour target, string methodName)
    {
        var type = target.GetType();
        var method = Cache.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2));
        if (method == null)
        {
            target.Host?.Log.Error($"Trying to Invoke method: {type.Name}.{methodName} couldn't be called.");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }
}
