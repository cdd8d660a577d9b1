using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text.Json;

namespace Skitter;

/// <summary>
/// Compiles the game's own methods on background threads once the first frame is up, so the first eat, hit or
/// gate of a run does not stop its fixed step for the JIT (8 to 15 ms each, the runner's slowest frames).
/// Besides every method of the assemblies (type initialisers included, compiled but not run), it compiles what
/// their bodies call that the runtime compiles per instantiation (<see cref="CallSiteScan"/>: generic methods, lists
/// of structs, dictionaries keyed by enums, the runtime's own generic helpers under them, native call stubs), the
/// vector sines and cosines optimised math code calls, and touches the JSON encoder of analytics records.
/// Nothing of the game is called. A published (ReadyToRun) build has most of it compiled already and gets
/// through quickly. Then one collection settles the heap (see <see cref="Settle"/>).
/// </summary>
static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Threads sharing the work; the game's own thread and the driver's keep the rest of the cores.</summary>
    const int MaxThreads = 3;

    /// <summary>Starts compiling the assemblies' methods (and the executable's), the first assembly's first; the task ends with the count prepared.</summary>
    public static Task<int> Start(params Assembly[] assemblies) =>
        // Even listing the methods takes reflection time: none of it on the game's thread.
        Task.Factory.StartNew(() => Run([.. assemblies, typeof(CodeWarmUp).Assembly]), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    static int Run(Assembly[] assemblies)
    {
        assemblies = [.. assemblies.Distinct()];
        var methods = new List<MethodBase>();
        var generics = new HashSet<Type>();
        // Runtime code read for the generic code it reaches: enum comparers and the vector sines.
        var runtimeRoots = new List<MethodBase>();
        foreach (var assembly in assemblies) Collect(assembly, methods, generics, runtimeRoots);
        // The collections the game's fields hold (a list of structs, a dictionary of floats) come last.
        foreach (var type in generics) CollectDeclared(type, methods);
        // Optimised code of a sine or cosine calls the vector versions, whose generic helpers nothing precompiles.
        foreach (var vectors in new[] { typeof(Vector128), typeof(Vector256) })
        {
            foreach (var method in vectors.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                if (method.Name == nameof(Vector128.SinCos) && !method.IsGenericMethodDefinition) runtimeRoots.Add(method);
            }
        }
        var ours = assemblies.ToHashSet();
        var scan = new CallSiteScan(ours.Contains);
        int threads = Math.Clamp(Environment.ProcessorCount / 4, 1, MaxThreads);
        // First every method itself (what the first tap and the first steps of play call), then what their bodies
        // instantiate, which takes longer to find.
        int next = -1, nextScan = -1, nextAssembly = -1;
        var workers = new Task<int>[threads - 1];
        for (int t = 0; t < workers.Length; t++)
            workers[t] = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        int prepared = Touch() + Work();
        Task.WaitAll(workers);
        Settle();
        return prepared + workers.Sum(w => w.Result);

        int Work()
        {
            int done = 0;
            for (int i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
            {
                if (Prepare(methods[i])) done++;
            }
            var found = new List<MethodBase>();
            for (int i = Interlocked.Increment(ref nextAssembly); i < assemblies.Length; i = Interlocked.Increment(ref nextAssembly))
            {
                found.Clear();
                scan.ScanAssembly(assemblies[i], found);
                done += PrepareAll(found);
            }
            for (int i = Interlocked.Increment(ref nextScan); i < runtimeRoots.Count; i = Interlocked.Increment(ref nextScan))
            {
                if (Prepare(runtimeRoots[i])) done++;
                found.Clear();
                scan.Scan(runtimeRoots[i], found);
                done += PrepareAll(found);
            }
            return done;
        }
    }

    static int PrepareAll(List<MethodBase> found)
    {
        int done = 0;
        foreach (var method in found)
        {
            if (Preparable(method) && Prepare(method)) done++;
        }
        return done;
    }

    /// <summary>
    /// The JSON encoder of analytics records, whose first use compiles its vector code (3 ms of the first
    /// record's step): written once here, to memory. Nothing is kept.
    /// </summary>
    static int Touch()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("placement", "warm-up");
            json.WriteNumber("value", 0.5);
            json.WriteNumber("count", 1);
            json.WriteBoolean("fatal", false);
            json.WriteEndObject();
        }
        return 1;
    }

    /// <summary>
    /// One full collection once the scene is loaded and the warm-up done: what they keep moves out of the young
    /// generations now, while the first screen waits for a tap, instead of in the first young collection of play
    /// (which copied 15 to 24 MB and paused a frame for 25 to 50 ms). Not compacting keeps the pause short.
    /// </summary>
    static void Settle() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);

    static void Collect(Assembly assembly, List<MethodBase> methods, HashSet<Type> generics, List<MethodBase> runtimeRoots)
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
            if (type.IsEnum) CollectComparer(type, runtimeRoots);
            foreach (var field in type.GetFields(Declared))
            {
                if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters) AddGeneric(field.FieldType, generics);
            }
        }
    }

    /// <summary>
    /// The equality comparer the runtime picks for an enum (a dictionary or set keyed by it reaches it through a
    /// virtual call no scan of call sites sees). Asking for it makes the runtime's own cached comparer, nothing of ours.
    /// </summary>
    static void CollectComparer(Type enumType, List<MethodBase> runtimeRoots)
    {
        try
        {
            var comparer = typeof(EqualityComparer<>).MakeGenericType(enumType).GetProperty(nameof(EqualityComparer<int>.Default))?.GetValue(null);
            if (comparer is not null) CollectDeclared(comparer.GetType(), runtimeRoots);
        }
        catch (Exception e) when (e is TargetInvocationException or NotSupportedException or ArgumentException)
        {
            // Its first use makes it, as it would have.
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

    static void CollectDeclared(Type type, List<MethodBase> methods)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            if (Preparable(method)) methods.Add(method);
        }
        // Type initialisers too: preparing one compiles it and does not run it.
        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (Preparable(constructor)) methods.Add(constructor);
        }
    }

    static bool Preparable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    static bool Prepare(MethodBase method)
    {
        try
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            {
                if (method is MethodInfo native) Marshal.Prelink(native);
                return true;
            }
            // Under tiered compilation a method that implements an interface is skipped by PrepareMethod until its
            // entry point exists (and then compiled at its first call through the interface, on the game's thread).
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // Left to be compiled when it is first called, as it would have been.
            return false;
        }
    }
}
