namespace Skitter.Engine;

/// <summary>
/// A flat walkable grid over an XZ area: a cell is blocked when an obstacle box, grown by the agent's
/// radius, overlaps it. Built by <see cref="NavMesh"/> (from the scene) or directly with <see cref="Build"/>;
/// queried for paths (A* over 8 neighbours without cutting corners, then string-pulled), nearest walkable
/// points and clear lines. Queries reuse the grid's own buffers, so they are for the main thread only.
/// </summary>
public sealed partial class NavGrid
{
    const int MaxCells = 16 * 1024 * 1024;

    readonly bool[] walkable;
    readonly int[] region;
    readonly float originX, originZ;

    NavGrid(float originX, float originZ, int width, int depth, NavMeshBuildSettings settings)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        this.settings = settings;
        cellSize = settings.cellSize;
        height = settings.groundHeight;
        int cells = width * depth;
        walkable = new bool[cells];
        region = new int[cells];
        cost = new float[cells];
        parent = new int[cells];
        seen = new int[cells];
        closed = new int[cells];
        heapCells = new int[Math.Max(16, cells)];
        heapScores = new float[heapCells.Length];
    }

    public int width { get; }

    public int depth { get; }

    public float cellSize { get; }

    /// <summary>Ground height: the Y of points the grid hands out.</summary>
    public float height { get; }

    /// <summary>A copy of the settings it was built with.</summary>
    public NavMeshBuildSettings settings { get; }

    /// <summary>Corner of cell (0, 0) at ground height.</summary>
    public Vector3 origin => new(originX, height, originZ);

    public Bounds area => Bounds.FromMinMax(origin, new Vector3(originX + width * cellSize, height, originZ + depth * cellSize));

    public int walkableCount { get; private set; }

    /// <summary>
    /// Builds a grid over the X and Z of <paramref name="area"/>. Boxes that reach between
    /// ground + stepHeight and ground + agentHeight block the cells they cover once grown by the agent radius.
    /// </summary>
    public static NavGrid Build(Bounds area, IEnumerable<Bounds> obstacles, NavMeshBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        var s = (settings ?? new NavMeshBuildSettings()).Clone();
        if (!(s.cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "cell size must be positive");
        int w = Math.Max(1, (int)MathF.Ceiling(area.size.X / s.cellSize - 1e-4f));
        int d = Math.Max(1, (int)MathF.Ceiling(area.size.Z / s.cellSize - 1e-4f));
        if ((long)w * d > MaxCells) throw new ArgumentException($"a {w} x {d} grid is too large; use bigger cells or a smaller area", nameof(area));
        var grid = new NavGrid(area.min.X, area.min.Z, w, d, s);
        Array.Fill(grid.walkable, true);
        foreach (var box in obstacles) grid.Block(box);
        grid.FindRegions();
        return grid;
    }

    void Block(Bounds box)
    {
        float ground = settings.groundHeight;
        if (box.max.Y <= ground + settings.stepHeight || box.min.Y >= ground + settings.agentHeight) return;
        float r = settings.agentRadius;
        // Cells merely touching the grown box stay open: their points are at least the radius away.
        const float Touch = 1e-4f;
        int x0 = Math.Max(0, (int)MathF.Floor((box.min.X - r - originX) / cellSize + Touch));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((box.max.X + r - originX) / cellSize - Touch) - 1);
        int z0 = Math.Max(0, (int)MathF.Floor((box.min.Z - r - originZ) / cellSize + Touch));
        int z1 = Math.Min(depth - 1, (int)MathF.Ceiling((box.max.Z + r - originZ) / cellSize - Touch) - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++) walkable[z * width + x] = false;
        }
    }

    /// <summary>Numbers connected open areas, so an unreachable goal is known before any search.</summary>
    void FindRegions()
    {
        // Without corner cutting, diagonal moves connect nothing that side moves do not: 4-neighbour fill.
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        int open = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] >= 0) continue;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                open++;
                int x = c % width, z = c / width;
                if (x > 0) Fill(c - 1, next, stack);
                if (x < width - 1) Fill(c + 1, next, stack);
                if (z > 0) Fill(c - width, next, stack);
                if (z < depth - 1) Fill(c + width, next, stack);
            }
            next++;
        }
        walkableCount = open;
    }

    void Fill(int cell, int id, Stack<int> stack)
    {
        if (!walkable[cell] || region[cell] >= 0) return;
        region[cell] = id;
        stack.Push(cell);
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && walkable[z * width + x];

    public bool IsWalkable(Vector3 point) => TryGetCell(point, out int x, out int z) && walkable[z * width + x];

    /// <summary>The cell under a point; false when the point is outside the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        float fx = (point.X - originX) / cellSize, fz = (point.Z - originZ) / cellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return fx >= 0f && fz >= 0f && x < width && z < depth;
    }

    public Vector3 CellCenter(int x, int z) => new(originX + (x + 0.5f) * cellSize, height, originZ + (z + 0.5f) * cellSize);

    /// <summary>True when both points are on open cells that a path can join.</summary>
    public bool AreConnected(Vector3 a, Vector3 b) =>
        TryGetCell(a, out int ax, out int az) && TryGetCell(b, out int bx, out int bz)
        && walkable[az * width + ax] && walkable[bz * width + bx] && region[az * width + ax] == region[bz * width + bx];

    /// <summary>The open point nearest <paramref name="point"/> within <paramref name="maxDistance"/> (in XZ), at ground height.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        int cell = NearestOpenCell(point, -1, maxDistance, out var nearest);
        hit = cell >= 0 ? new Vector3(nearest.X, height, nearest.Y) : point;
        return cell >= 0;
    }

    /// <summary>
    /// The open cell nearest a point (optionally only in one region) within a distance, and the nearest
    /// point inside it; -1 when there is none. Walks rings of cells outward until no closer cell can follow.
    /// </summary>
    int NearestOpenCell(Vector3 point, int inRegion, float maxDistance, out Vector2 nearest)
    {
        nearest = default;
        float fx = (point.X - originX) / cellSize, fz = (point.Z - originZ) / cellSize;
        int cx = Math.Clamp((int)MathF.Floor(fx), 0, width - 1), cz = Math.Clamp((int)MathF.Floor(fz), 0, depth - 1);
        // A point outside the grid starts its rings at the nearest edge cell: add how far off it is.
        float outside = MathF.Sqrt(Square(MathF.Max(0f, MathF.Max(-fx, fx - width))) + Square(MathF.Max(0f, MathF.Max(-fz, fz - depth))));
        float limit = maxDistance / cellSize;
        int maxRing = Math.Max(width, depth);
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least this far, so a closer one can no longer come.
            float closestPossible = MathF.Max(outside, ring - 1);
            if (closestPossible > bestDistance || closestPossible > limit) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int x = cx - ring; x <= cx + ring; x += Math.Max(1, step))
                {
                    if ((uint)x >= (uint)width) continue;
                    int c = z * width + x;
                    if (!walkable[c] || (inRegion >= 0 && region[c] != inRegion)) continue;
                    // Nearest point of the cell, kept a hair inside so it maps back to this cell.
                    const float Inset = 1e-3f;
                    float px = Math.Clamp(fx, x + Inset, x + 1 - Inset), pz = Math.Clamp(fz, z + Inset, z + 1 - Inset);
                    float distance = MathF.Sqrt(Square(px - fx) + Square(pz - fz));
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = c;
                        nearest = new Vector2(originX + px * cellSize, originZ + pz * cellSize);
                    }
                }
            }
        }
        return bestDistance <= limit + 1e-3f ? best : -1;
    }

    static float Square(float v) => v * v;
}
