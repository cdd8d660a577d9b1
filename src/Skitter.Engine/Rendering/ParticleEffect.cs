namespace Skitter.Engine;

/// <summary>
/// A CPU particle emitter: bursts and a steady rate, simulated in world space in its Update into a buffer of
/// <see cref="maxParticles"/> that is made once (when it wakes, so a play after load allocates nothing) and never grows. Game code calls
/// <see cref="Play"/>, <see cref="Stop"/> and <see cref="Emit"/>; the backend reads <see cref="particles"/> after
/// the frame and draws each as a round, soft-edged disc facing the camera. Deactivating the object clears it; with
/// <see cref="playOnAwake"/> it plays again on its first Update after each activation.
/// </summary>
public sealed partial class ParticleEffect : Behaviour
{
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 100;

    /// <summary>Particles emitted at once when it plays, and again at each loop.</summary>
    public int burstCount;

    /// <summary>Particles per second while emitting; 0 emits bursts only.</summary>
    public float emissionRate = 10f;

    public float lifetime = 1f;
    public float startSpeed = 5f;
    public float startSize = 0.5f;
    public float endSize = 0.5f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>World-space acceleration on every particle (for example (0, -9.81, 0)).</summary>
    public Vector3 gravity;

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Cone shape: the largest angle in degrees between a particle's direction and the transform's forward.</summary>
    public float spread = 25f;

    /// <summary>Particles start this far from the transform at most: on a disc across the cone, or in a ball.</summary>
    public float shapeRadius;

    /// <summary>Seconds of emission per cycle; a looping effect starts the next cycle (and burst) after it.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;

    /// <summary>Keeps running while the game is paused or slowed.</summary>
    public bool useUnscaledTime;

    /// <summary>How the backend draws the particles; null draws plain coloured quads.</summary>
    public Material? material;

    Particle[] buffer = [];
    int count;
    bool emitting;
    bool autoPlayPending;
    float cycleTime;
    float emitCarry;

    /// <summary>The live particles, valid until the effect next runs.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    public int particleCount => count;

    /// <summary>Emitting new particles: from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping duration.</summary>
    public bool isEmitting => emitting;

    /// <summary>Not finished yet: emitting, or particles still alive.</summary>
    public bool isPlaying => emitting || count > 0;

    /// <summary>Starts emitting with a burst of <see cref="burstCount"/>; does nothing while already emitting.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (emitting) return;
        EnsureBuffer();
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; the live particles play out, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle; emission goes on if it was emitting.</summary>
    public void Clear() => count = 0;

    protected internal override void Awake() => EnsureBuffer();

    protected internal override void OnEnable()
    {
        autoPlayPending = playOnAwake;
        EngineHost.Current?.GetSystem<RenderRegistry>().Add(this);
    }

    protected internal override void OnDisable()
    {
        emitting = false;
        autoPlayPending = false;
        Clear();
        if (EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true) registry.Remove(this);
    }

    protected internal override void Update()
    {
        if (autoPlayPending) Play();
        Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    void EnsureBuffer()
    {
        int capacity = Math.Max(0, maxParticles);
        if (buffer.Length == capacity) return;
        Array.Resize(ref buffer, capacity);
        count = Math.Min(count, capacity);
    }
}
