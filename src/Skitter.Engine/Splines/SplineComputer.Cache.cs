/*
 * Turns the control points into one world-space cubic per segment and a running table of arc
 * lengths, which the evaluating members read. EnsureBuilt compares the current inputs with those
 * recorded at the last build and calls BuildCache when they differ. BuildCache transforms the
 * points, has BuildSegment fit the cubics, then measures them, in that order because the table is
 * integrated from the finished coefficients. Arrays grow but don't shrink, so segments, intervals
 * and snapshotCount, not array lengths, tell which entries are current.
 */
namespace Skitter.Engine;

public sealed partial class SplineComputer
{
    // Per segment, world space: P(t) = ((a t + b) t + c) t + d for t in 0..1.
    Vector3[] coefA = [], coefB = [], coefC = [], coefD = [];
    /// <summary>
    /// World normals at each segment's two ends; zero is kept to mean "no normal", and SampleAt
    /// then uses frameUp.
    /// </summary>
    Vector3[] segmentUp0 = [], segmentUp1 = [];
    float[] segmentSize0 = [], segmentSize1 = [];

    // The length table: rate samples per segment, intervals + 1 entries.
    Vector3[] samplePositions = [];
    /// <summary>
    /// Entry k is the length from the start to sample k, never decreasing, which the binary search
    /// in Locate depends on. With rate 16, interval 35 is step 3 of segment 2.
    /// </summary>
    double[] sampleDistances = [];
    int segments, intervals, rate = 1;
    double totalLength;

    // Frame of the owning transform, for points without normals and degenerate tangents.
    Vector3 frameUp = Vector3.UnitY, frameRight = Vector3.UnitX, frameForward = Vector3.UnitZ, origin;

    // What the table was built from.
    bool built;
    SplinePoint[]? builtArray;
    SplinePoint[] snapshot = [];
    int snapshotCount;
    Matrix4x4 builtMatrix;
    SplineType builtType;
    bool builtClosed;
    int builtRate;
    int checkedFrame = -1;
    Vector3[] worldPoints = [];
    Vector3[] worldNormals = [];

    void EnsureBuilt()
    {
        points ??= [];
        var m = transform.localToWorldMatrix;
        // The sample rate is clamped just as BuildCache clamps it; a raw 0 would never equal the
        // stored 1 and would force a rebuild on each call.
        if (!built || !ReferenceEquals(points, builtArray) || points.Length != snapshotCount || type != builtType
            || closed != builtClosed || Math.Max(1, sampleRate) != builtRate || m != builtMatrix)
        {
            BuildCache(m);
            return;
        }
        // In-place edits of the elements: compared once a frame so repeated calls stay cheap.
        if (checkedFrame != Time.frameCount)
        {
            checkedFrame = Time.frameCount;
            if (!points.AsSpan().SequenceEqual(snapshot.AsSpan(0, snapshotCount))) BuildCache(m);
        }
    }

    void BuildCache(Matrix4x4 m)
    {
        var pts = points ??= [];
        int n = pts.Length;
        rate = Math.Max(1, sampleRate);
        // Four points give 3 segments open or 4 closed; fewer than two give none, and the length
        // stays 0.
        segments = n < 2 ? 0 : closed ? n : n - 1;
        intervals = segments * rate;

        var t = transform;
        var rotation = t.rotation;
        frameUp = Vector3.Transform(Vector3.UnitY, rotation);
        frameRight = Vector3.Transform(Vector3.UnitX, rotation);
        frameForward = Vector3.Transform(Vector3.UnitZ, rotation);
        origin = m.Translation;

        Grow(ref worldPoints, n);
        Grow(ref worldNormals, n);
        for (int i = 0; i < n; i++)
        {
            worldPoints[i] = Vector3.Transform(pts[i].position, m);
            var normal = pts[i].normal;
            // Normals are only rotated, so the object's scale and position don't affect them.
            worldNormals[i] = normal == Vector3.Zero ? Vector3.Zero : Vector3.Transform(normal, rotation).Normalized();
        }

        Grow(ref coefA, segments);
        Grow(ref coefB, segments);
        Grow(ref coefC, segments);
        Grow(ref coefD, segments);
        Grow(ref segmentUp0, segments);
        Grow(ref segmentUp1, segments);
        Grow(ref segmentSize0, segments);
        Grow(ref segmentSize1, segments);
        for (int s = 0; s < segments; s++)
        {
            // The remainder matters only for a closed spline's last segment: with n = 4, s = 3
            // joins point 3 to point 0.
            int i1 = s, i2 = (s + 1) % n;
            BuildSegment(s, i1, i2, n);
            segmentUp0[s] = worldNormals[i1];
            segmentUp1[s] = worldNormals[i2];
            segmentSize0[s] = pts[i1].size;
            segmentSize1[s] = pts[i2].size;
        }

        Grow(ref samplePositions, intervals + 1);
        Grow(ref sampleDistances, intervals + 1);
        totalLength = 0.0;
        if (segments > 0)
        {
            float step = 1f / rate;
            samplePositions[0] = Position(0, 0f);
            sampleDistances[0] = 0.0;
            for (int k = 0; k < intervals; k++)
            {
                int seg = k / rate;
                int j = k % rate;
                float tA = j * step;
                // Ending on exactly 1 keeps rounding in j * step from leaving a gap before the
                // next segment; Locate bounds its last interval the same way.
                float tB = j == rate - 1 ? 1f : (j + 1) * step;
                sampleDistances[k + 1] = sampleDistances[k] + ArcLength(seg, tA, tB);
                samplePositions[k + 1] = Position(seg, tB);
            }
            totalLength = sampleDistances[intervals];
        }

        // A copy is needed because the caller can edit the same array in place, which the
        // reference check can't notice.
        Grow(ref snapshot, n);
        pts.AsSpan().CopyTo(snapshot);
        snapshotCount = n;
        builtArray = pts;
        builtMatrix = m;
        builtType = type;
        builtClosed = closed;
        builtRate = rate;
        checkedFrame = Time.frameCount;
        built = true;
    }

    void BuildSegment(int s, int i1, int i2, int n)
    {
        var p1 = worldPoints[i1];
        var p2 = worldPoints[i2];
        var chord = p2 - p1;
        // Coinciding points take the straight form too, since a zero d12 would end up as a divisor
        // below.
        if (type == SplineType.Linear || chord.LengthSquared() < 1e-12f)
        {
            coefA[s] = coefB[s] = Vector3.Zero;
            coefC[s] = chord;
            coefD[s] = p1;
            return;
        }

        // Neighbours; an open spline's ends get mirrored phantoms so the end segments curve naturally.
        Vector3 p0, p3;
        // Adding n keeps the index from going negative at point 0. With just two open points, say
        // x = 0 and 10, the phantoms are -10 and 20, both tangents equal the chord, and the curve
        // is a straight line.
        if (closed) p0 = worldPoints[(i1 - 1 + n) % n];
        else p0 = i1 > 0 ? worldPoints[i1 - 1] : 2f * p1 - p2;
        if (closed) p3 = worldPoints[(i2 + 1) % n];
        else p3 = i2 < n - 1 ? worldPoints[i2 + 1] : 2f * p2 - p1;

        // Centripetal knots (square root of the chord lengths), turned into Hermite tangents on 0..1.
        float d12 = MathF.Sqrt(chord.Length());
        float d01 = MathF.Sqrt((p1 - p0).Length());
        float d23 = MathF.Sqrt((p3 - p2).Length());
        // A neighbour lying on the end point would give a zero divisor, so the segment's own knot
        // spacing stands in.
        if (d01 < 1e-4f) d01 = d12;
        if (d23 < 1e-4f) d23 = d12;
        var m1 = chord + d12 * ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12));
        var m2 = chord + d12 * ((p3 - p2) / d23 - (p3 - p1) / (d12 + d23));

        // The coefficients sum to chord, so t = 1 lands on p2, and the slope there is m2.
        coefA[s] = -2f * chord + m1 + m2;
        coefB[s] = 3f * chord - 2f * m1 - m2;
        coefC[s] = m1;
        coefD[s] = p1;
    }

    /// <summary>
    /// Old contents are dropped, not copied, so callers must refill what they use.
    /// </summary>
    static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[size];
    }
}
