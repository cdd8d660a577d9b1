/*
 * Evaluates the cubics and the length table that BuildCache prepares, turning a distance along the
 * curve into a position and an orientation. Locate maps the distance to a segment and parameter,
 * and SampleAt builds the sample there. BuildCache itself uses Position and ArcLength to fill the
 * table. Nothing here checks that the cache is current, so public callers run EnsureBuilt first,
 * and they use LoneSample when there are no segments.
 */
namespace Skitter.Engine;

public sealed partial class SplineComputer
{
    // Five-point Gauss-Legendre: exact for the length integrand's polynomial parts, no allocation.
    const float GaussX1 = 0.5384693101056831f, GaussX2 = 0.9061798459386640f;
    /// <summary>
    /// Counting the paired ones twice, the weights add up to 2, so a constant speed v integrates to
    /// v * (t1 - t0) once scaled by half.
    /// </summary>
    const double GaussW0 = 0.5688888888888889, GaussW1 = 0.4786286704993665, GaussW2 = 0.2369268850561891;

    Vector3 Position(int seg, float t) => ((coefA[seg] * t + coefB[seg]) * t + coefC[seg]) * t + coefD[seg];

    Vector3 Derivative(int seg, float t) => (3f * coefA[seg] * t + 2f * coefB[seg]) * t + coefC[seg];

    Vector3 SecondDerivative(int seg, float t) => 6f * coefA[seg] * t + 2f * coefB[seg];

    /// <summary>Signed curve length of one segment from t0 to t1.</summary>
    double ArcLength(int seg, float t0, float t1)
    {
        // Negative when t1 is before t0, which Project needs when its refined parameter falls
        // before the interval's start.
        float half = (t1 - t0) * 0.5f;
        float mid = (t1 + t0) * 0.5f;
        double sum = GaussW0 * Derivative(seg, mid).Length()
            + GaussW1 * (Derivative(seg, mid - half * GaussX1).Length() + Derivative(seg, mid + half * GaussX1).Length())
            + GaussW2 * (Derivative(seg, mid - half * GaussX2).Length() + Derivative(seg, mid + half * GaussX2).Length());
        return sum * half;
    }

    /// <summary>The segment and its parameter at <paramref name="distance"/> along the curve.</summary>
    void Locate(double distance, out int seg, out float t)
    {
        // The table interval holding the distance.
        int lo = 0, hi = intervals - 1;
        while (lo < hi)
        {
            // Rounding up makes lo = midK always advance. With distances 0, 2, 4, 6 and a target
            // of 5, midK is 1, then 2, leaving interval 2 with into = 1 and span = 2, so the first
            // guess is halfway.
            int midK = (lo + hi + 1) >> 1;
            if (sampleDistances[midK] <= distance) lo = midK;
            else hi = midK - 1;
        }
        int k = lo;
        seg = k / rate;
        float step = 1f / rate;
        float tA = k % rate * step;
        float tB = k % rate == rate - 1 ? 1f : tA + step;
        double into = distance - sampleDistances[k];
        double span = sampleDistances[k + 1] - sampleDistances[k];
        // An interval without length, as between coinciding points, can't be divided by.
        if (span <= 1e-12)
        {
            t = tA;
            return;
        }

        // Newton on length(tA..t) = into, from the linear guess; the speed varies little inside an interval.
        t = tA + (float)Math.Clamp(into / span, 0.0, 1.0) * (tB - tA);
        for (int i = 0; i < 4; i++)
        {
            double error = ArcLength(seg, tA, t) - into;
            if (Math.Abs(error) < 1e-6 * span) break;
            // Length grows with t at this speed, so error / speed is the Newton correction.
            float speed = Derivative(seg, t).Length();
            if (speed < 1e-9f) break;
            t = Math.Clamp(t - (float)(error / speed), tA, tB);
        }
    }

    SplineSample SampleAt(int seg, float t, double percent)
    {
        var forward = Derivative(seg, t).Normalized();
        // Where the derivative vanishes, the segment's starting tangent is tried before the
        // object's forward.
        if (forward == Vector3.Zero) forward = coefC[seg].Normalized();
        if (forward == Vector3.Zero) forward = frameForward;

        var up0 = segmentUp0[seg] == Vector3.Zero ? frameUp : segmentUp0[seg];
        var up1 = segmentUp1[seg] == Vector3.Zero ? frameUp : segmentUp1[seg];
        var up = Vector3.Lerp(up0, up1, t);
        // Removes the part of up along forward: up (0, 1, 0) with forward (0, 0.6, 0.8) becomes
        // (0, 0.8, -0.6).
        up = (up - forward * Vector3.Dot(up, forward)).Normalized();
        // Up was parallel to forward; the second cross product covers a forward that also lies
        // along frameRight.
        if (up == Vector3.Zero) up = Vector3.Cross(forward, frameRight).Normalized();
        if (up == Vector3.Zero) up = Vector3.Cross(forward, frameUp).Normalized();

        return new SplineSample
        {
            position = Position(seg, t),
            forward = forward,
            up = up,
            right = Vector3.Cross(up, forward),
            percent = percent,
            size = segmentSize0[seg] + (segmentSize1[seg] - segmentSize0[seg]) * t,
        };
    }

    /// <summary>A spline of fewer than two points: its one point (or the object's origin), facing the object's forward.</summary>
    SplineSample LoneSample(double percent) => new()
    {
        position = worldPoints.Length > 0 && points.Length > 0 ? worldPoints[0] : origin,
        forward = frameForward,
        up = frameUp,
        right = frameRight,
        percent = percent,
        size = points.Length > 0 ? points[0].size : 1f,
    };
}
