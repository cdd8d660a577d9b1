using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Skitter;

/// <summary>
/// Finds what a method's body calls that the runtime would compile at its first call although the method itself
/// was compiled ahead: instantiations of generic methods and members of constructed generic types (a list of
/// structs, a dictionary keyed by an enum, a pool's generic take), which no list of the assembly's own methods
/// names. Reads the body's IL for call, callvirt, newobj, ldftn and ldvirtftn and resolves each target in the
/// caller's generic context, then follows what those instantiations call (the runtime's generic helpers are not
/// precompiled); runtime roots are read one plain call deep. Native calls met on the way are found too (their
/// stubs). A constructed type of our own (a tween of floats) brings all its methods, since its overrides are reached
/// through its base; every constructed type brings its type initialiser (compiled, never run here). Safe to share
/// between threads.
/// </summary>
sealed class CallSiteScan(Func<Assembly, bool> ours)
{
    /// <summary>How many calls deep the scan follows generic code from a root (a sort of structs is five deep).</summary>
    public const int Depth = 8;

    /// <summary>How deep a plain method of the runtime's is still read: only one a root calls.</summary>
    public const int PlainDepth = 1;

    static readonly OpCode[] OneByte = new OpCode[0x100];
    static readonly OpCode[] TwoByte = new OpCode[0x100];

    readonly ConcurrentDictionary<MethodBase, byte> seen = new();
    readonly ConcurrentDictionary<Type, byte> types = new();

    static CallSiteScan()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            ushort value = (ushort)op.Value;
            if (value < 0x100) OneByte[value] = op;
            else if ((value & 0xFF00) == 0xFE00) TwoByte[value & 0xFF] = op;
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every closed generic method or constructed type's member that
    /// <paramref name="root"/> reaches within <see cref="Depth"/> calls and no earlier scan found.
    /// </summary>
    public void Scan(MethodBase root, List<MethodBase> found)
    {
        var pending = new Stack<(MethodBase Method, int Depth)>();
        pending.Push((root, 0));
        Follow(pending, found);
    }

    /// <summary>
    /// <see cref="Scan"/> for the method bodies of one of our assemblies, read from its file without copying: only
    /// call sites of generic instantiations (a method instantiation, or a member of a constructed type) are resolved,
    /// each once, so scanning all the game's code allocates little and keeps few objects alive. The bodies are dealt
    /// into <paramref name="parts"/> slices by their row, so threads can share one assembly; this reads slice
    /// <paramref name="part"/>.
    /// </summary>
    public void ScanAssembly(Assembly assembly, List<MethodBase> found, int part = 0, int parts = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(parts, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(part);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(part, parts);
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return;
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        if (!pe.HasMetadata) return;
        var metadata = pe.GetMetadataReader();
        var module = assembly.ManifestModule;
        var resolved = new HashSet<int>();
        var pending = new Stack<(MethodBase Method, int Depth)>();
        foreach (var handle in metadata.MethodDefinitions)
        {
            if (MetadataTokens.GetRowNumber(handle) % parts != part) continue;
            var definition = metadata.GetMethodDefinition(handle);
            if (definition.RelativeVirtualAddress == 0) continue;
            BlobReader il;
            try
            {
                il = pe.GetMethodBody(definition.RelativeVirtualAddress).GetILReader();
            }
            catch (BadImageFormatException)
            {
                continue;
            }
            while (il.RemainingBytes > 0)
            {
                int code = il.ReadByte();
                var op = code == 0xFE && il.RemainingBytes > 0 ? TwoByte[il.ReadByte()] : OneByte[code];
                if (op.OperandType != OperandType.InlineMethod)
                {
                    int size = OperandSize(op.OperandType);
                    if (op.OperandType == OperandType.InlineSwitch)
                    {
                        if (il.RemainingBytes < 4) break;
                        size = 4 * il.ReadInt32();
                    }
                    if (size < 0 || size > il.RemainingBytes) break;
                    il.Offset += size;
                    continue;
                }
                if (il.RemainingBytes < 4) break;
                int token = il.ReadInt32();
                if (!Instantiates(metadata, token) || !resolved.Add(token)) continue;
                // Inside generic code the target is open: it is reached through the instantiations found elsewhere.
                if (Resolve(module, token, null, null) is not { } callee || callee.ContainsGenericParameters) continue;
                if (!seen.TryAdd(callee, 0)) continue;
                found.Add(callee);
                Expand(callee, 1, pending, found);
            }
        }
        Follow(pending, found);
    }

    // A method instantiation, or a member reference whose parent is a constructed type.
    static bool Instantiates(MetadataReader metadata, int token)
    {
        int table = token >>> 24;
        if (table == 0x2B) return true;
        if (table != 0x0A) return false;
        var reference = metadata.GetMemberReference(MetadataTokens.MemberReferenceHandle(token & 0xFFFFFF));
        return reference.Parent.Kind == HandleKind.TypeSpecification;
    }

    void Follow(Stack<(MethodBase Method, int Depth)> pending, List<MethodBase> found)
    {
        while (pending.Count > 0)
        {
            var (method, depth) = pending.Pop();
            if (depth >= Depth || (depth > PlainDepth && !IsClosedGeneric(method))) continue;
            foreach (var callee in Callees(method))
            {
                bool generic = IsClosedGeneric(callee);
                bool native = (callee.Attributes & MethodAttributes.PinvokeImpl) != 0;
                // Our own plain methods are roots of their own; the runtime's are read for the generic code they reach.
                if (!generic && !native && ours(callee.Module.Assembly)) continue;
                if (!seen.TryAdd(callee, 0)) continue;
                // A native call's marshalling stub is compiled at its first call too.
                if (generic || native) found.Add(callee);
                if (!native) Expand(callee, depth + 1, pending, found);
            }
        }
    }

    // Queues a found method, and for a constructed type met the first time its type initialiser and, for ours, its members.
    void Expand(MethodBase callee, int depth, Stack<(MethodBase Method, int Depth)> pending, List<MethodBase> found)
    {
        pending.Push((callee, depth));
        if (callee.DeclaringType is not { IsConstructedGenericType: true } type || !types.TryAdd(type, 0)) return;
        // Each instantiation has its own type initialiser (a list's empty array), compiled at its first use.
        if (type.TypeInitializer is { } initialiser && seen.TryAdd(initialiser, 0)) found.Add(initialiser);
        if (!ours(type.Assembly)) return;
        foreach (var member in Members(type))
        {
            if (!seen.TryAdd(member, 0)) continue;
            found.Add(member);
            pending.Push((member, depth));
        }
    }

    static IEnumerable<MethodBase> Members(Type type)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var method in type.GetMethods(declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters) yield return method;
        }
        foreach (var constructor in type.GetConstructors(declared)) yield return constructor;
    }

    /// <summary>A method the runtime compiles per instantiation: closed, with generic arguments of its own or its type's.</summary>
    public static bool IsClosedGeneric(MethodBase method) =>
        !method.ContainsGenericParameters
        && (method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true });

    /// <summary>The methods a body calls or takes the address of, resolved in its generic context; none for a method without IL.</summary>
    public static IEnumerable<MethodBase> Callees(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            yield break;
        }
        if (il is null) yield break;
        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            byte code = il[at++];
            OpCode op;
            if (code == 0xFE)
            {
                if (at >= il.Length) yield break;
                op = TwoByte[il[at++]];
            }
            else
            {
                op = OneByte[code];
            }
            if (op.OperandType == OperandType.InlineMethod)
            {
                if (at + 4 > il.Length) yield break;
                int token = BitConverter.ToInt32(il, at);
                at += 4;
                if (Resolve(method.Module, token, typeArguments, methodArguments) is { } callee) yield return callee;
                continue;
            }
            at += op.OperandType == OperandType.InlineSwitch
                ? (at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length)
                : OperandSize(op.OperandType);
        }
    }

    static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException or NotSupportedException)
        {
            return null;
        }
    }

    // Bytes after the opcode; a switch's count of targets comes first and is read by the caller.
    static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
