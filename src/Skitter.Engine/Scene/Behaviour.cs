using System.Collections;
using System.Reflection;

namespace Skitter.Engine;

/// <summary>
/// A component the engine calls. The lifecycle, once for all:
/// <list type="bullet">
/// <item><c>Awake</c> once, the first time the object is active in a scene (for scene content, after every
/// object of the scene exists and has its fields; for a copy, inside <c>Instantiate</c>); templates get no calls.</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled on an active object; <c>OnDisable</c> each time that ends,
/// and before <c>OnDestroy</c>.</item>
/// <item><c>Start</c> once, before the first <c>FixedUpdate</c> or <c>Update</c>, and only once the behaviour is enabled.
/// All Awake and OnEnable calls of a loaded scene come before any Start.</item>
/// <item>Each frame: first the true poses of <see cref="SmoothedTransform"/> objects come back (see below); then the
/// frame's input (fed before the step) goes out as UI pointer events (down, up, click,
/// drag handlers) and the <see cref="InputStageAttribute"/> behaviours' <c>Update</c>, so every later call reads
/// input that is already settled; then <c>FixedUpdate</c> per fixed step (0.02 s of scaled time, at most 5 a frame), the physics step with
/// <c>OnTriggerEnter</c>/<c>OnTriggerExit</c>, then <c>Update</c>, routines, tweens, delayed calls, <c>LateUpdate</c>,
/// drawn poses, cameras (<c>OnBecameVisible</c>/<c>OnBecameInvisible</c>), and the frame's destruction (<c>OnDestroy</c>).</item>
/// <item>Simulation and drawing: whatever decides a contact moves in <c>FixedUpdate</c> (or fixed-step tweens and
/// routines), so a level plays the same at any frame rate. Such an object carries a <see cref="SmoothedTransform"/>:
/// after <c>LateUpdate</c> its pose is moved ahead by the time since the last fixed step (or between the last two
/// steps), and put back before anything runs in the next frame. Every engine call sees true poses; the cameras,
/// the renderer and code running between frames see drawn ones.</item>
/// <item><c>OnApplicationPause(true/false)</c> when the window loses or regains focus.</item>
/// </list>
/// Behaviours added or enabled while the engine walks a list join after the walk. Routines stop when the
/// object is deactivated or the behaviour destroyed; switching <see cref="enabled"/> off alone does not stop them.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledField = true;
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal int fixedIndex = -1, updateIndex = -1, lateIndex = -1;
    internal int routineCount;
    internal readonly BehaviourCalls overridden;

    protected Behaviour() => overridden = BehaviourCalls.For(GetType());

    /// <summary>Whether the engine calls this behaviour. Changing it on an active object calls OnEnable or OnDisable.</summary>
    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (!awoken || destroyed) return;
            if (value && gameObject.activeInHierarchy) CallEnable();
            else if (!value) CallDisable();
        }
    }

    public bool isActiveAndEnabled => enabledField && enableCalled;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnBecameVisible() { }

    protected internal virtual void OnBecameInvisible() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine; it runs to its first yield before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("routines need a running engine host");
        if (!gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{name}' is inactive");
            return Coroutine.Finished;
        }
        return host.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineHost.Current?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineHost.Current?.Routines.StopAll(this);

    internal void ObjectActivated()
    {
        if (destroyed) return;
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (destroyed || !gameObject.activeInHierarchy) return;
        }
        if (enabledField) CallEnable();
    }

    internal void ObjectDeactivated()
    {
        CallDisable();
        if (routineCount > 0) EngineHost.Current?.Routines.StopAll(this);
    }

    void CallEnable()
    {
        if (enableCalled) return;
        enableCalled = true;
        var host = EngineHost.Current;
        host?.Register(this);
        OnEnable();
    }

    void CallDisable()
    {
        if (!enableCalled) return;
        enableCalled = false;
        EngineHost.Current?.Unregister(this);
        OnDisable();
    }

    internal bool destroyCalled;

    /// <summary>OnDisable then OnDestroy; the caller marks the object destroyed afterwards, so OnDestroy still sees it alive.</summary>
    internal void Destroyed()
    {
        if (destroyCalled) return;
        destroyCalled = true;
        CallDisable();
        if (routineCount > 0) EngineHost.Current?.Routines.StopAll(this);
        if (awoken) OnDestroy();
    }
}

/// <summary>Which per-frame calls a behaviour type overrides, found once per type so empty ones are never walked.</summary>
internal sealed class BehaviourCalls
{
    static readonly Dictionary<Type, BehaviourCalls> cache = [];
    static readonly Lock gate = new();

    public bool FixedUpdate, Update, LateUpdate;

    /// <summary>Its Update runs in the input stage (<see cref="InputStageAttribute"/>).</summary>
    public bool InputStage;

    public static BehaviourCalls For(Type type)
    {
        lock (gate)
        {
            if (cache.TryGetValue(type, out var known)) return known;
            var calls = new BehaviourCalls
            {
                FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
                Update = Overrides(type, nameof(Behaviour.Update)),
                LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
                InputStage = type.IsDefined(typeof(InputStageAttribute), inherit: true),
            };
            cache[type] = calls;
            return calls;
        }
    }

    static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
            != typeof(Behaviour);
}
