using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SavannaRex.Engine;

/// <summary>
/// Compiles methods before the game first calls them. Code that first runs mid-level (the first
/// frame of a hunt after its card, the first kill, the first rival) otherwise compiles in that
/// frame: a hundred methods cost 10–15 ms, a stutter a player feels. Generic code is prepared
/// for the closed types the prepared types keep in their fields (a <c>List&lt;Hit&gt;</c>
/// field readies that list's methods), which covers the collections used in the frame. Calls
/// into native libraries are bound ahead too: the first call of one otherwise looks it up then.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Prepares every type of <paramref name="assemblies"/> on a background thread of low
    /// priority, so the main thread never waits for it; the task ends with the number of
    /// methods prepared. <paramref name="exercise"/> runs first on that thread: code that runs
    /// what preparing cannot reach (generic code over value types), such as a physics warm-up
    /// in a world of its own.
    /// </summary>
    public static Task<int> StartInBackground(IEnumerable<Assembly> assemblies, Action? exercise = null)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                exercise?.Invoke();
                done.SetResult(Prepare(assemblies.SelectMany(LoadableTypes)));
            }
            catch (Exception e) { done.SetException(e); }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Prepares the methods of <paramref name="types"/> now; returns how many were prepared.</summary>
    public static int Prepare(IEnumerable<Type> types)
    {
        var seen = new HashSet<Type>();
        int prepared = 0;
        foreach (var type in types)
        {
            prepared += PrepareType(type, seen);
            foreach (var field in Fields(type))
                if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters)
                    prepared += PrepareType(field.FieldType, seen);
        }
        return prepared;
    }

    private static int PrepareType(Type type, HashSet<Type> seen)
    {
        if (type.ContainsGenericParameters || type.IsInterface || !seen.Add(type)) return 0;
        int prepared = 0;
        foreach (var method in Methods(type))
            if (TryPrepare(method)) prepared++;
        // A closed collection's enumerator and other nested helpers share its type arguments;
        // an argument that is itself closed generic (a tuple of values) is prepared too.
        if (type.IsConstructedGenericType)
        {
            var arguments = type.GetGenericArguments();
            foreach (var argument in arguments)
                if (argument.IsConstructedGenericType) prepared += PrepareType(argument, seen);
            foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
                try { prepared += PrepareType(nested.MakeGenericType(arguments), seen); }
                catch (ArgumentException) { } // a constraint the arguments do not meet
            }
        }
        return prepared;
    }

    private static IEnumerable<MethodBase> Methods(Type type)
    {
        foreach (var m in type.GetMethods(Declared))
            if (!m.IsAbstract && !m.ContainsGenericParameters) yield return m;
        foreach (var c in type.GetConstructors(Declared))
            if (!c.IsStatic) yield return c;
    }

    private static bool TryPrepare(MethodBase method)
    {
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 && method is MethodInfo native)
        {
            try { Marshal.Prelink(native); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ArgumentException) { return false; }
            return true;
        }
        if ((method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0 || method.GetMethodBody() is null) return false;
        try
        {
            var instantiation = method.DeclaringType is { IsConstructedGenericType: true } closed
                ? Array.ConvertAll(closed.GetGenericArguments(), a => a.TypeHandle)
                : null;
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return true;
        }
        // Some methods cannot be compiled ahead of their first call (varargs, some generic
        // shapes); those compile when called, as they would have anyway.
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
            or BadImageFormatException or TypeLoadException)
        {
            return false;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        try { return type.GetFields(Declared); }
        catch (TypeLoadException) { return []; }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
