using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skitter;

/// <summary>
/// Compiles the game's own methods on background threads once the first frame is up, so the first eat, hit or
/// gate of a run does not stop its fixed step for the JIT (8 to 15 ms each, the runner's slowest frames).
/// Only compiles: no type initialiser runs, nothing is called. Generic code is left to its first use, as
/// are methods the runtime cannot prepare ahead. A published (ReadyToRun) build has most of it compiled
/// already and gets through quickly.
/// </summary>
static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Threads sharing the work; the game's own thread and the driver's keep the rest of the cores.</summary>
    const int MaxThreads = 3;

    /// <summary>Starts compiling the assemblies' methods, the first assembly's first; the task ends with the count prepared.</summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        var generics = new HashSet<Type>();
        foreach (var assembly in assemblies) Collect(assembly, methods, generics);
        // The collections the game's fields hold (a list of structs, a dictionary of floats) come last.
        foreach (var type in generics) CollectDeclared(type, methods);
        int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, MaxThreads);
        int next = -1;
        var workers = new Task<int>[threads];
        for (int t = 0; t < threads; t++)
        {
            workers[t] = Task.Factory.StartNew(() =>
            {
                int prepared = 0;
                for (int i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
                {
                    if (Prepare(methods[i])) prepared++;
                }
                return prepared;
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        return Task.WhenAll(workers).ContinueWith(done => done.Result.Sum(), TaskScheduler.Default);
    }

    static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods, HashSet<Type> generics)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            CollectDeclared(type, methods);
            foreach (var field in type.GetFields(Declared))
            {
                if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters) AddGeneric(field.FieldType, generics);
            }
        }
    }

    /// <summary>A constructed generic type and its nested ones of the same arguments (a list's enumerator).</summary>
    static void AddGeneric(Type type, HashSet<Type> generics)
    {
        if (!generics.Add(type)) return;
        var arguments = type.GetGenericArguments();
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
            try
            {
                generics.Add(nested.MakeGenericType(arguments));
            }
            catch (ArgumentException)
            {
                // Constraints the arguments do not meet: that nested type is never used with them.
            }
        }
    }

    static void CollectDeclared(Type type, List<RuntimeMethodHandle> methods)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            if (Preparable(method)) methods.Add(method.MethodHandle);
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (!constructor.IsStatic && Preparable(constructor)) methods.Add(constructor.MethodHandle);
        }
    }

    static bool Preparable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    static bool Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException)
        {
            // Left to be compiled when it is first called, as it would have been.
            return false;
        }
    }
}
