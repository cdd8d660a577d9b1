namespace Skitter.Engine;

public sealed partial class PhysicsWorld
{
    // A collider covering more cells than this is tested against everything instead of being gridded.
    const long MaxStaticCells = 4096;
    const long MaxDynamicCells = 256;

    readonly SpatialHash staticGrid = new(2f);
    readonly SpatialHash dynamicGrid = new(2f);
    readonly List<Collider> largeStatics = [];
    readonly List<Collider> processed = [];
    readonly List<Collider> largeDynamics = [];
    readonly List<CandidatePair> contactCandidates = [];
    readonly List<CandidatePair> triggerCandidates = [];
    int[] visited = new int[64];
    int visitStamp;

    /// <summary>Edge of a broadphase cell in world units; about the size of a typical moving collider works best.</summary>
    public float cellSize
    {
        get => staticGrid.CellSize;
        set
        {
            staticGrid.CellSize = value;
            dynamicGrid.CellSize = value;
            for (int i = 0; i < statics.Count; i++) LeaveStaticGrid(statics[i]);
        }
    }

    /// <summary>Test-and-benchmark switch: find candidates by testing every moving collider against every other one.</summary>
    internal bool allPairs;

    /// <summary>Re-grids the static colliders whose shape changed since they were gridded.</summary>
    void RefreshStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            ref readonly var s = ref c.Shape;
            if (c.inStaticGrid && c.gridStamp == c.shapeStamp) continue;
            LeaveStaticGrid(c);
            var range = staticGrid.RangeOf(s.min, s.max);
            if (range.Count > MaxStaticCells)
            {
                largeStatics.Add(c);
                c.isLargeStatic = true;
            }
            else
            {
                staticGrid.Insert(c.slot, range);
            }
            c.inStaticGrid = true;
            c.gridStamp = c.shapeStamp;
        }
    }

    void LeaveStaticGrid(Collider c)
    {
        if (!c.inStaticGrid) return;
        if (c.isLargeStatic) largeStatics.Remove(c);
        else staticGrid.Remove(c.slot);
        c.inStaticGrid = false;
        c.isLargeStatic = false;
    }

    /// <summary>
    /// Each moving collider, in turn, against the static grid and the moving colliders before it (which
    /// are in the moving grid by then), so each pair comes up once; a stamp per query skips repeats across cells.
    /// </summary>
    void FindCandidates()
    {
        contactCandidates.Clear();
        triggerCandidates.Clear();
        dynamicGrid.Clear();
        processed.Clear();
        largeDynamics.Clear();

        for (int k = 0; k < dynamics.Count; k++)
        {
            var a = dynamics[k];
            ref readonly var s = ref a.Shape;
            var range = dynamicGrid.RangeOf(s.min, s.max);
            if (allPairs || range.Count > MaxDynamicCells)
            {
                for (int i = 0; i < statics.Count; i++) Consider(a, statics[i]);
                for (int i = 0; i < processed.Count; i++) Consider(a, processed[i]);
                if (!allPairs) largeDynamics.Add(a);
            }
            else
            {
                int stamp = ++visitStamp;
                for (int x = range.x0; x <= range.x1; x++)
                {
                    for (int y = range.y0; y <= range.y1; y++)
                    {
                        for (int z = range.z0; z <= range.z1; z++)
                        {
                            long cell = SpatialHash.Key(x, y, z);
                            for (int e = staticGrid.First(cell); e >= 0; e = staticGrid.Next(e)) Visit(a, staticGrid.ItemOf(e), stamp);
                            // Joining the cell hands back the movers already in it: one hash look-up for both.
                            for (int e = dynamicGrid.Push(cell, a.slot); e >= 0; e = dynamicGrid.Next(e)) Visit(a, dynamicGrid.ItemOf(e), stamp);
                        }
                    }
                }
                for (int i = 0; i < largeStatics.Count; i++) Consider(a, largeStatics[i]);
                for (int i = 0; i < largeDynamics.Count; i++) Consider(a, largeDynamics[i]);
            }
            processed.Add(a);
        }
    }

    void Visit(Collider a, int slot, int stamp)
    {
        if (visited[slot] == stamp) return;
        visited[slot] = stamp;
        Consider(a, slots[slot]!);
    }

    /// <summary>Keeps a pair whose bounds overlap and that can matter: a trigger pair, or a dynamic body against a solid it cannot pass.</summary>
    void Consider(Collider a, Collider b)
    {
        if (!a.shape.BoundsOverlap(b.shape) || ReferenceEquals(a.body, b.body)) return;
        if (a.isTrigger || b.isTrigger)
        {
            triggerCandidates.Add(new CandidatePair(a, b));
            return;
        }
        bool aDynamic = a.body is { isKinematic: false };
        bool bDynamic = b.body is { isKinematic: false };
        if (aDynamic == bDynamic) return;
        contactCandidates.Add(aDynamic ? new CandidatePair(a, b) : new CandidatePair(b, a));
    }
}
