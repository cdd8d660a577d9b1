namespace Skitter.Engine;

/// <summary>
/// Owns a host's walkable grid: built from the loaded scenes on first use; once marked dirty (obstacles or
/// surfaces switched on or off, <see cref="NavMesh.MarkDirty"/>) it is rebuilt at its next use or at the end
/// of the frame's Update stage, whichever comes first; an explicit <see cref="Build"/> replaces it. Reached through <see cref="NavMesh"/>; agents read
/// <see cref="version"/> to repath after a rebuild.
/// </summary>
public sealed class NavMeshSystem : IEngineSystem
{
    NavGrid? current;
    bool dirty = true;
    bool explicitGrid;
    bool autoArea;

    // Enabled surfaces in the order they were enabled; the first is the one used, found without a search.
    readonly List<NavMeshSurface> surfaces = [];

    /// <summary>Settings used when the scene has no <see cref="NavMeshSurface"/>.</summary>
    public NavMeshBuildSettings settings { get; } = new();

    /// <summary>Goes up with every new grid.</summary>
    public int version { get; private set; }

    /// <summary>The grid as it stands, without building; null before first use.</summary>
    public NavGrid? currentGrid => current;

    /// <summary>Called by obstacles and surfaces: a grid built from the scene is out of date.</summary>
    internal static void MarkSceneChanged()
    {
        if (EngineHost.Current?.TryGetSystem<NavMeshSystem>(out var system) == true && !system.explicitGrid) system.dirty = true;
    }

    internal void Add(NavMeshSurface surface)
    {
        if (!surfaces.Contains(surface)) surfaces.Add(surface);
        if (!explicitGrid) dirty = true;
    }

    internal void Remove(NavMeshSurface surface)
    {
        surfaces.Remove(surface);
        if (!explicitGrid) dirty = true;
    }

    NavMeshSurface? Surface => surfaces.Count > 0 ? surfaces[0] : null;

    /// <summary>The grid to query, (re)built from the scene when needed.</summary>
    public NavGrid GetGrid() => current is null || dirty ? Rebuild() : current;

    /// <summary>
    /// The grid for a query between two points: a grid sized to the scene (no surface) grows to take in
    /// points it does not cover yet, once per such query.
    /// </summary>
    internal NavGrid GetGridFor(Vector3 a, Vector3 b)
    {
        var grid = GetGrid();
        if (autoArea && !explicitGrid && (!Covers(grid, a) || !Covers(grid, b))) grid = Rebuild(a, b);
        return grid;
    }

    static bool Covers(NavGrid grid, Vector3 p) => grid.TryGetCell(p, out _, out _);

    public void MarkDirty()
    {
        explicitGrid = false;
        dirty = true;
    }

    /// <summary>Builds the grid from the loaded scenes now.</summary>
    public NavGrid Rebuild() => Rebuild(null, null);

    NavGrid Rebuild(Vector3? extraA, Vector3? extraB)
    {
        explicitGrid = false;
        var obstacles = CollectObstacles();
        var surface = Surface;
        NavMeshBuildSettings buildSettings;
        Bounds area;
        if (surface is not null)
        {
            buildSettings = surface.settings.Clone();
            buildSettings.groundHeight = surface.transform.position.Y;
            area = surface.area;
            autoArea = false;
        }
        else
        {
            buildSettings = settings;
            area = AutoArea(obstacles, extraA, extraB, current);
            autoArea = true;
        }
        return Install(NavGrid.Build(area, obstacles, buildSettings));
    }

    /// <summary>Uses a grid built from the given boxes until the next Rebuild or MarkDirty; scene changes leave it alone.</summary>
    public NavGrid Build(Bounds area, IEnumerable<Bounds> obstacles, NavMeshBuildSettings? buildSettings = null)
    {
        var grid = Install(NavGrid.Build(area, obstacles, buildSettings ?? settings));
        explicitGrid = true;
        autoArea = false;
        return grid;
    }

    NavGrid Install(NavGrid grid)
    {
        current = grid;
        dirty = false;
        version++;
        return grid;
    }

    /// <summary>
    /// Obstacle boxes of the loaded scenes: enabled <see cref="NavMeshObstacle"/>s, and enabled solid colliders
    /// on the obstacle layers that know their bounds and do not belong to an agent.
    /// </summary>
    List<Bounds> CollectObstacles()
    {
        var boxes = new List<Bounds>();
        foreach (var o in EngineObject.FindObjectsOfType<NavMeshObstacle>())
        {
            if (o.isActiveAndEnabled) boxes.Add(o.worldBounds);
        }
        int layers = (Surface?.settings ?? settings).obstacleLayers;
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            if (!c.isActiveAndEnabled || c.isTrigger || (layers & (1 << c.gameObject.layer)) == 0) continue;
            if (c.GetComponentInParent<NavMeshAgent>() is not null) continue;
            var b = c.bounds;
            if (b.extents == Vector3.Zero) continue; // a shape that does not report its bounds
            boxes.Add(b);
        }
        return boxes;
    }

    Bounds AutoArea(List<Bounds> obstacles, Vector3? extraA, Vector3? extraB, NavGrid? previous)
    {
        bool any = false;
        var box = new Bounds();
        void Take(Vector3 p)
        {
            p.Y = settings.groundHeight;
            if (!any) box = new Bounds(p, Vector3.Zero);
            else box.Encapsulate(p);
            any = true;
        }
        foreach (var o in obstacles)
        {
            Take(o.min);
            Take(o.max);
        }
        foreach (var agent in EngineObject.FindObjectsOfType<NavMeshAgent>())
        {
            Take(agent.transform.position);
            if (agent.hasPath) Take(agent.destination);
        }
        if (extraA is { } a) Take(a);
        if (extraB is { } b) Take(b);
        // Growing for a query never shrinks: points the old grid covered stay covered.
        if (previous is not null && (extraA is not null || extraB is not null))
        {
            Take(previous.area.min);
            Take(previous.area.max);
        }
        if (!any) Take(Vector3.Zero);
        var margin = new Vector3(settings.autoMargin, 0f, settings.autoMargin);
        return Bounds.FromMinMax(box.min - margin, box.max + margin);
    }

    /// <summary>After the behaviours' Update: a grid in use that went out of date is rebuilt once for all changes of the frame.</summary>
    public void Update()
    {
        if (dirty && current is not null) Rebuild();
    }

    public void Shutdown() => surfaces.Clear();

    public void SceneUnloaded(Scene scene)
    {
        current = null;
        explicitGrid = false;
        dirty = true;
    }
}
