using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skitter.Engine;

/// <summary>
/// Makes copies for <c>Instantiate</c>. Each component of the copy is made fresh (its field initialisers
/// run), then its public fields and [SerializeField] fields are copied: references to objects inside the
/// copied hierarchy point to the copy's counterparts, [Serializable] plain classes, lists and arrays are
/// copied deeply, shared assets (<see cref="ISharedAsset"/>) and outside objects are shared, and
/// delegates and events are not copied. Per type, the field copies are compiled once into one delegate
/// (and constructors into factories), so a copy reads and writes fields directly: no reflection and no
/// boxing per copy; arrays and lists of values are copied as blocks.
/// </summary>
internal static class Copier
{
    static readonly Dictionary<Type, Action<object, object, CopySession>> plans = [];
    static readonly Dictionary<Type, Func<object>> factories = [];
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

        WorkCounters.ObjectCopied();
        var session = new CopySession();
        var map = session.map;
        var copyRoot = CopyHierarchy(sourceRoot, null, map);
        copyRoot.name = sourceRoot.name + "(Clone)";
        foreach (var (source, copy) in map)
        {
            if (source is Component sc && source is not Transform) PlanFor(sc.GetType())(sc, copy, session);
        }

        // The copy was built as a template; placing it into a scene is what activates it. Activation is
        // held until it has its parent and pose, so its Awake and OnEnable see where it stands.
        var host = EngineHost.Current;
        var t = copyRoot.transform;
        bool active = copyRoot.HoldActivation();
        if (parent is not null)
        {
            // Kept in the world means where the original stands in the world, not its local pose under its own parent.
            if (worldPositionStays) t.SetPositionAndRotation(sourceRoot.transform.position, sourceRoot.transform.rotation);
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
            var fresh = (Component)Create(c.GetType());
            if (c is Behaviour sb && fresh is Behaviour fb && !sb.enabled) fb.enabled = false;
            copy.AttachComponent(fresh);
            map[c] = fresh;
        }
        foreach (var child in st.children) CopyHierarchy(child.gameObject, ct, map);
        return copy;
    }

    /// <summary>A fresh instance: a parameterless constructor runs the initialisers; without one, zeroed fields.</summary>
    internal static object Create(Type type)
    {
        Func<object>? factory;
        lock (gate)
        {
            if (!factories.TryGetValue(type, out factory))
            {
                var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                factory = ctor is not null
                    ? Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile()
                    : () => RuntimeHelpers.GetUninitializedObject(type);
                factories[type] = factory;
            }
        }
        return factory();
    }

    /// <summary>The compiled copy of every copied field of <paramref name="type"/> (and its bases below the engine's), from a source to a target.</summary>
    internal static Action<object, object, CopySession> PlanFor(Type type)
    {
        lock (gate)
        {
            if (plans.TryGetValue(type, out var known)) return known;
            var source = Expression.Parameter(typeof(object), "source");
            var target = Expression.Parameter(typeof(object), "target");
            var session = Expression.Parameter(typeof(CopySession), "session");
            var from = Expression.Variable(type, "from");
            var to = Expression.Variable(type, "to");
            var steps = new List<Expression>
            {
                Expression.Assign(from, Expression.Convert(source, type)),
                Expression.Assign(to, Expression.Convert(target, type)),
            };
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!IsCopied(f) || KindOf(f.FieldType) is not { } kind) continue;
                    Expression value = Expression.Field(from, f);
                    if (kind is not (FieldKind.Value or FieldKind.Shared))
                    {
                        var copy = typeof(CopyPlan<>).MakeGenericType(f.FieldType).GetField(nameof(CopyPlan<int>.Copy))!;
                        value = Expression.Invoke(Expression.Field(null, copy), session, value);
                    }
                    steps.Add(Expression.Assign(Expression.Field(to, f), value));
                }
            }
            var plan = Expression.Lambda<Action<object, object, CopySession>>(
                Expression.Block([from, to], steps), source, target, session).Compile();
            plans[type] = plan;
            return plan;
        }
    }

    internal static bool CopiedAsIs(Type type) => KindOf(type) is null or FieldKind.Value or FieldKind.Shared;

    /// <summary>The copier of one value of type <typeparamref name="T"/>, made once per type for <see cref="CopyPlan{T}"/>.</summary>
    internal static Func<CopySession, T, T> ValueCopier<T>()
    {
        var type = typeof(T);
        string? method = KindOf(type) switch
        {
            FieldKind.EngineRef => nameof(CopySession.Remap),
            FieldKind.Serializable => nameof(CopySession.CopyObject),
            FieldKind.Array => nameof(CopySession.CopyArray),
            FieldKind.List => nameof(CopySession.CopyList),
            _ => null,
        };
        if (method is null) return static (_, value) => value;
        var argument = method switch
        {
            nameof(CopySession.CopyArray) => type.GetElementType()!,
            nameof(CopySession.CopyList) => type.GetGenericArguments()[0],
            _ => type,
        };
        var open = typeof(CopySession).GetMethod(method)!;
        return open.MakeGenericMethod(argument).CreateDelegate<Func<CopySession, T, T>>();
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
