using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skitter.Engine;

/// <summary>
/// Makes copies for <c>Instantiate</c>. Each component of the copy is made fresh (its field initialisers
/// run), then its public fields and [SerializeField] fields are copied: references to objects inside the
/// copied hierarchy point to the copy's counterparts, [Serializable] plain classes, lists and arrays are
/// copied deeply, shared assets (<see cref="ISharedAsset"/>) and outside objects are shared, and
/// delegates and events are not copied. The plan of fields per type is worked out once.
/// </summary>
internal static class Copier
{
    const int MaxDepth = 10;
    static readonly Dictionary<Type, FieldPlan[]> plans = [];
    static readonly Lock gate = new();

    enum FieldKind
    {
        Value,
        EngineRef,
        Shared,
        Serializable,
        Array,
        List,
    }

    readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind);

    public static T Instantiate<T>(T original, Transform? parent, Vector3 position, Quaternion rotation, bool setPose, bool worldPositionStays = false)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"cannot copy '{original.name}': it was destroyed", nameof(original));
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot copy a {original.GetType().Name}", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyHierarchy(sourceRoot, null, map);
        copyRoot.name = sourceRoot.name + "(Clone)";
        foreach (var (source, copy) in map)
        {
            if (source is Component sc && source is not Transform) CopyFields(sc, (Component)copy, map);
        }

        // The copy was built as a template; placing it into a scene is what activates it. Activation is
        // held until it has its parent and pose, so its Awake and OnEnable see where it stands.
        var host = EngineHost.Current;
        var t = copyRoot.transform;
        bool active = copyRoot.HoldActivation();
        if (parent is not null)
        {
            t.SetParent(parent, worldPositionStays);
        }
        else if (host?.SceneForNewObjects is { } scene)
        {
            copyRoot.sceneField = scene;
            copyRoot.SetSceneRecursive(scene);
            scene.roots.Add(copyRoot);
        }
        if (setPose) t.SetPositionAndRotation(position, rotation);
        copyRoot.ReleaseActivation(active);

        return (T)map[original];
    }

    static GameObject CopyHierarchy(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = parent is null ? GameObject.Template(source.name) : new GameObject(source.name, parent);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActive(false);
        var st = source.transform;
        var ct = copy.transform;
        ct.localPosition = st.localPosition;
        ct.localRotation = st.localRotation;
        ct.localScale = st.localScale;
        map[source] = copy;
        map[st] = ct;
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour sb && fresh is Behaviour fb && !sb.enabled) fb.enabled = false;
            copy.AttachComponent(fresh);
            map[c] = fresh;
        }
        foreach (var child in st.children) CopyHierarchy(child.gameObject, ct, map);
        return copy;
    }

    static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        foreach (var plan in PlanFor(source.GetType()))
        {
            var value = plan.Field.GetValue(source);
            plan.Field.SetValue(target, CopyValue(value, plan.Kind, plan.Field.FieldType, map, depth));
        }
    }

    static object? CopyValue(object? value, FieldKind kind, Type type, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (value is null) return null;
        switch (kind)
        {
            case FieldKind.Value:
            case FieldKind.Shared:
                return value;
            case FieldKind.EngineRef:
                return value is EngineObject engineObject && map.TryGetValue(engineObject, out var inside) ? inside : value;
            case FieldKind.Serializable:
                if (depth >= MaxDepth) return null;
                var instance = NewInstance(value.GetType());
                CopyFields(value, instance, map, depth + 1);
                return instance;
            case FieldKind.Array:
                {
                    var array = (Array)value;
                    var elementType = type.GetElementType()!;
                    var elementKind = KindOf(elementType) ?? FieldKind.Value;
                    var copy = Array.CreateInstance(elementType, array.Length);
                    for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementKind, elementType, map, depth + 1), i);
                    return copy;
                }
            case FieldKind.List:
                {
                    var list = (IList)value;
                    var elementType = type.GetGenericArguments()[0];
                    var elementKind = KindOf(elementType) ?? FieldKind.Value;
                    var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, elementKind, elementType, map, depth + 1));
                    return copy;
                }
            default:
                return value;
        }
    }

    static object NewInstance(Type type)
    {
        // A parameterless constructor runs the initialisers; without one, start from zeroed fields.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    static FieldPlan[] PlanFor(Type type)
    {
        lock (gate)
        {
            if (plans.TryGetValue(type, out var known)) return known;
            var list = new List<FieldPlan>();
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!IsCopied(f)) continue;
                    var kind = KindOf(f.FieldType);
                    if (kind is not null) list.Add(new FieldPlan(f, kind.Value));
                }
            }
            var plan = list.ToArray();
            plans[type] = plan;
            return plan;
        }
    }

    static bool IsCopied(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) return false;
        if (f.Name.Contains('<', StringComparison.Ordinal)) return false; // compiler-made backing fields (events, auto-properties)
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
    }

    /// <summary>How values of a type are copied; null for types that are not copied at all.</summary>
    static FieldKind? KindOf(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) return null;
        if (type.IsValueType || type == typeof(string)) return FieldKind.Value;
        if (typeof(ISharedAsset).IsAssignableFrom(type)) return FieldKind.Shared;
        if (typeof(EngineObject).IsAssignableFrom(type)) return FieldKind.EngineRef;
        if (type.IsArray && type.GetArrayRank() == 1) return KindOf(type.GetElementType()!) is null ? null : FieldKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return KindOf(type.GetGenericArguments()[0]) is null ? null : FieldKind.List;
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract) return FieldKind.Serializable;
        // An interface-typed field may hold a scene object (an IDamageable component): remapped when it is one.
        if (type.IsInterface) return FieldKind.EngineRef;
        return null;
    }
}
