using System.Diagnostics.CodeAnalysis;

namespace Skitter.Engine;

/// <summary>
/// Base of everything that lives in the scene graph (objects and components). Carries the static
/// engine operations the game calls: creating copies, destroying, keeping across loads, finding by type.
/// A destroyed object stays a valid reference but <see cref="EngineObjectExtensions.IsAlive"/> says false.
/// </summary>
public abstract class EngineObject
{
    static int nextId;
    readonly int instanceId = Interlocked.Increment(ref nextId);

    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>The object's name; a component answers with its object's name.</summary>
    public abstract string name { get; set; }

    public int GetInstanceID() => instanceId;

    /// <summary>
    /// Copies a template or a live object (with its children) into the active scene, or under
    /// <paramref name="parent"/>. The copy's Awake and OnEnable run before this returns, after it has its
    /// parent and pose: <paramref name="position"/> and <paramref name="rotation"/> are in world space.
    /// </summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Copier.Instantiate(original, parent, position, rotation, true);

    /// <summary>
    /// Copies <paramref name="original"/> under <paramref name="parent"/>, its local pose kept (or, with
    /// <paramref name="worldPositionStays"/>, taken as a world pose); Awake and OnEnable run once it is placed.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject => Copier.Instantiate(original, parent, default, default, false, worldPositionStays);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var host = EngineHost.Current;
        if (host is null)
        {
            DestroyImmediate(obj);
            return;
        }
        if (delay > 0f) host.DestroyLater(obj, delay);
        else host.QueueDestroy(obj);
    }

    /// <summary>Destroys now, with OnDisable and OnDestroy calls. Tests and teardown use it.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                go.DestroyNow();
                break;
            case Transform t:
                t.gameObject.DestroyNow();
                break;
            case Component c:
                c.gameObject.RemoveComponentNow(c);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    /// <summary>Keeps the object's root alive when a new scene is loaded in single mode.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.destroyed) return;
        EngineHost.Current?.KeepAcrossLoads(go.transform.root.gameObject);
    }

    /// <summary>First component of type T on an active object of any loaded scene (depth-first, scene order).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var host = EngineHost.Current;
        if (host is null) return null;
        host.CountSceneSearch();
        foreach (var scene in host.LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var host = EngineHost.Current;
        if (host is null) return [];
        host.CountSceneSearch();
        var results = new List<T>();
        foreach (var scene in host.LoadedScenes)
        {
            foreach (var root in scene.roots) root.GetComponentsInChildren(includeInactive, results);
        }
        return [.. results];
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True for a live object; false for null and for a destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
