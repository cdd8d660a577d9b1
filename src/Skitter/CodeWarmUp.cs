using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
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
/// of structs, dictionaries keyed by enums, the runtime's own generic helpers under them), the enum comparers, the
/// vector sines and cosines optimised math code calls, and touches the JSON encoder of analytics records.
/// Methods are listed from the assemblies' metadata by token, so the listing keeps no reflection objects alive
/// (young collections in play would copy them). Nothing of the game is called. A published (ReadyToRun) build
/// has most of it compiled already and gets through quickly. First one collection settles the heap (see <see cref="Settle"/>),
/// then the heap is held from collecting while the warm-up's garbage and the first frames of play go by (<see cref="HoldCollections"/>).
/// </summary>
static class CodeWarmUp
{
    /// <summary>
    /// Threads sharing the work; the game's own thread and the driver's keep the rest of the cores. More do not
    /// finish sooner here (seven took longer than three: the compiles wait on each other).
    /// </summary>
    const int MaxThreads = 3;

    /// <summary>Slices each assembly's scan is dealt into, per thread, so no thread is left with the largest alone.</summary>
    const int SlicesPerThread = 2;

    /// <summary>
    /// Settles the heap and holds collections (see <see cref="SettleHeap"/>), then compiles the assemblies' methods (and
    /// the executable's), the first assembly's first; the task ends with the count prepared. For a start once the
    /// first frame is up.
    /// </summary>
    public static Task<int> Start(params Assembly[] assemblies) => Background(() =>
    {
        SettleHeap();
        return Compile(assemblies);
    });

    /// <summary>
    /// Compiles as <see cref="Start"/> does but leaves the heap alone: for a start before the scene is built (a launch
    /// straight into a level, whose first tap may come at once), whose caller settles the heap with
    /// <see cref="SettleHeap"/> once the first frame is up. The scene's own garbage is collected as it would be.
    /// </summary>
    public static Task<int> StartCompiling(params Assembly[] assemblies) => Background(() => Compile(assemblies));

    // Even listing the methods takes time: none of it on the game's thread.
    static Task<int> Background(Func<int> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>One full collection, then no collection for a while (<see cref="Settle"/>, <see cref="HoldCollections"/>).</summary>
    public static void SettleHeap()
    {
        Settle();
        HoldCollections();
    }

    static int Compile(Assembly[] given)
    {
        Assembly[] assemblies = [.. given.Append(typeof(CodeWarmUp).Assembly).Distinct()];
        var methods = new List<(Module Module, int Token)>();
        // Native calls, whose marshalling stubs are made at their first call.
        var natives = new List<(Module Module, int Token)>();
        // Runtime code read for the generic code it reaches: enum comparers and the vector sines.
        var runtimeRoots = new List<MethodBase>();
        // Types whose equality comparer a list's Remove or IndexOf makes at its first use.
        var comparers = new List<(Module Module, int Token)>();
        foreach (var assembly in assemblies) Collect(assembly, methods, natives, comparers, runtimeRoots);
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
        int slices = threads * SlicesPerThread;
        // First every method itself (what the first tap and the first steps of play call), then what their bodies
        // instantiate, which takes longer to find: each thread scans a slice of an assembly and compiles what it found.
        int next = -1, nextNative = -1, nextComparer = -1, nextScan = -1, nextSlice = -1;
        var workers = new Task<int>[threads - 1];
        for (int t = 0; t < workers.Length; t++)
            workers[t] = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        int prepared = Touch() + Work();
        Task.WaitAll(workers);
        return prepared + workers.Sum(w => w.Result);

        int Work()
        {
            int done = 0;
            for (int i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
            {
                if (Prepare(methods[i].Module, methods[i].Token)) done++;
            }
            for (int i = Interlocked.Increment(ref nextNative); i < natives.Count; i = Interlocked.Increment(ref nextNative))
            {
                if (Prelink(natives[i].Module, natives[i].Token)) done++;
            }
            for (int i = Interlocked.Increment(ref nextComparer); i < comparers.Count; i = Interlocked.Increment(ref nextComparer))
                MakeComparer(comparers[i].Module, comparers[i].Token);
            var found = new List<MethodBase>();
            for (int i = Interlocked.Increment(ref nextSlice); i < assemblies.Length * slices; i = Interlocked.Increment(ref nextSlice))
            {
                found.Clear();
                scan.ScanAssembly(assemblies[i / slices], found, i % slices, slices);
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
    /// One full collection as the warm-up starts, the scene just built and shown: what the load keeps moves out of
    /// the young generations in the first frames, instead of in the first young collection of play (which copied
    /// 15 to 24 MB and paused a frame for 25 to 50 ms); the warm-up itself keeps little. Not compacting keeps it short.
    /// </summary>
    static void Settle() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);

    /// <summary>Bytes the heap may take after the settling collection before the next one: the warm-up's 20 MB and far more than play makes.</summary>
    const long HeldBytes = 64L << 20;

    /// <summary>
    /// No collection until <see cref="HeldBytes"/> more are allocated: the warm-up's own garbage (its scan makes
    /// about 18 MB) otherwise brought a young collection in the first frames of play, 15 to 35 ms, with the scan's
    /// live data copied. Play after load allocates nothing, so the hold lasts until a scene load's allocations end it
    /// (the runtime collects then and goes on as before); it is never ended here, where ending it would collect.
    /// </summary>
    static void HoldCollections()
    {
        try
        {
            GC.TryStartNoGCRegion(HeldBytes);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // Already held, or more than this heap can promise: collections go on as usual.
        }
    }

    /// <summary>
    /// Every method with a body that the runtime compiles as it is (outside generic types, not generic itself),
    /// by token in the assembly's own order, type initialisers included; its native calls; and the comparers of its enums.
    /// </summary>
    static void Collect(Assembly assembly, List<(Module Module, int Token)> methods, List<(Module Module, int Token)> natives,
        List<(Module Module, int Token)> comparers, List<MethodBase> runtimeRoots)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return;
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        if (!pe.HasMetadata) return;
        var metadata = pe.GetMetadataReader();
        var module = assembly.ManifestModule;
        foreach (var typeHandle in metadata.TypeDefinitions)
        {
            var type = metadata.GetTypeDefinition(typeHandle);
            // Nested types of a generic type carry its parameters too.
            if (type.GetGenericParameters().Count > 0) continue;
            if (IsEnum(metadata, type)) CollectComparer(module, MetadataTokens.GetToken(typeHandle), runtimeRoots);
            else if ((type.Attributes & TypeAttributes.Interface) == 0) comparers.Add((module, MetadataTokens.GetToken(typeHandle)));
            foreach (var methodHandle in type.GetMethods())
            {
                var method = metadata.GetMethodDefinition(methodHandle);
                if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 && method.GetGenericParameters().Count == 0)
                {
                    natives.Add((module, MetadataTokens.GetToken(methodHandle)));
                    continue;
                }
                if (method.RelativeVirtualAddress == 0 || method.GetGenericParameters().Count > 0) continue;
                if ((method.Attributes & MethodAttributes.Abstract) != 0) continue;
                if ((method.ImplAttributes & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                methods.Add((module, MetadataTokens.GetToken(methodHandle)));
            }
        }
    }

    static bool IsEnum(MetadataReader metadata, TypeDefinition type)
    {
        if (type.BaseType.Kind != HandleKind.TypeReference) return false;
        var baseType = metadata.GetTypeReference((TypeReferenceHandle)type.BaseType);
        return metadata.StringComparer.Equals(baseType.Name, "Enum") && metadata.StringComparer.Equals(baseType.Namespace, "System");
    }

    /// <summary>
    /// The equality comparer the runtime picks for an enum (a dictionary or set keyed by it reaches it through a
    /// virtual call no scan of call sites sees). Asking for it makes the runtime's own cached comparer, nothing of ours.
    /// </summary>
    static void CollectComparer(Module module, int enumToken, List<MethodBase> runtimeRoots)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        try
        {
            var enumType = module.ResolveType(enumToken);
            var comparer = typeof(EqualityComparer<>).MakeGenericType(enumType).GetProperty(nameof(EqualityComparer<int>.Default))?.GetValue(null);
            if (comparer is null) return;
            foreach (var method in comparer.GetType().GetMethods(declared))
            {
                if (Preparable(method)) runtimeRoots.Add(method);
            }
        }
        catch (Exception e) when (e is TargetInvocationException or NotSupportedException or ArgumentException or TypeLoadException)
        {
            // Its first use makes it, as it would have.
        }
    }

    /// <summary>
    /// The runtime's default equality comparer of one of our types, made now: a list's Remove, IndexOf or Contains
    /// makes it at its first use otherwise (88 B of a frame the first time a crowd lost a spider). Nothing of ours runs.
    /// </summary>
    static void MakeComparer(Module module, int token)
    {
        try
        {
            var type = module.ResolveType(token);
            if (type.IsByRefLike || (type.IsAbstract && type.IsSealed)) return;
            _ = typeof(EqualityComparer<>).MakeGenericType(type).GetProperty(nameof(EqualityComparer<int>.Default))?.GetValue(null);
        }
        catch (Exception e) when (e is TargetInvocationException or NotSupportedException or ArgumentException or TypeLoadException or BadImageFormatException)
        {
            // Made at its first use, as it would have been.
        }
    }

    static bool Preparable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    static bool Prepare(Module module, int token)
    {
        try
        {
            return Prepare(module.ModuleHandle.ResolveMethodHandle(token));
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException)
        {
            return false;
        }
    }

    /// <summary>Makes a native call's marshalling stub and binds its entry point, as its first call would.</summary>
    static bool Prelink(Module module, int token)
    {
        try
        {
            return module.ResolveMethod(token) is MethodInfo native && Prepare(native);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException
            or EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException or InvalidOperationException or NotSupportedException)
        {
            // A call the library lacks or cannot marshal fails at its first call, as it would have.
            return false;
        }
    }

    static bool Prepare(MethodBase method)
    {
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            if (method is MethodInfo native) Marshal.Prelink(native);
            return true;
        }
        return Prepare(method.MethodHandle);
    }

    static bool Prepare(RuntimeMethodHandle method)
    {
        try
        {
            // Under tiered compilation a method that implements an interface is skipped by PrepareMethod until its
            // entry point exists (and then compiled at its first call through the interface, on the game's thread).
            _ = method.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // Left to be compiled when it is first called, as it would have been.
            return false;
        }
    }
}
