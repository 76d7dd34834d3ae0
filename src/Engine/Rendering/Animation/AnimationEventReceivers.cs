using System.Collections.Concurrent;
using System.Reflection;

namespace TopClash.Engine.Rendering.Animation;

/// <summary>
/// Finds, once per behaviour type and method name, the method an animation event calls and turns it into a
/// delegate; later calls are a dictionary hit and a delegate call. Methods returning a value are called and the
/// value handed back (an enumerator is started as a step routine by the caller).
/// </summary>
internal static class AnimationEventReceivers
{
    /// <summary>Calls the receiving method on <paramref name="target"/>; returns what the method returned.</summary>
    public delegate object? Receiver(Behaviour target, AnimationEvent e);

    private enum ParameterKind { None, Event, Int, Float, String }

    private static readonly ConcurrentDictionary<(Type Type, string Method), Receiver?> Cache = new();

    private static readonly MethodInfo MakeMethod =
        typeof(AnimationEventReceivers).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The receiver of <paramref name="method"/> on <paramref name="type"/>, or null when it has none.</summary>
    public static Receiver? For(Type type, string method) => Cache.GetOrAdd((type, method), static key => Resolve(key.Type, key.Method));

    private static Receiver? Resolve(Type type, string name)
    {
        // Private methods of base classes are not returned for a derived type, so walk the chain by hand.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? best = null;
            var bestKind = ParameterKind.String;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                if (m.ReturnType != typeof(void) && m.ReturnType.IsValueType) continue;
                if (!TryKind(m, out var kind)) continue;
                if (best == null || kind < bestKind)
                {
                    best = m;
                    bestKind = kind;
                }
            }
            if (best != null)
                return (Receiver)MakeMethod.MakeGenericMethod(best.DeclaringType!).Invoke(null, [best, bestKind])!;
        }
        return null;
    }

    private static bool TryKind(MethodInfo m, out ParameterKind kind)
    {
        var ps = m.GetParameters();
        kind = ParameterKind.None;
        if (ps.Length == 0) return true;
        if (ps.Length != 1 || ps[0].ParameterType.IsByRef) return false;
        var p = ps[0].ParameterType;
        if (p == typeof(AnimationEvent)) kind = ParameterKind.Event;
        else if (p == typeof(int)) kind = ParameterKind.Int;
        else if (p == typeof(float)) kind = ParameterKind.Float;
        else if (p == typeof(string)) kind = ParameterKind.String;
        else return false;
        return true;
    }

    private static Receiver Make<T>(MethodInfo m, ParameterKind kind) where T : class
    {
        if (m.ReturnType == typeof(void))
        {
            switch (kind)
            {
                case ParameterKind.None: { var call = m.CreateDelegate<Action<T>>(); return (b, _) => { call((T)(object)b); return null; }; }
                case ParameterKind.Event: { var call = m.CreateDelegate<Action<T, AnimationEvent>>(); return (b, e) => { call((T)(object)b, e); return null; }; }
                case ParameterKind.Int: { var call = m.CreateDelegate<Action<T, int>>(); return (b, e) => { call((T)(object)b, e.IntParameter); return null; }; }
                case ParameterKind.Float: { var call = m.CreateDelegate<Action<T, float>>(); return (b, e) => { call((T)(object)b, e.FloatParameter); return null; }; }
                default: { var call = m.CreateDelegate<Action<T, string>>(); return (b, e) => { call((T)(object)b, e.StringParameter); return null; }; }
            }
        }
        switch (kind)
        {
            case ParameterKind.None: { var call = m.CreateDelegate<Func<T, object?>>(); return (b, _) => call((T)(object)b); }
            case ParameterKind.Event: { var call = m.CreateDelegate<Func<T, AnimationEvent, object?>>(); return (b, e) => call((T)(object)b, e); }
            case ParameterKind.Int: { var call = m.CreateDelegate<Func<T, int, object?>>(); return (b, e) => call((T)(object)b, e.IntParameter); }
            case ParameterKind.Float: { var call = m.CreateDelegate<Func<T, float, object?>>(); return (b, e) => call((T)(object)b, e.FloatParameter); }
            default: { var call = m.CreateDelegate<Func<T, string, object?>>(); return (b, e) => call((T)(object)b, e.StringParameter); }
        }
    }
}
