namespace Skitter.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, keyed by the <see cref="Mesh"/> object: made on first use, uploaded again
/// only when the mesh's version changed, and freed once a mesh went unused for <see cref="FramesToKeep"/>
/// frames (a level's meshes go away a little after the level). A mesh the GPU cannot take (too many
/// vertices, bad indices) is logged once per version and then skipped. Generic over the GPU type so the
/// bookkeeping runs in tests without a window.
/// </summary>
internal sealed class MeshCache<TGpu> : IDisposable where TGpu : class, IDisposable
{
    // How often (in frames) unused entries are looked for; between sweeps nothing is walked.
    const int SweepInterval = 60;

    readonly Func<TGpu> create;
    readonly Action<TGpu, Mesh> upload;
    readonly Dictionary<Mesh, Entry> entries = [];
    // Fresh entries made ahead (see Reserve); a freed entry is not reused, so a mesh that comes back starts anew.
    readonly Stack<Entry> spares = [];
    int frame;

    public MeshCache(Func<TGpu> create, Action<TGpu, Mesh> upload, int framesToKeep = 300)
    {
        this.create = create;
        this.upload = upload;
        FramesToKeep = Math.Max(1, framesToKeep);
    }

    public int FramesToKeep { get; }

    public int Count => entries.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The mesh on the GPU, current; null when it cannot be drawn.</summary>
    public TGpu? Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = spares.TryPop(out var spare) ? spare : new Entry(create());
            entries.Add(mesh, entry);
        }
        entry.LastUsed = frame;
        if (entry.Version != mesh.version)
        {
            entry.Version = mesh.version;
            try
            {
                upload(entry.Gpu, mesh);
                entry.Failed = false;
                Uploads++;
            }
            catch (ArgumentException e)
            {
                entry.Failed = true;
                Log.Error($"Mesh '{mesh.name}' cannot be drawn: {e.Message}");
            }
        }
        return entry.Failed ? null : entry.Gpu;
    }

    /// <summary>Once per frame, after drawing: counts the frame and frees meshes unused for too long.</summary>
    /// <summary>
    /// Makes entries ahead, up to <paramref name="count"/> unused ones, with room for them in the table: meshes met
    /// later (a pose swapped in, a mesh made in play) then cost nothing in the frame that meets them. Call at load.
    /// </summary>
    public void Reserve(int count)
    {
        while (spares.Count < count)
            spares.Push(new Entry(create()));
        entries.EnsureCapacity(entries.Count + spares.Count);
    }

    public void EndFrame()
    {
        frame++;
        if (frame % SweepInterval != 0)
            return;
        // Removing while walking is allowed and leaves the walk intact; a list of the expired would grow with them.
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed <= FramesToKeep)
                continue;
            entry.Gpu.Dispose();
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            entry.Gpu.Dispose();
        entries.Clear();
        foreach (var entry in spares)
            entry.Gpu.Dispose();
        spares.Clear();
    }

    sealed class Entry(TGpu gpu)
    {
        public TGpu Gpu { get; } = gpu;

        // Mesh versions start at 0 and only grow, so -1 means "never uploaded".
        public int Version { get; set; } = -1;

        public int LastUsed { get; set; }

        public bool Failed { get; set; }
    }
}
