namespace Skitter.Engine;

/// <summary>
/// A curve through <see cref="points"/> (local to this object), measured by arc length: percent 0..1 is
/// the fraction of the length, so equal percent steps are equal distances. Followers call
/// <see cref="Evaluate"/> and <see cref="Travel"/> from their Update; track builders and game code call
/// <see cref="Evaluate"/>, <see cref="Project"/> and <see cref="length"/> at any time. The length table is
/// rebuilt on the next call after the points array, the settings or the transform change; edits to
/// elements of <see cref="points"/> in place are seen on the next frame, or at once after <see cref="Rebuild"/>.
/// Evaluating and projecting do not allocate.
/// </summary>
public sealed partial class SplineComputer : Behaviour
{
    /// <summary>Control points in this object's local space.</summary>
    public SplinePoint[] points = [];

    public SplineType type = SplineType.CatmullRom;

    /// <summary>Joins the last point back to the first; percent 0 and 1 are then the same place.</summary>
    public bool closed;

    /// <summary>Samples per segment in the length table; more is smoother and slower to project.</summary>
    public int sampleRate = 16;

    /// <summary>World length of the curve.</summary>
    public double length
    {
        get
        {
            EnsureBuilt();
            return totalLength;
        }
    }

    /// <summary>Number of curve pieces between control points.</summary>
    public int segmentCount
    {
        get
        {
            EnsureBuilt();
            return segments;
        }
    }

    public double CalculateLength() => length;

    /// <summary>Replaces the control points and rebuilds the length table now.</summary>
    public void SetPoints(SplinePoint[] newPoints)
    {
        points = newPoints ?? [];
        Rebuild();
    }

    /// <summary>Rebuilds the length table now, after editing points in place.</summary>
    public void Rebuild() => BuildCache(transform.localToWorldMatrix);

    /// <summary>The sample at <paramref name="percent"/> of the length (clamped to 0..1).</summary>
    public SplineSample Evaluate(double percent)
    {
        EnsureBuilt();
        double p = Math.Clamp(percent, 0.0, 1.0);
        if (segments == 0) return LoneSample(p);
        Locate(p * totalLength, out int seg, out float t);
        return SampleAt(seg, t, p);
    }

    public Vector3 EvaluatePosition(double percent)
    {
        EnsureBuilt();
        double p = Math.Clamp(percent, 0.0, 1.0);
        if (segments == 0) return LoneSample(p).position;
        Locate(p * totalLength, out int seg, out float t);
        return Position(seg, t);
    }

    /// <summary>The percent of the curve point nearest to <paramref name="worldPoint"/>.</summary>
    public double Project(Vector3 worldPoint)
    {
        EnsureBuilt();
        if (segments == 0 || totalLength <= 0.0) return 0.0;

        // Coarse: the nearest chord of the sample polyline.
        int bestK = 0;
        float bestF = 0f;
        float best = float.PositiveInfinity;
        for (int k = 0; k < intervals; k++)
        {
            var a = samplePositions[k];
            var ab = samplePositions[k + 1] - a;
            float l2 = ab.LengthSquared();
            float f = l2 > 1e-12f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / l2, 0f, 1f) : 0f;
            float d2 = (a + ab * f - worldPoint).LengthSquared();
            if (d2 < best)
            {
                best = d2;
                bestK = k;
                bestF = f;
            }
        }

        // Fine: Newton on the curve parameter, kept within a step of the chord and inside its segment.
        int seg = bestK / rate;
        float step = 1f / rate;
        float tA = bestK % rate * step;
        float t0 = tA + bestF * step;
        float lo = MathF.Max(0f, tA - step), hi = MathF.Min(1f, tA + 2f * step);
        float t = t0;
        for (int i = 0; i < 6; i++)
        {
            var offset = Position(seg, t) - worldPoint;
            var d1 = Derivative(seg, t);
            float g = Vector3.Dot(offset, d1);
            float h = d1.LengthSquared() + Vector3.Dot(offset, SecondDerivative(seg, t));
            if (h <= 1e-12f) break;
            float next = Math.Clamp(t - g / h, lo, hi);
            bool done = MathF.Abs(next - t) < 1e-7f;
            t = next;
            if (done) break;
        }
        if ((Position(seg, t) - worldPoint).LengthSquared() > (Position(seg, t0) - worldPoint).LengthSquared()) t = t0;

        double s = sampleDistances[bestK] + ArcLength(seg, tA, t);
        return Math.Clamp(s / totalLength, 0.0, 1.0);
    }

    /// <summary>
    /// The percent <paramref name="distance"/> world units from <paramref name="fromPercent"/>. An open
    /// spline stops at its ends; a closed one wraps round.
    /// </summary>
    public double Travel(double fromPercent, float distance, SplineDirection direction = SplineDirection.Forward)
    {
        EnsureBuilt();
        if (totalLength <= 0.0) return Math.Clamp(fromPercent, 0.0, 1.0);
        double p = fromPercent + (direction == SplineDirection.Backward ? -distance : distance) / totalLength;
        return closed ? p - Math.Floor(p) : Math.Clamp(p, 0.0, 1.0);
    }

    public double PercentToDistance(double percent) => Math.Clamp(percent, 0.0, 1.0) * length;

    public double DistanceToPercent(double distance)
    {
        double total = length;
        return total > 0.0 ? Math.Clamp(distance / total, 0.0, 1.0) : 0.0;
    }

    /// <summary>The percent at control point <paramref name="index"/> (for a closed spline, point 0 is at 0).</summary>
    public double GetPointPercent(int index)
    {
        EnsureBuilt();
        if (segments == 0 || totalLength <= 0.0) return 0.0;
        int k = Math.Clamp(index, 0, segments) * rate;
        return sampleDistances[k] / totalLength;
    }

    /// <summary>World position of control point <paramref name="index"/>.</summary>
    public Vector3 GetPointPosition(int index) => transform.TransformPoint(points[index].position);
}
