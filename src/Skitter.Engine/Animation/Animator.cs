namespace Skitter.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> state machine on an object. Game code calls SetTrigger,
/// SetBool, SetFloat and Play from anywhere; the state clock advances in Update. Visual code reads
/// <see cref="pose"/> (or <see cref="GetStatePhase"/>) each frame, and listeners such as a camera rig
/// subscribe to <see cref="StateEntered"/>.
/// <para>Transitions are taken at once: a SetTrigger or parameter change that satisfies a transition from
/// the current state changes the state before the call returns. A trigger no transition takes is dropped,
/// never kept for later; only while the animator cannot run (disabled, inactive, no controller) do
/// triggers wait for its next Update, and <see cref="ResetTrigger"/> drops a waiting one. Unknown trigger,
/// parameter and state names are ignored. Disabling keeps the state and its clock.</para>
/// <para>While the culling pass finds nothing under the animator in view (<see cref="RenderRegistry.IsUnseen"/>),
/// its clock keeps advancing, state ends and all, but the transitions are re-checked only when something
/// they read changed (a state entered, a parameter set, a trigger waiting), which is all that could make
/// one pass.</para>
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>Chains of instant transitions are cut here, so content with a cycle cannot hang a frame.</summary>
    const int MaxHopsPerEvaluation = 8;

    [SerializeField] AnimatorController? controllerField;
    AnimatorState? current;
    float stateTime;

    // True while the last evaluation found no transition passing and nothing it reads has changed since.
    bool settled;

    /// <summary>Multiplies every state's speed; 0 freezes the clock, transitions still run.</summary>
    public float speed = 1f;

    /// <summary>Raised with the state's name each time a state is entered, re-entries included.</summary>
    public event Action<string>? StateEntered;

    /// <summary>The state machine; assigning one (re)starts it in its default state.</summary>
    public AnimatorController? controller
    {
        get => controllerField;
        set
        {
            controllerField = value;
            settled = false;
            current = null;
            stateTime = 0f;
            if (value?.DefaultState is { } start) Enter(start, 0f);
        }
    }

    /// <summary>Same as <see cref="controller"/>.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set => controller = value;
    }

    /// <summary>The current state's name; empty without a controller.</summary>
    public string currentState => current?.name ?? "";

    public string GetCurrentStateName() => currentState;

    public bool IsInState(string state) => current is not null && string.Equals(current.name, state, StringComparison.Ordinal);

    /// <summary>Seconds in the state times the state and animator speeds.</summary>
    public float stateTimeScaled => stateTime;

    /// <summary>State time over its length; see <see cref="AnimatorPose.normalizedTime"/>.</summary>
    public float normalizedTime => current is null ? 0f : current.length > 0f ? stateTime / current.length : 1f;

    /// <summary>The phase clock procedural motion runs on: <see cref="stateTimeScaled"/>.</summary>
    public float GetStatePhase() => stateTime;

    /// <summary>This frame's state, clock and speed in one value.</summary>
    public AnimatorPose pose =>
        current is null
            ? new AnimatorPose("", 0f, 0f, 0f, 0f, false)
            : new AnimatorPose(current.name, stateTime, normalizedTime, current.speed * speed, current.length, current.loop);

    bool CanRun => isActiveAndEnabled && current is not null;

    protected internal override void Awake()
    {
        // A copy gets its controller by field, not through the setter.
        if (current is null && controllerField?.DefaultState is { } start) Enter(start, 0f);
    }

    protected internal override void Update()
    {
        if (current is null) return;
        if (!settled || !Unseen()) Evaluate();
        Advance(Time.deltaTime);
    }

    bool Unseen() => EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true && registry.IsUnseen(gameObject);

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> of its length. Unknown names are ignored.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var target = controllerField?.FindState(state);
        if (target is null) return;
        Enter(target, normalizedTime * target.length);
    }

    void Advance(float deltaTime)
    {
        var state = current!;
        stateTime += deltaTime * state.speed * speed;
        if (state.loop) return;
        if (stateTime < 0f) stateTime = 0f;
        // A short state may end more than once in a long frame: carry the overshoot on.
        for (int hop = 0; hop < MaxHopsPerEvaluation && stateTime >= state.length; hop++)
        {
            var next = controllerField!.FindState(state.next);
            if (next is null)
            {
                stateTime = state.length;
                return;
            }
            float rate = state.speed * speed;
            float overshootSeconds = rate != 0f ? (stateTime - state.length) / rate : 0f;
            Enter(next, 0f);
            if (current != next) return;
            state = next;
            stateTime = overshootSeconds * state.speed * speed;
            if (state.loop) return;
        }
    }

    void Enter(AnimatorState state, float time)
    {
        settled = false;
        current = state;
        stateTime = time;
        var handlers = StateEntered;
        if (handlers is null) return;
        try
        {
            handlers(state.name);
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            // A failing listener must not leave the state machine half switched.
            Log.Error($"StateEntered listener on '{name}' failed: {e}");
        }
    }
}
