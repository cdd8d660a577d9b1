namespace Skitter.Engine;

/// <summary>
/// A ribbon behind a moving object. Each LateUpdate it drops points older than <see cref="time"/> and records
/// the object's position when it moved at least <see cref="minVertexDistance"/>, into a ring of
/// <see cref="maxPoints"/> made once (the oldest point is overwritten when full). The backend reads the points
/// oldest first with <see cref="GetPoint"/> and joins the newest to <see cref="headPosition"/>. Each activation
/// starts with an empty trail, so a pooled object does not streak from where it was last used.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Seconds a point lasts.</summary>
    public float time = 0.5f;

    /// <summary>Width at the object (newest end) and at the tail (oldest end).</summary>
    public float startWidth = 0.3f;
    public float endWidth;

    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>How far the object must move from the last point before a new one is recorded.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Recording new points; existing ones still expire while this is off.</summary>
    public bool emitting = true;

    /// <summary>Ring size; a change takes effect at the next LateUpdate and clears the trail.</summary>
    public int maxPoints = 64;

    public Material? material;

    TrailPoint[] ring = [];
    int oldest;
    int count;

    // Distance is measured from the last recorded point even once it expired: a still object grows no trail.
    Vector3 lastRecorded;
    bool hasRecorded;

    public int pointCount => count;

    /// <summary>Where the trail ends: the object's current position.</summary>
    public Vector3 headPosition => transform.position;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not below {count}");
        return ring[(oldest + index) % ring.Length];
    }

    /// <summary>Width at <paramref name="ageFraction"/> of the lifetime (0 newest, 1 about to expire).</summary>
    public float EvaluateWidth(float ageFraction) => Mathf.Lerp(startWidth, endWidth, ageFraction);

    public Color EvaluateColor(float ageFraction) => Color.Lerp(startColor, endColor, ageFraction);

    /// <summary>How far through its lifetime a point is now, 0 to 1.</summary>
    public float AgeFraction(in TrailPoint point) => time <= 0f ? 1f : Mathf.Clamp01((Time.time - point.time) / time);

    public void Clear()
    {
        oldest = 0;
        count = 0;
        hasRecorded = false;
    }

    // The ring is made on waking, so a pooled copy woken at load records its first flight without making it.
    protected internal override void Awake() => ring = new TrailPoint[Math.Max(1, maxPoints)];

    protected internal override void OnEnable()
    {
        Clear();
        EngineHost.Current?.GetSystem<RenderRegistry>().Add(this);
    }

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true) registry.Remove(this);
    }

    protected internal override void LateUpdate()
    {
        int capacity = Math.Max(1, maxPoints);
        if (ring.Length != capacity)
        {
            ring = new TrailPoint[capacity];
            Clear();
        }

        float now = Time.time;
        while (count > 0 && now - ring[oldest].time > time)
        {
            oldest = (oldest + 1) % ring.Length;
            count--;
        }

        if (!emitting) return;
        var position = transform.position;
        if (hasRecorded && Vector3.DistanceSquared(lastRecorded, position) < minVertexDistance * minVertexDistance) return;
        lastRecorded = position;
        hasRecorded = true;
        if (count == ring.Length)
        {
            oldest = (oldest + 1) % ring.Length;
            count--;
        }
        ring[(oldest + count) % ring.Length] = new TrailPoint(position, now);
        count++;
    }
}
