using System.Reflection;
using System.Runtime.CompilerServices;

namespace TopClash.Engine.Runtime;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on background threads, so the first
/// knock-out or the first boss of a fight does not stop a frame for the compiler. Started at launch; by the time a
/// player has bought and merged the first tops and pressed the fight button it is done. Generic methods and methods
/// of open generic types are left to the first call: their code depends on the types they are used with.
/// </summary>
public sealed class CodeWarmup
{
    private Task _done = Task.CompletedTask;

    private CodeWarmup()
    {
    }

    /// <summary>Methods compiled so far.</summary>
    public int Compiled => _compiled;

    private int _compiled;

    /// <summary>True once every method has been compiled (or failed to, which is harmless).</summary>
    public bool IsDone => _done.IsCompleted;

    /// <summary>Starts finding and compiling the methods on <paramref name="threads"/> background threads; returns at once.</summary>
    public static CodeWarmup Start(IReadOnlyList<Assembly> assemblies, int threads = 2)
    {
        var warmup = new CodeWarmup();
        warmup._done = Task.Factory.StartNew(() => warmup.Run(assemblies, Math.Max(1, threads)), CancellationToken.None,
            TaskCreationOptions.LongRunning | TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
        return warmup;
    }

    private void Run(IReadOnlyList<Assembly> assemblies, int threads)
    {
        LowerPriority();
        var methods = new List<Target>(16384);
        foreach (var assembly in assemblies) Collect(assembly, methods);
        var helpers = new Thread[threads - 1];
        for (int h = 0; h < helpers.Length; h++)
        {
            int part = h + 1;
            helpers[h] = new Thread(() => Compile(methods, part, threads)) { IsBackground = true, Name = "code warm-up" };
            helpers[h].Start();
        }
        Compile(methods, 0, threads);
        foreach (var helper in helpers) helper.Join();
    }

    /// <summary>Waits until done or until <paramref name="timeout"/> passes; true when done.</summary>
    public bool Wait(TimeSpan timeout) => _done.Wait(timeout);

    private static void Collect(Assembly assembly, List<Target> into)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t != null)!;
        }
        var closed = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            AddType(type, into);
            AddFieldTypes(type, closed, into, depth: 0);
        }
    }

    /// <summary>
    /// The collections a type keeps (a list of timed calls, a table of contact pairs) are generic types closed over
    /// the game's own structs; their code is made per instantiation, so they are warmed too, and what they keep.
    /// </summary>
    private static void AddFieldTypes(Type type, HashSet<Type> closed, List<Target> into, int depth)
    {
        if (depth > 3) return;
        foreach (var field in type.GetFields(All))
        {
            if (field.FieldType is not { IsConstructedGenericType: true, ContainsGenericParameters: false } f || !closed.Add(f)) continue;
            AddType(f, into);
            AddFieldTypes(f, closed, into, depth + 1);
        }
    }

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static void AddType(Type type, List<Target> into)
    {
        foreach (var method in type.GetMethods(All)) Add(method, into);
        foreach (var ctor in type.GetConstructors(All)) Add(ctor, into);
        foreach (var nested in type.GetNestedTypes(All))
            if (type.IsConstructedGenericType && nested.IsGenericTypeDefinition && TryClose(nested, type.GenericTypeArguments) is { } n) AddType(n, into);
    }

    /// <summary>A nested type of a closed generic (a list's enumerator), closed over the same arguments.</summary>
    private static Type? TryClose(Type nested, Type[] arguments)
    {
        try
        {
            return nested.GetGenericArguments().Length == arguments.Length ? nested.MakeGenericType(arguments) : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static void Add(MethodBase method, List<Target> into)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        var owner = method.DeclaringType;
        into.Add(new Target(method.MethodHandle, owner is { IsConstructedGenericType: true } ? Handles(owner.GenericTypeArguments) : null));
    }

    private static RuntimeTypeHandle[] Handles(Type[] types)
    {
        var handles = new RuntimeTypeHandle[types.Length];
        for (int i = 0; i < types.Length; i++) handles[i] = types[i].TypeHandle;
        return handles;
    }

    /// <summary>A method to compile, with the type arguments of its declaring type when that is generic.</summary>
    private readonly record struct Target(RuntimeMethodHandle Method, RuntimeTypeHandle[]? Instantiation);

    private static void LowerPriority()
    {
        try
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (PlatformNotSupportedException)
        {
        }
    }

    private void Compile(List<Target> methods, int part, int parts)
    {
        LowerPriority();
        for (int i = part; i < methods.Count; i += parts)
        {
            try
            {
                var target = methods[i];
                if (target.Instantiation == null) RuntimeHelpers.PrepareMethod(target.Method);
                else RuntimeHelpers.PrepareMethod(target.Method, target.Instantiation);
                Interlocked.Increment(ref _compiled);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException or TypeLoadException or MissingMethodException)
            {
                // A method the runtime cannot prepare ahead is simply compiled at its first call.
            }
        }
    }
}
