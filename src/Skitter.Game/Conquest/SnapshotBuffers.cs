namespace Mesh_Baking_Systems;

/// <summary>
/// Every clip of one model's <see cref="SnapshotData"/> posed at even phases, made once and shared by the
/// <see cref="MeshSnapshotPlayer"/>s given it: copies whose clocks stand in one phase of one clip show the same mesh.
/// A crowd then draws a few dozen meshes that never change (uploaded once, grouped and batched by the renderer)
/// instead of blending and uploading one mesh per spider. A clip of S samples has S x <see cref="phasesPerSample"/>
/// phases; phase p is the player's own blend at p / <see cref="phasesPerSample"/> samples into the clip. Made at load.
/// </summary>
public sealed class SnapshotBuffers : ISharedAsset
{
    static readonly string[] ClipNames = Enum.GetNames<AnimationType>();

    readonly Mesh[]?[] poses = new Mesh[]?[ClipNames.Length];
    readonly float[] durations = new float[ClipNames.Length];

    /// <summary>Poses <paramref name="data"/> on copies of <paramref name="model"/>'s triangles, uvs and colours; its vertex count must match.</summary>
    public SnapshotBuffers(SnapshotData data, Mesh model, int phasesPerSample = 2)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentOutOfRangeException.ThrowIfLessThan(phasesPerSample, 1);
        int baked = data.vertexCount;
        if (baked != model.vertexCount)
            throw new ArgumentException($"snapshots '{data.name}' have {baked} vertices, the mesh '{model.name}' has {model.vertexCount}", nameof(model));
        this.data = data;
        this.phasesPerSample = phasesPerSample;
        for (int type = 0; type < ClipNames.Length; type++)
        {
            var clip = Find(data, ClipNames[type]);
            if (clip is null || clip.snapshots.Count == 0 || clip.duration <= 0f) continue;
            var samples = clip.snapshots;
            // A single sample never moves: one phase.
            int count = samples.Count < 2 ? 1 : samples.Count * phasesPerSample;
            var meshes = new Mesh[count];
            for (int p = 0; p < count; p++)
            {
                int i = p / phasesPerSample;
                int j = (i + 1) % samples.Count;
                float t = (float)(p % phasesPerSample) / phasesPerSample;
                meshes[p] = Pose(model, $"{model.name} {ClipNames[type]} {p + 1}", samples[i].vertices, samples[j].vertices, t);
            }
            poses[type] = meshes;
            durations[type] = clip.duration;
            meshCount += count;
        }
    }

    /// <summary>The snapshots posed.</summary>
    public SnapshotData data { get; }

    public int phasesPerSample { get; }

    /// <summary>Meshes made, over every clip.</summary>
    public int meshCount { get; }

    /// <summary>Phases of the clip of <paramref name="type"/>; 0 when the data has no such clip.</summary>
    public int Phases(AnimationType type) => poses[(int)type]?.Length ?? 0;

    /// <summary>The pose of the phase nearest <paramref name="time"/> seconds into the clip of <paramref name="type"/>; null when there is no such clip.</summary>
    public Mesh? Pose(AnimationType type, float time)
    {
        var meshes = poses[(int)type];
        if (meshes is null) return null;
        float phase = time / durations[(int)type] * meshes.Length;
        int p = (int)MathF.Round(phase) % meshes.Length;
        return meshes[p < 0 ? p + meshes.Length : p];
    }

    static AnimationSnapshot? Find(SnapshotData data, string name)
    {
        foreach (var a in data.animations)
        {
            if (string.Equals(a.animationName, name, StringComparison.Ordinal)) return a;
        }
        return null;
    }

    static Mesh Pose(Mesh model, string name, Vector3[] from, Vector3[] to, float t)
    {
        var vertices = new Vector3[from.Length];
        for (int k = 0; k < vertices.Length; k++) vertices[k] = from[k] * (1f - t) + to[k] * t;
        var mesh = new Mesh { name = name, vertices = vertices, triangles = model.triangles, uv = model.uv, colors = model.colors };
        // Once per pose, so shared poses are lit by their own shape.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
