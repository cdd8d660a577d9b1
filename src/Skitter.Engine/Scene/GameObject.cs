namespace Skitter.Engine;

/// <summary>
/// A node of the scene graph: a name, tag, layer, an active flag, a <see cref="Transform"/> and
/// components. An object made while no scene takes it (no host, or made with <see cref="Template"/>)
/// is a template: it belongs to no scene and its behaviours get no engine calls until copied.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    string objectName;
    bool activeSelfField = true;
    internal bool activeInHierarchyField;
    internal Scene? sceneField;
    internal readonly List<Component> components = new(4);

    /// <summary>A new object at the root of the scene that takes new objects (the one being built, else the active one).</summary>
    public GameObject(string name = "GameObject")
        : this(name, null, EngineHost.Current?.SceneForNewObjects)
    {
    }

    /// <summary>A new object under <paramref name="parent"/> (in the parent's scene, or a template part of a template).</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent, parent is null ? EngineHost.Current?.SceneForNewObjects : null)
    {
    }

    GameObject(string name, Transform? parent, Scene? rootScene)
    {
        objectName = name;
        transform = new Transform { gameObject = this };
        components.Add(transform);
        if (parent is not null)
        {
            transform.AttachTo(parent);
            sceneField = parent.gameObject.sceneField;
            activeInHierarchyField = parent.gameObject.activeInHierarchyField;
        }
        else if (rootScene is not null)
        {
            sceneField = rootScene;
            rootScene.roots.Add(this);
            activeInHierarchyField = true;
        }
    }

    /// <summary>A root template: outside every scene, copied with Instantiate.</summary>
    public static GameObject Template(string name) => new(name, null, null);

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => layerField;
        set
        {
            if (layerField == value) return;
            layerField = value;
            LayerChanges++;
        }
    }

    int layerField;

    /// <summary>Counts layer changes on any object, so the physics queries know when their colliders-by-layer index is stale.</summary>
    internal static int LayerChanges { get; private set; }

    /// <summary>The scene the object lives in; null for a template.</summary>
    public Scene? scene => sceneField;

    public bool isTemplate => sceneField is null;

    public bool activeSelf => activeSelfField;

    /// <summary>Active itself, every parent active, and in a scene.</summary>
    public bool activeInHierarchy => activeInHierarchyField;

    public bool CompareTag(string value) => tag == value;

    /// <summary>
    /// Turns the object on or off. Behaviours below it get OnEnable (and Awake the first time) or
    /// OnDisable; deactivating stops their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelfField == value || destroyed) return;
        activeSelfField = value;
        var parentActive = transform.parent is null ? sceneField is not null : transform.parent.gameObject.activeInHierarchyField;
        UpdateActivation(parentActive && value);
    }

    /// <summary>Brings the hierarchy's cached activeInHierarchy to <paramref name="nowActive"/>, calling behaviours.</summary>
    internal void UpdateActivation(bool nowActive)
    {
        var host = EngineHost.Current;
        if (host is not null && host.DeferActivation && nowActive)
        {
            // While a scene is being built, activation is walked once at the end.
            SetActiveFlagRecursive(true);
            return;
        }
        if (nowActive == activeInHierarchyField)
        {
            return;
        }
        if (nowActive) Activate();
        else Deactivate();
    }

    void SetActiveFlagRecursive(bool parentActive)
    {
        activeInHierarchyField = parentActive && activeSelfField && sceneField is not null;
        foreach (var child in transform.children) child.gameObject.SetActiveFlagRecursive(activeInHierarchyField);
    }

    /// <summary>Marks the object active and calls Awake/OnEnable depth-first, parent before children.</summary>
    internal void Activate()
    {
        if (!activeSelfField || sceneField is null || destroyed) return;
        activeInHierarchyField = true;
        // Index loops: a handler may add components or children while we walk.
        for (int i = 0; i < components.Count; i++)
        {
            if (!activeInHierarchyField) return;
            if (components[i] is Behaviour b) b.ObjectActivated();
        }
        for (int i = 0; i < transform.children.Count; i++)
        {
            if (!activeInHierarchyField) return;
            transform.children[i].gameObject.Activate();
        }
    }

    internal void Deactivate()
    {
        if (!activeInHierarchyField) return;
        activeInHierarchyField = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) b.ObjectDeactivated();
        }
        for (int i = 0; i < transform.children.Count; i++)
        {
            transform.children[i].gameObject.Deactivate();
        }
    }

    /// <summary>
    /// Marks the object inactive without calling behaviours, so it can be moved into place first; returns
    /// its own active flag for <see cref="ReleaseActivation"/>. Only for an object that is not active yet.
    /// </summary>
    internal bool HoldActivation()
    {
        bool wasActive = activeSelfField;
        activeSelfField = false;
        return wasActive;
    }

    /// <summary>Restores the flag <see cref="HoldActivation"/> returned and activates as the object's place allows.</summary>
    internal void ReleaseActivation(bool wasActive)
    {
        activeSelfField = wasActive;
        var parent = transform.parent;
        bool parentActive = parent is null ? sceneField is not null : parent.gameObject.activeInHierarchyField;
        UpdateActivation(parentActive && wasActive);
    }

    /// <summary>Called after building a scene: walks the deferred activation once, so every Awake comes before any Start.</summary>
    internal void ActivateDeferred()
    {
        if (!activeInHierarchyField) return;
        activeInHierarchyField = false;
        Activate();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        sceneField = scene;
        foreach (var child in transform.children) child.gameObject.SetSceneRecursive(scene);
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        Deactivate();
        DestroyTree();
        transform.Detach();
        sceneField?.roots.Remove(this);
        sceneField = null;
    }

    void DestroyTree()
    {
        CallDestroyed();
        MarkDestroyed();
    }

    void CallDestroyed()
    {
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Behaviour b) b.Destroyed();
        }
        for (int i = transform.children.Count - 1; i >= 0; i--)
        {
            transform.children[i].gameObject.CallDestroyed();
        }
    }

    void MarkDestroyed()
    {
        destroyed = true;
        var host = EngineHost.Current;
        foreach (var c in components)
        {
            if (!c.destroyed) host?.Uncounted(c);
            c.destroyed = true;
        }
        foreach (var child in transform.children) child.gameObject.MarkDestroyed();
    }

    public static GameObject? Find(string name)
    {
        var host = EngineHost.Current;
        if (host is null) return null;
        foreach (var scene in host.LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = root.FindActive(name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    GameObject? FindActive(string value)
    {
        if (!activeInHierarchyField) return null;
        if (objectName == value) return this;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.FindActive(value);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) =>
        FindObjectsOfType<Transform>().Select(t => t.gameObject).FirstOrDefault(g => g.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        [.. FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.tag == tag)];
}
