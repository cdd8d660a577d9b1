namespace Skitter.Engine;

public sealed partial class NavGrid
{
    const float Diagonal = 1.41421356f;

    // Search state, reused by every query; a stamp per query saves clearing it.
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] seen;
    readonly int[] closed;
    int[] heapCells;
    float[] heapScores;
    int heapCount;
    int stamp;
    readonly List<int> cellPath = [];
    readonly List<Vector3> waypoints = [];

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="from"/> towards <paramref name="to"/>, in the plane
    /// of <paramref name="from"/>'s height. A start on a blocked cell first steps to the nearest open one.
    /// When the goal is blocked, off the grid or cut off, the path is Partial and ends at the reachable point
    /// nearest it. Invalid (false) only when no open cell is reachable at all.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.cornerList.Clear();
        path.status = NavMeshPathStatus.Invalid;

        int start = CellOf(from);
        bool startBlocked = start < 0 || !walkable[start];
        if (startBlocked)
        {
            start = NearestOpenCell(from, -1, float.MaxValue, out _);
            if (start < 0) return false;
        }

        int goal = CellOf(to);
        var status = NavMeshPathStatus.Complete;
        var goalPoint = new Vector2(to.X, to.Z);
        if (goal < 0 || !walkable[goal] || region[goal] != region[start])
        {
            goal = NearestOpenCell(to, region[start], float.MaxValue, out goalPoint);
            status = NavMeshPathStatus.Partial;
        }

        Search(start, goal);

        // Waypoints: where we stand, the centres of the cells crossed, the goal point.
        waypoints.Clear();
        float y = from.Y;
        waypoints.Add(from);
        for (int i = startBlocked ? 0 : 1; i < cellPath.Count - 1; i++)
        {
            int c = cellPath[i];
            waypoints.Add(CellCenter(c % width, c / width) with { Y = y });
        }
        if (startBlocked && cellPath.Count == 1) waypoints.Add(CellCenter(start % width, start / width) with { Y = y });
        waypoints.Add(new Vector3(goalPoint.X, y, goalPoint.Y));

        PullString(waypoints, path.cornerList);
        path.status = status;
        return true;
    }

    int CellOf(Vector3 p) => TryGetCell(p, out int x, out int z) ? z * width + x : -1;

    /// <summary>A* from one open cell to another in the same region; leaves the cells in <see cref="cellPath"/>, start first.</summary>
    void Search(int start, int goal)
    {
        cellPath.Clear();
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        int gx = goal % width, gz = goal / width;
        heapCount = 0;
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = stamp;
        Push(start, Heuristic(start % width, start / width, gx, gz));

        while (heapCount > 0)
        {
            int c = Pop();
            if (closed[c] == stamp) continue;
            closed[c] = stamp;
            if (c == goal) break;
            int x = c % width, z = c / width;
            float g = cost[c];
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!IsWalkable(nx, nz)) continue;
                    // No corner cutting: a diagonal needs both side cells open.
                    if (dx != 0 && dz != 0 && (!walkable[z * width + nx] || !walkable[nz * width + x])) continue;
                    int n = nz * width + nx;
                    if (closed[n] == stamp) continue;
                    float ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[n] == stamp && ng >= cost[n]) continue;
                    seen[n] = stamp;
                    cost[n] = ng;
                    parent[n] = c;
                    Push(n, ng + Heuristic(nx, nz, gx, gz));
                }
            }
        }

        if (closed[goal] != stamp) return;
        for (int c = goal; c >= 0; c = parent[c]) cellPath.Add(c);
        cellPath.Reverse();
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // Octile distance, nudged up a little so ties go to cells nearer the goal.
        return ((dx + dz) + (Diagonal - 2f) * Math.Min(dx, dz)) * 1.0001f;
    }

    void Push(int cell, float score)
    {
        if (heapCount == heapCells.Length)
        {
            Array.Resize(ref heapCells, heapCount * 2);
            Array.Resize(ref heapScores, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapScores[up] <= score) break;
            heapCells[i] = heapCells[up];
            heapScores[i] = heapScores[up];
            i = up;
        }
        heapCells[i] = cell;
        heapScores[i] = score;
    }

    int Pop()
    {
        int top = heapCells[0];
        int lastCell = heapCells[--heapCount];
        float lastScore = heapScores[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapScores[child + 1] < heapScores[child]) child++;
            if (heapScores[child] >= lastScore) break;
            heapCells[i] = heapCells[child];
            heapScores[i] = heapScores[child];
            i = child;
        }
        heapCells[i] = lastCell;
        heapScores[i] = lastScore;
        return top;
    }
}
