using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skitter.Engine.Testing;

/// <summary>
/// Finds what keeps an object alive: a breadth-first walk over fields (by reflection) from every static
/// field of the game's assemblies and from extra roots, to the first path that reaches the target.
/// </summary>
public static class RetentionPath
{
    /// <summary>The path from a root to <paramref name="target"/>, or null when nothing reaches it.</summary>
    public static string? Find(object target, IEnumerable<Assembly> assemblies, params (string Name, object Root)[] extraRoots)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(assemblies);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, string Path)>();
        foreach (var (name, root) in extraRoots) Enqueue(root, name);
        foreach (var assembly in assemblies)
        {
            foreach (var type in SafeTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsPrimitive || field.IsLiteral) continue;
                    object? value;
                    try
                    {
                        value = field.GetValue(null);
                    }
                    catch (Exception e) when (e is TargetInvocationException or TypeInitializationException or NotSupportedException or FieldAccessException)
                    {
                        continue;
                    }
                    Enqueue(value, $"{type.Name}.{field.Name}");
                }
            }
        }
        while (queue.TryDequeue(out var item))
        {
            if (ReferenceEquals(item.Value, target)) return item.Path;
            var value = item.Value;
            var valueType = value.GetType();
            if (value is Array array)
            {
                var element = valueType.GetElementType()!;
                if (element.IsPrimitive || element.IsEnum) continue;
                int i = 0;
                foreach (object? e in array) Enqueue(e, $"{item.Path}[{i++}]");
                continue;
            }
            for (var t = valueType; t is not null; t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsPrimitive || field.FieldType.IsPointer) continue;
                    Enqueue(field.GetValue(value), $"{item.Path}.{field.Name}");
                }
            }
        }
        return null;

        void Enqueue(object? value, string path)
        {
            if (value is null || value is string || value is Type || value is MemberInfo || value is Assembly || value is Pointer) return;
            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum) return;
            // Boxed structs are walked every time they are met; references once.
            if (!type.IsValueType && !seen.Add(value)) return;
            if (path.Length > 2000) return;
            queue.Enqueue((value, path));
        }
    }

    static Type[] SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.Where(t => t is not null).Cast<Type>()];
        }
    }

    /// <summary>A weak handle that outlives the caller's frame, so the JIT keeps no hidden reference.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static WeakReference Weak(object target) => new(target);
}
