namespace Skitter.Engine;

public sealed partial class PhysicsWorld
{
    // A collider covering more cells than this is tested against everything instead of being gridded.
    const long MaxStaticCells = 4096;
    const long MaxDynamicCells = 256;

    readonly SpatialHash staticGrid = new(2f);
    readonly MoverGrid moverGrid = new();
    readonly List<int> wideMovers = [];
    readonly List<Collider> largeStatics = [];
    readonly List<int> largeDynamics = [];
    // The moving colliders' slots, in the order of the dynamic list (the order they registered, give or take removals).
    readonly List<int> dynamicSlots = [];
    readonly List<Collider> pendingStatics = [];
    readonly List<CandidatePair> contactCandidates = [];
    readonly List<CandidatePair> triggerCandidates = [];

    /// <summary>The pairs the last <see cref="FindCandidates"/> kept, for tests that compare strategies.</summary>
    internal IReadOnlyList<CandidatePair> ContactCandidates => contactCandidates;

    internal IReadOnlyList<CandidatePair> TriggerCandidates => triggerCandidates;

    /// <summary>Whether the last <see cref="FindCandidates"/> laid the movers' columns out in a rectangle, for tests of both layouts.</summary>
    internal bool MoverColumnsDense => moverGrid.Dense;

    /// <summary>Entries the pool of movers' nearby statics holds without growing (tests).</summary>
    internal int NearStaticsRoom => nearStatics.Length;
    SlotBounds[] bounds = new SlotBounds[64];
    SlotCells[] cellsOf = new SlotCells[64];
    SlotPose[] poses = new SlotPose[64];

    // The lists of statics near each mover, packed one after another (see SlotCells.nearStart).
    int[] nearStatics = new int[256];
    int nearUsed, nearLive, nearStamp = 1, nearGridVersion;

    /// <summary>Edge of a broadphase cell in world units; about the size of a typical moving collider works best.</summary>
    public float cellSize
    {
        get => staticGrid.CellSize;
        set
        {
            staticGrid.CellSize = value;
            for (int i = 0; i < statics.Count; i++) LeaveStaticGrid(statics[i]);
        }
    }

    /// <summary>Test-and-benchmark switch: find candidates by testing every moving collider against every other one.</summary>
    internal bool allPairs;

    /// <summary>Grids the static colliders that joined since the last step (the step and the queries call it).</summary>
    internal void SyncRegistry()
    {
        for (int i = 0; i < pendingStatics.Count; i++)
        {
            var c = pendingStatics[i];
            if (c.world == this && c.body is null && !c.inStaticGrid) GridStatic(c);
        }
        pendingStatics.Clear();
    }

    /// <summary>Re-grids the static colliders whose shape changed since they were gridded.</summary>
    void RefreshStatics()
    {
        SyncRegistry();
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            c.RefreshShape();
            ref var b = ref bounds[c.slot];
            b.bodyId = 0;
            b.dynamicSolid = false;
            if (c.inStaticGrid && c.gridStamp == c.shapeStamp) continue;
            LeaveStaticGrid(c);
            GridStatic(c);
        }
    }

    void GridStatic(Collider c)
    {
        ref readonly var s = ref c.Shape;
        ref var b = ref bounds[c.slot];
        ref var covered = ref cellsOf[c.slot];
        b.min = s.min;
        b.max = s.max;
        covered.cells = staticGrid.RangeOf(s.min, s.max);
        if (covered.cells.Count > MaxStaticCells)
        {
            largeStatics.Add(c);
            c.isLargeStatic = true;
        }
        else
        {
            staticGrid.Insert(c.slot, covered.cells);
        }
        c.inStaticGrid = true;
        c.gridStamp = c.shapeStamp;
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
    /// Moving colliders: each small one is listed once in the mover grid, by the column of its lowest
    /// corner, and meets the movers of its own column and of the four columns after it (so each pair is
    /// met once); wider ones look through the columns they reach. Movers against statics come from the
    /// static grid, a pair reported only in the lowest cell both cover, so no pair is kept twice and
    /// nothing needs a set of seen pairs. Movers too large for the grid are tested against everything.
    /// </summary>
    internal void FindCandidates()
    {
        contactCandidates.Clear();
        triggerCandidates.Clear();
        if (allPairs)
        {
            FindAllPairs();
            return;
        }
        BeginMovers();
        for (int i = 0; i < bodies.Count; i++) PlaceBody(bodies[i], nested: false);
        GridMovers();
        PairGriddedMovers();
    }

    /// <summary>
    /// The step's moving half of <see cref="FindCandidates"/>: one pass over the bodies moves each and places
    /// its colliders' bounds at once, while its objects are still in cache; a body under another transform
    /// may yet be moved by a body above it later in the list, so its bounds wait for the gridding. The
    /// gridding then reads only the packed copies, in the order the movers registered, which is the order
    /// their pairs are reported in.
    /// </summary>
    void MoveAndGridBodies(float dt)
    {
        contactCandidates.Clear();
        triggerCandidates.Clear();
        BeginMovers();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.Integrate(dt, gravity);
            PlaceBody(body, nested: body.OwnTransform.parent is not null);
        }
        GridMovers();
        PairGriddedMovers();
    }

    void BeginMovers()
    {
        // The movers' lists of statics near them hold only while the static grid stands.
        if (nearGridVersion != staticGrid.Version)
        {
            nearGridVersion = staticGrid.Version;
            ForgetNear();
        }
        moverGrid.Clear();
        wideMovers.Clear();
        largeDynamics.Clear();
    }

    /// <summary>Copies a body's flags to its colliders' slots and places their bounds, or marks them to be placed when gridded.</summary>
    void PlaceBody(Rigidbody body, bool nested)
    {
        int bodyId = body.bodyIndex + 1;
        bool dynamicSolid = !body.isKinematic;
        for (int slot = body.firstSlot; slot >= 0; slot = poses[slot].nextOfBody)
        {
            ref var box = ref bounds[slot];
            ref var pose = ref poses[slot];
            box.bodyId = bodyId;
            box.dynamicSolid = dynamicSolid;
            pose.placeLater = nested;
            if (!nested) Place(slot, ref pose, ref box);
        }
    }

    void GridMovers()
    {
        for (int k = 0; k < dynamicSlots.Count; k++) GridMover(dynamicSlots[k]);
    }

    /// <summary>Lists a moving collider in the mover grid (or as wide or large) by its packed bounds and meets the statics around it.</summary>
    void GridMover(int slot)
    {
        ref var box = ref bounds[slot];
        ref var pose = ref poses[slot];
        if (pose.placeLater) Place(slot, ref pose, ref box);
        ref var covered = ref cellsOf[slot];
        var range = staticGrid.RangeOf(box.min, box.max);
        covered.cells = range;
        pose.large = range.Count > MaxDynamicCells;
        if (pose.large)
        {
            largeDynamics.Add(slot);
            return;
        }
        if (range.x1 - range.x0 <= 1 && range.z1 - range.z0 <= 1) moverGrid.Add(range.x0, range.z0, slot);
        else wideMovers.Add(slot);
        MeetStatics(slot, range, ref covered);
        for (int i = 0; i < largeStatics.Count; i++) Consider(slot, largeStatics[i].slot);
    }

    /// <summary>
    /// A mover's bounds where its transform is now: kept while the transform is unchanged, shifted by the
    /// collider's offsets while it only moved, and read from the rebuilt shape when it turned or scaled or
    /// a shape property changed (which is the only time the collider itself is opened).
    /// </summary>
    void Place(int slot, ref SlotPose pose, ref SlotBounds box)
    {
        var t = pose.transform;
        if (!pose.stale && pose.transformVersion == t.version) return;
        var position = t.position;
        if (!pose.stale && pose.linearVersion == t.linearVersion)
        {
            box.min = pose.minOffset + position;
            box.max = pose.maxOffset + position;
        }
        else
        {
            var c = slots[slot]!;
            ref readonly var s = ref c.Shape;
            box.min = s.min;
            box.max = s.max;
            ref readonly var offsets = ref c.Offsets;
            pose.minOffset = offsets.Min;
            pose.maxOffset = offsets.Max;
            pose.linearVersion = t.linearVersion;
            pose.stale = false;
        }
        pose.transformVersion = t.version;
    }

    /// <summary>Pairs the gridded movers among themselves, then the ones too large for the grid with everything.</summary>
    void PairGriddedMovers()
    {
        moverGrid.Sort(bounds);
        PairSmallMovers();
        PairWideMovers();

        for (int l = 0; l < largeDynamics.Count; l++)
        {
            int a = largeDynamics[l];
            for (int i = 0; i < statics.Count; i++) Consider(a, statics[i].slot);
            for (int i = 0; i < dynamicSlots.Count; i++)
            {
                int b = dynamicSlots[i];
                if (!poses[b].large) Consider(a, b);
            }
            for (int i = 0; i < l; i++) Consider(a, largeDynamics[i]);
        }
    }

    /// <summary>
    /// The statics whose bounds a mover's overlap, from the list of those gridded within a cell of its
    /// cells, gathered again only when it leaves that margin or the static grid changes.
    /// </summary>
    void MeetStatics(int slot, in CellRange range, ref SlotCells covered)
    {
        if (covered.nearStamp != nearStamp || !covered.near.Holds(range)) GatherNear(range, ref covered);
        if (covered.nearCount == 0) return;
        ref readonly var a = ref bounds[slot];
        var near = nearStatics.AsSpan(covered.nearStart, covered.nearCount);
        for (int k = 0; k < near.Length; k++)
        {
            ref readonly var b = ref bounds[near[k]];
            if (a.Overlaps(b)) Keep(slot, a, near[k], b);
        }
    }

    /// <summary>
    /// Lists each static gridded in the cells around <paramref name="range"/> (one cell more on every side)
    /// once, in the lowest of those cells it covers, at the end of the shared pool.
    /// </summary>
    void GatherNear(in CellRange range, ref SlotCells covered)
    {
        var around = new CellRange(range.x0 - 1, range.y0 - 1, range.z0 - 1, range.x1 + 1, range.y1 + 1, range.z1 + 1);
        int start = nearUsed;
        for (int x = around.x0; x <= around.x1; x++)
        {
            for (int z = around.z0; z <= around.z1; z++)
            {
                if (staticGrid.ColumnEmpty(x, z)) continue;
                for (int y = around.y0; y <= around.y1; y++)
                {
                    long cell = SpatialHash.Key(x, y, z);
                    for (int e = staticGrid.First(cell); e >= 0; e = staticGrid.Next(e))
                    {
                        int s = staticGrid.ItemOf(e);
                        ref readonly var theirs = ref cellsOf[s].cells;
                        if (SpatialHash.Key(Math.Max(around.x0, theirs.x0), Math.Max(around.y0, theirs.y0), Math.Max(around.z0, theirs.z0)) != cell) continue;
                        if (nearUsed == nearStatics.Length)
                        {
                            // Full of lists given up since: start the pool again, this list first.
                            start = RestartNear(start);
                        }
                        nearStatics[nearUsed++] = s;
                    }
                }
            }
        }
        if (covered.nearStamp == nearStamp) nearLive -= covered.nearCount;
        covered.near = around;
        covered.nearStamp = nearStamp;
        covered.nearStart = start;
        covered.nearCount = nearUsed - start;
        nearLive += covered.nearCount;
    }

    /// <summary>
    /// Forgets every mover's list (each gathers again when next gridded) and moves the one being gathered,
    /// from <paramref name="start"/>, to the front; the pool doubles when what was in use filled half of it.
    /// </summary>
    int RestartNear(int start)
    {
        int gathered = nearUsed - start;
        if ((nearLive + gathered) * 2 > nearStatics.Length)
        {
            var grown = new int[nearStatics.Length * 2];
            Array.Copy(nearStatics, start, grown, 0, gathered);
            nearStatics = grown;
        }
        else
        {
            Array.Copy(nearStatics, start, nearStatics, 0, gathered);
        }
        ForgetNear();
        nearUsed = gathered;
        return 0;
    }

    void ReserveNearStatics(int count)
    {
        if (nearStatics.Length >= count) return;
        nearStatics = new int[count];
        ForgetNear();
    }

    void ForgetNear()
    {
        nearStamp = nearStamp == int.MaxValue ? 1 : nearStamp + 1;
        nearUsed = 0;
        nearLive = 0;
    }

    void PairSmallMovers()
    {
        if (moverGrid.Dense)
        {
            PairSmallMoversDense();
            return;
        }
        var columns = moverGrid.SortedColumns;
        var items = moverGrid.SortedItems;
        var boxes = moverGrid.SortedBounds;
        for (int i = 0; i < columns.Length; i++)
        {
            long column = columns[i];
            ref readonly var a = ref boxes[i];
            int x = ColumnX(column), z = ColumnZ(column);
            moverGrid.BucketOf(x, z, out _, out int end);
            for (int j = i + 1; j < end; j++)
            {
                if (columns[j] == column) PairMovers(items[i], a, items[j], boxes[j]);
            }
            // The half of the neighbourhood after this column: each neighbouring pair of columns is visited from one side.
            PairWithColumn(items[i], a, x + 1, z - 1);
            PairWithColumn(items[i], a, x + 1, z);
            PairWithColumn(items[i], a, x + 1, z + 1);
            PairWithColumn(items[i], a, x, z + 1);
        }
    }

    /// <summary>
    /// The same walk when each column has its own bucket, laid out along z: the rest of a mover's column
    /// and the next one along z are one run of entries, the three columns of the next row another.
    /// </summary>
    void PairSmallMoversDense()
    {
        var columns = moverGrid.SortedColumns;
        var items = moverGrid.SortedItems;
        var boxes = moverGrid.SortedBounds;
        for (int i = 0; i < columns.Length; i++)
        {
            long column = columns[i];
            ref readonly var a = ref boxes[i];
            int x = ColumnX(column), z = ColumnZ(column);
            moverGrid.DenseRun(x, z, z + 1, out _, out int end);
            for (int j = i + 1; j < end; j++) PairMovers(items[i], a, items[j], boxes[j]);
            moverGrid.DenseRun(x + 1, z - 1, z + 1, out int start, out end);
            for (int j = start; j < end; j++) PairMovers(items[i], a, items[j], boxes[j]);
        }
    }

    /// <summary>A wide mover against the small ones whose corner column lies in the columns it covers or one before them, then against the other wide ones.</summary>
    void PairWideMovers()
    {
        for (int w = 0; w < wideMovers.Count; w++)
        {
            int slot = wideMovers[w];
            ref readonly var a = ref bounds[slot];
            ref readonly var range = ref cellsOf[slot].cells;
            for (int x = range.x0 - 1; x <= range.x1; x++)
            {
                for (int z = range.z0 - 1; z <= range.z1; z++) PairWithColumn(slot, a, x, z);
            }
            for (int v = 0; v < w; v++) PairMovers(slot, a, wideMovers[v], bounds[wideMovers[v]]);
        }
    }

    void PairWithColumn(int slotA, in SlotBounds a, int x, int z)
    {
        moverGrid.BucketOf(x, z, out int start, out int end);
        if (start == end) return;
        long column = MoverGrid.Column(x, z);
        var columns = moverGrid.SortedColumns;
        var items = moverGrid.SortedItems;
        var boxes = moverGrid.SortedBounds;
        for (int j = start; j < end; j++)
        {
            if (columns[j] == column) PairMovers(slotA, a, items[j], boxes[j]);
        }
    }

    static int ColumnX(long column) => (int)((column >> 42) << 43 >> 43);

    static int ColumnZ(long column) => (int)(column << 43 >> 43);

    /// <summary>Each moving collider against every static one and the moving ones before it.</summary>
    void FindAllPairs()
    {
        for (int k = 0; k < dynamics.Count; k++)
        {
            var a = dynamics[k];
            a.RefreshShape();
            for (int i = 0; i < statics.Count; i++) Consider(a, statics[i]);
            for (int i = 0; i < k; i++) Consider(a, dynamics[i]);
        }
    }

    void PairMovers(int slotA, in SlotBounds a, int slotB, in SlotBounds b)
    {
        if (a.Overlaps(b)) Keep(slotA, a, slotB, b);
    }

    /// <summary>The same rules as <see cref="Keep(Collider, Collider)"/>, read from the packed copies.</summary>
    void Keep(int slotA, in SlotBounds a, int slotB, in SlotBounds b)
    {
        if (a.bodyId == b.bodyId) return;
        if (a.trigger || b.trigger)
        {
            triggerCandidates.Add(new CandidatePair(slots[slotA]!, slots[slotB]!));
            return;
        }
        if (a.dynamicSolid == b.dynamicSolid) return;
        contactCandidates.Add(a.dynamicSolid ? new CandidatePair(slots[slotA]!, slots[slotB]!) : new CandidatePair(slots[slotB]!, slots[slotA]!));
    }

    void Consider(int slotA, int slotB)
    {
        ref readonly var a = ref bounds[slotA];
        ref readonly var b = ref bounds[slotB];
        if (a.Overlaps(b)) Keep(slotA, a, slotB, b);
    }

    void Consider(Collider a, Collider b)
    {
        if (a.shape.BoundsOverlap(b.shape)) Keep(a, b);
    }

    /// <summary>Keeps a pair whose bounds overlap and that can matter: a trigger pair, or a dynamic body against a solid it cannot pass.</summary>
    void Keep(Collider a, Collider b)
    {
        if (ReferenceEquals(a.body, b.body)) return;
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
