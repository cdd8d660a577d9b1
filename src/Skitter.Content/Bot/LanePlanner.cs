namespace Skitter.Content.Bot;

/// <summary>
/// Chooses where across the track the spider should be when it meets the next row of obstacles. The rows
/// ahead are planned together: each candidate place (a grid over the steering range) is scored by the
/// best sum of values over the rows that can still be reached from it, given how far the spider slides
/// sideways while it rides from one row to the next.
/// </summary>
public sealed class LanePlanner
{
    /// <summary>The steering range across the track.</summary>
    public float Min { get; set; } = -2.4f;

    public float Max { get; set; } = 2.4f;

    public float Step { get; set; } = 0.1f;

    /// <summary>Half the spider's body across and along the track.</summary>
    public float BodyHalfWidth { get; set; } = 0.6f;

    public float BodyHalfDepth { get; set; } = 0.8f;

    /// <summary>How far across the sword ring reaches from the spider's centre.</summary>
    public float Reach { get; set; } = 1.5f;

    /// <summary>Metres per second along the track and across it.</summary>
    public float ForwardSpeed { get; set; } = 11f;

    public float LateralSpeed { get; set; } = 6f;

    /// <summary>Obstacles starting within this many metres of a row's first belong to that row.</summary>
    public float RowSpan { get; set; } = 1.5f;

    // A tiny pull to the middle keeps room to dodge both ways; a small cost of moving keeps the spider still when nothing is gained.
    const double MiddleCost = 0.002;
    const double MoveCost = 0.01;

    // Room wanted beside harmful things, and what lacking all of it costs.
    const float Room = 0.4f;
    const double RoomCost = 0.3;

    // Sized for every track object at once, so planning each step allocates nothing.
    readonly List<LaneObstacle> sorted = new(256);
    readonly List<(int Start, int End)> rows = new(256);
    // Room for a range of 12.8 m at the default step; a wider one grows them once.
    double[] best = new double[128];
    double[] next = new double[128];
    float[] places = new float[128];
    int placeCount;

    /// <summary>The place across the track to head for now, from <paramref name="x"/>; the middle when nothing lies ahead.</summary>
    public float Plan(float x, IReadOnlyList<LaneObstacle> ahead)
    {
        int chosen = Solve(x, ahead, out _);
        if (rows.Count == 0) return Math.Clamp(0f, Min, Max);
        return chosen < 0 ? Math.Clamp(x, Min, Max) : places[chosen];
    }

    /// <summary>What the best way through <paramref name="ahead"/> from <paramref name="x"/> is worth (0 when nothing lies ahead): how the bot weighs a fork's two ways.</summary>
    public double Score(float x, IReadOnlyList<LaneObstacle> ahead)
    {
        Solve(x, ahead, out double top);
        return rows.Count == 0 || double.IsNegativeInfinity(top) ? 0 : top;
    }

    /// <summary>Scores every place over the rows ahead; the index of the best place reachable from <paramref name="x"/> (-1 when none), and its score.</summary>
    // Compiled optimised from the start (by the window's warm-up, off the game's thread): its loops would otherwise
    // run at tier 0 and be recompiled mid-run on the game's thread, 3 to 5 ms in one fixed step.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    int Solve(float x, IReadOnlyList<LaneObstacle> ahead, out double top)
    {
        ArgumentNullException.ThrowIfNull(ahead);
        BuildPlaces();
        GroupRows(ahead);
        top = double.NegativeInfinity;
        if (rows.Count == 0) return -1;

        int n = placeCount;
        for (int r = rows.Count - 1; r >= 0; r--)
        {
            float slack = r + 1 < rows.Count ? Slide(FarOf(rows[r]) + BodyHalfDepth, NearOf(rows[r + 1]) - BodyHalfDepth) : 0f;
            for (int i = 0; i < n; i++)
            {
                double later = 0;
                if (r + 1 < rows.Count)
                {
                    later = double.NegativeInfinity;
                    for (int j = 0; j < n; j++)
                    {
                        if (MathF.Abs(places[j] - places[i]) <= slack + 1e-4f && next[j] > later) later = next[j];
                    }
                }
                best[i] = RowValue(rows[r], places[i]) - MiddleCost * MathF.Abs(places[i]) + later;
            }
            (best, next) = (next, best);
        }

        // next holds the first row's scores now.
        float first = Slide(0f, NearOf(rows[0]) - BodyHalfDepth) + Step * 0.5f;
        int chosen = -1;
        for (int i = 0; i < n; i++)
        {
            if (MathF.Abs(places[i] - x) > first) continue;
            double score = next[i] - MoveCost * MathF.Abs(places[i] - x);
            if (score > top)
            {
                top = score;
                chosen = i;
            }
        }
        return chosen;
    }

    /// <summary>What the spider at <paramref name="x"/> gets from the obstacles of one row.</summary>
    double RowValue((int Start, int End) row, float x)
    {
        double total = 0;
        double gate = double.PositiveInfinity;
        for (int k = row.Start; k < row.End; k++)
        {
            var o = sorted[k];
            bool body = Touches(o, x);
            if (o.IsGate)
            {
                if (body) gate = Math.Min(gate, o.BodyValue);
                continue;
            }
            if (body) total += o.BodyValue < 0 ? o.BodyValue * (1 + Depth(o, x)) : o.BodyValue;
            else if (x + Reach > o.Left && x - Reach < o.Right) total += o.ReachValue;
            if (!body && o.BodyValue < 0) total -= Closeness(o, x);
        }
        if (double.IsPositiveInfinity(gate)) gate = 0;
        // A gate worse than the one passed through, just beside it, might fire instead.
        for (int k = row.Start; k < row.End; k++)
        {
            var o = sorted[k];
            if (o.IsGate && o.BodyValue < gate && !Touches(o, x)) total -= Closeness(o, x);
        }
        return total + gate;
    }

    bool Touches(LaneObstacle o, float x) => x + BodyHalfWidth > o.Left && x - BodyHalfWidth < o.Right;

    /// <summary>How far the body reaches into the obstacle across the track: a harmful contact counts the more, the deeper it goes, so that where every place is harmful the shallowest is chosen.</summary>
    float Depth(LaneObstacle o, float x) => MathF.Min(x + BodyHalfWidth - o.Left, o.Right - (x - BodyHalfWidth));

    /// <summary>A small cost of passing close by something harmful or a worse gate: of two safe places the roomier one wins, and no real gain is traded for it.</summary>
    double Closeness(LaneObstacle o, float x)
    {
        float gap = MathF.Max(o.Left - (x + BodyHalfWidth), (x - BodyHalfWidth) - o.Right);
        return gap >= Room ? 0 : RoomCost * (Room - gap) / Room;
    }

    /// <summary>How far the spider slides across while riding from <paramref name="from"/> to <paramref name="to"/> metres ahead.</summary>
    float Slide(float from, float to) => LateralSpeed * MathF.Max(0f, to - from) / MathF.Max(0.1f, ForwardSpeed);

    float NearOf((int Start, int End) row) => sorted[row.Start].Near;

    float FarOf((int Start, int End) row)
    {
        float far = float.NegativeInfinity;
        for (int k = row.Start; k < row.End; k++) far = MathF.Max(far, sorted[k].Far);
        return far;
    }

    void GroupRows(IReadOnlyList<LaneObstacle> ahead)
    {
        sorted.Clear();
        for (int i = 0; i < ahead.Count; i++) sorted.Add(ahead[i]);
        sorted.Sort(static (a, b) => a.Near.CompareTo(b.Near));
        rows.Clear();
        int start = 0;
        for (int k = 1; k <= sorted.Count; k++)
        {
            if (k < sorted.Count && sorted[k].Near - sorted[start].Near <= RowSpan) continue;
            if (k > start) rows.Add((start, k));
            start = k;
        }
    }

    void BuildPlaces()
    {
        int n = Math.Max(1, (int)MathF.Round((Max - Min) / Step) + 1);
        // The range changes with the spider's level: the grids grow to the widest and never shrink.
        if (places.Length < n)
        {
            places = new float[n];
            best = new double[n];
            next = new double[n];
        }
        placeCount = n;
        for (int i = 0; i < n; i++) places[i] = MathF.Min(Max, Min + i * Step);
    }
}
