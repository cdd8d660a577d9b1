namespace Mesh_Baking_Systems;

/// <summary>
/// Loops a baked animation on this object's own mesh: blends between neighbouring snapshots of the current
/// <see cref="AnimationType"/> and refreshes the mesh once every <see cref="framesBetweenUpdates"/> physics steps.
/// Each copy gets a private mesh built from the one it starts with, so copies animate independently; the blend
/// buffer is made once, so a refresh allocates nothing. Given <see cref="sharedBuffers"/> before its first frame, it
/// keeps no mesh of its own: each refresh shows the shared pose of the phase its clock stands in, so copies in one
/// phase draw one mesh and a refresh neither blends nor uploads anything.
/// </summary>
public class MeshSnapshotPlayer : Behaviour
{
    public SnapshotData? snapshotData;
    public AnimationType currentAnimationType = AnimationType.Idle;
    public int framesBetweenUpdates = 3;

    /// <summary>Scales the clock's advance per refresh, one physics step's time at 1.</summary>
    public float speed = 1f;

    /// <summary>Poses shared among copies, made from this model's snapshots (or another detail of it); null blends this copy's own mesh.</summary>
    public SnapshotBuffers? sharedBuffers;

    MeshFilter? _filter;

    Mesh? _mesh;
    float _time;
    float _animationDuration = 1f;
    List<MeshSnapshot>? _currentSnapshots;
    Vector3[]? _interpolatedVertices;
    int _frameCounter;

    /// <summary>The mesh shown: this copy's own once started, or the shared pose it shows.</summary>
    public Mesh? mesh => _mesh ?? (sharedBuffers is not null ? _filter?.sharedMesh : null);

    /// <summary>The playback clock, seconds into the current animation.</summary>
    public float time
    {
        get => _time;
        set => _time = value;
    }

    protected override void Start()
    {
        var filter = GetComponent<MeshFilter>();
        var source = filter?.sharedMesh;
        if (filter is null || source is null)
        {
            Log.Error($"MeshSnapshotPlayer on '{name}' has no mesh to play on");
            return;
        }
        _filter = filter;
        if (sharedBuffers is not null)
        {
            // The shared poses were checked against their model when made; a copy's filter may hold any detail's pose.
            SetAnimation(currentAnimationType);
            return;
        }
        int baked = snapshotData?.vertexCount ?? 0;
        if (baked != 0 && baked != source.vertexCount)
        {
            // Blending another model's vertices would scramble this one.
            Log.Error($"MeshSnapshotPlayer on '{name}': snapshots '{snapshotData!.name}' have {baked} vertices, the mesh '{source.name}' has {source.vertexCount}; not played");
            snapshotData = null;
            return;
        }
        _mesh = new Mesh
        {
            name = source.name + " (baked)",
            vertices = (Vector3[])source.vertices.Clone(),
            triangles = source.triangles,
            uv = source.uv,
            // The spiders' colours live in their vertices.
            colors = source.colors,
        };
        _mesh.RecalculateNormals();
        _mesh.RecalculateBounds();
        filter.sharedMesh = _mesh;
        SetAnimation(currentAnimationType);
    }

    public void SetAnimation(AnimationType animationType)
    {
        string name = AnimationNames[(int)animationType];
        AnimationSnapshot? found = null;
        if (snapshotData is not null)
        {
            foreach (var a in snapshotData.animations)
            {
                if (string.Equals(a.animationName, name, StringComparison.Ordinal))
                {
                    found = a;
                    break;
                }
            }
        }
        if (found is null || found.snapshots.Count == 0)
        {
            Log.Error("Animation " + name + " not found or contains no snapshots.");
            return;
        }
        currentAnimationType = animationType;
        _currentSnapshots = found.snapshots;
        _animationDuration = found.duration;
        if (_animationDuration <= 0f) Log.Error("Animation duration is zero or negative.");
        _time = 0f;
        if (sharedBuffers is not null) ShowSharedPose();
        else UpdateMesh(_currentSnapshots[0]);
    }

    static readonly string[] AnimationNames = [nameof(AnimationType.Idle), nameof(AnimationType.Walk), nameof(AnimationType.Run), nameof(AnimationType.Jump)];

    protected override void FixedUpdate()
    {
        _frameCounter++;
        if (_frameCounter < framesBetweenUpdates) return;
        UpdateMeshes();
        _frameCounter = 0;
    }

    void UpdateMeshes()
    {
        var samples = _currentSnapshots;
        if (samples is null || samples.Count < 2 || _animationDuration <= 0f) return;
        _time += Time.deltaTime * speed;
        if (_time >= _animationDuration) _time -= _animationDuration;
        float d = _animationDuration / samples.Count;
        if (d <= 0f)
        {
            Log.Error("Invalid frame duration, check animationDuration and snapshots count.");
            return;
        }
        if (sharedBuffers is not null)
        {
            ShowSharedPose();
            return;
        }
        int i = (int)MathF.Floor(_time / d) % samples.Count;
        int j = (i + 1) % samples.Count;
        float blend = _time % d / d;
        if (i >= 0 && i < samples.Count && j < samples.Count)
        {
            InterpolateAndApplyMesh(samples[i], samples[j], blend);
        }
        else
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Index out of range - Index: {0}, NextIndex: {1}, Snapshots Count: {2}", i, j, samples.Count));
        }
    }

    /// <summary>Shows the shared pose of the clock's phase now: after <see cref="sharedBuffers"/> changed (another detail of the model).</summary>
    public void ShowSharedPose()
    {
        var pose = sharedBuffers?.Pose(currentAnimationType, _time);
        _filter ??= GetComponent<MeshFilter>();
        if (pose is not null && _filter is not null) _filter.sharedMesh = pose;
    }

    void InterpolateAndApplyMesh(MeshSnapshot a, MeshSnapshot b, float t)
    {
        var from = a.vertices;
        var to = b.vertices;
        if (_interpolatedVertices is null || _interpolatedVertices.Length < from.Length) _interpolatedVertices = new Vector3[from.Length];
        var buffer = _interpolatedVertices;
        int n = Math.Min(from.Length, to.Length);
        for (int k = 0; k < n; k++) buffer[k] = from[k] * (1f - t) + to[k] * t;
        if (_mesh is not null) _mesh.vertices = buffer;
    }

    void UpdateMesh(MeshSnapshot snapshot)
    {
        if (_mesh is null) return;
        _mesh.vertices = (Vector3[])snapshot.vertices.Clone();
        _mesh.RecalculateBounds();
        _mesh.RecalculateNormals();
    }
}
