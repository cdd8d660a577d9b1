/*
 * Checks a spline that is addressed by percent from 0 to 1, where percent measures distance along
 * the curve and results are in world space. The fixture supplies the shapes and Make turns points
 * into a component in the scene opened by the constructor. The tests cover positions and the
 * forward, up and right frame, then the reverse look-up by Project and movement by Travel. The
 * last ones cover when the length table follows changes, what too few points give, and that
 * sampling allocates nothing.
 */
using static Skitter.Engine.Tests.Splines.SplineFixtures;

namespace Skitter.Engine.Tests.Splines;

[Collection("Engine statics")]
public sealed class SplineComputerTests : IDisposable
{
    readonly EngineHost host = new();

    public SplineComputerTests() => host.CreateScene("splines");

    public void Dispose() => host.Dispose();

    public static TheoryData<string, SplineType> Shapes => new()
    {
        { "quarter", SplineType.CatmullRom },
        { "quarter", SplineType.Linear },
        { "s", SplineType.CatmullRom },
        { "s", SplineType.Linear },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EndsAndEveryControlPoint_AreOnTheCurve_InWorldSpace(string shape, SplineType type)
    {
        var points = Named(shape);
        var spline = Make(points, type);
        // Moves and turns the spline off the origin, so that a result left in local space would
        // miss the control points.
        spline.transform.position = new Vector3(5f, -2f, 3f);
        spline.transform.rotation = Quat.Euler(0f, 40f, 0f);

        Near(spline.GetPointPosition(0), spline.Evaluate(0.0).position);
        Near(spline.GetPointPosition(points.Length - 1), spline.Evaluate(1.0).position);
        for (int i = 0; i < points.Length; i++)
        {
            var world = spline.GetPointPosition(i);
            // The percent of a control point is found in two ways, by searching for the nearest
            // place on the curve and by the point's index. Both must lead back to the point.
            Near(world, spline.EvaluatePosition(spline.Project(world)));
            Near(world, spline.EvaluatePosition(spline.GetPointPercent(i)));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EqualPercentSteps_AreEqualDistances(string shape, SplineType type)
    {
        var spline = Make(Named(shape), type);
        const int steps = 300;
        // If percent is proportional to distance, 300 equal steps each cover a 300th of the
        // length.
        double expected = spline.length / steps;
        var previous = spline.EvaluatePosition(0.0);
        double sum = 0;
        for (int i = 1; i <= steps; i++)
        {
            var next = spline.EvaluatePosition(i / (double)steps);
            double step = Vector3.Distance(previous, next);
            // Near a corner of a polyline a chord cuts the bend, so straight pieces only are held to 1%.
            if (type == SplineType.CatmullRom) Assert.InRange(step, expected * 0.99, expected * 1.01);
            sum += step;
            previous = next;
        }
        // Chords are never longer than the curve they cut, so the upper bound leaves room for
        // rounding only. For Linear shapes this sum is the only check, as the 1% band above
        // applies to CatmullRom.
        Assert.InRange(sum, spline.length * 0.995, spline.length * 1.0001);
    }

    [Fact]
    public void QuarterCircle_HasTheCircleLength_AndTangents()
    {
        var points = QuarterCircle(9);
        var spline = Make(points);
        // A quarter of a circle is pi / 2 times the radius, and the curve through nine points must
        // come within 0.2% of it.
        Assert.InRange(spline.length, MathF.PI / 2f * Radius * 0.998, MathF.PI / 2f * Radius * 1.002);
        // An open end knows only its first chord, so it starts along that chord.
        Near(Vector3.Normalize(points[1].position - points[0].position), spline.Evaluate(0.0).forward);
        Near(Vector3.Normalize(points[8].position - points[7].position), spline.Evaluate(1.0).forward);
        var middle = spline.Evaluate(0.5);
        // Halfway round, the tangent is at right angles to the radius, which by symmetry lies at
        // 45 degrees between the X and Z axes.
        Near(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), middle.forward, 0.01f);
        Assert.InRange(middle.position.Length(), Radius * 0.998f, Radius * 1.002f);
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(0f, 30f)]
    public void Frame_IsOrthonormal_WithRightFromUpCrossForward(float yaw, float bank)
    {
        var points = Straight();
        var normal = Vector3.Transform(Vector3.UnitY, Quat.AngleAxis(bank, Vector3.UnitZ));
        // For no bank the normal is left at zero, which must still give +Y as up. A bank of 30
        // gives a normal of about (-0.5, 0.87, 0).
        for (int i = 0; i < points.Length; i++) points[i].normal = bank == 0f ? Vector3.Zero : normal;
        var spline = Make(points);
        spline.transform.rotation = Quat.Euler(0f, yaw, 0f);

        var s = spline.Evaluate(0.4);
        var turn = Quat.Euler(0f, yaw, 0f);
        Near(Vector3.Transform(Vector3.UnitZ, turn), s.forward);
        Near(Vector3.Transform(normal, turn), s.up);
        // Right has to bank with up: at 30 degrees and no yaw it is about (0.87, 0.5, 0), which is
        // up cross forward.
        Near(Vector3.Transform(Vector3.Transform(Vector3.UnitX, Quat.AngleAxis(bank, Vector3.UnitZ)), turn), s.right);
        Assert.Equal(0f, Vector3.Dot(s.up, s.forward), 4);
        // Ties the frame to the engine's look rotation, so an object turned by forward and up has
        // its own right side along the spline's.
        Near(Quat.LookRotation(s.forward, s.up).Rotate(Vector3.UnitX), s.right);
    }

    [Fact]
    public void StraightTrackAlongZ_HasRightAlongPlusX()
    {
        var s = Make(Straight()).Evaluate(0.5);
        Near(Vector3.UnitX, s.right);
        Near(Vector3.UnitY, s.up);
        Near(new Vector3(0f, 0f, 10f), s.position);
    }

    [Fact]
    public void UpStaysPerpendicular_OnASlope()
    {
        var spline = Make([new(Vector3.Zero), new(new Vector3(0f, 5f, 10f)), new(new Vector3(0f, 5f, 20f))]);
        for (int i = 0; i <= 20; i++)
        {
            var s = spline.Evaluate(i / 20.0);
            Assert.Equal(0f, Vector3.Dot(s.up, s.forward), 4);
            // Square to a straight climb of 5 over 10, up has a Y of 10 / sqrt(125), about 0.89.
            // The limit of 0.8 leaves room for steeper places on the curve.
            Assert.True(s.up.Y > 0.8f, $"up {s.up} at {i}");
        }
    }

    [Theory]
    [InlineData(0.1, -1.5f)]
    [InlineData(0.25, 2f)]
    [InlineData(0.5, 0.8f)]
    [InlineData(0.5, -3f)]
    [InlineData(0.75, 1.2f)]
    [InlineData(0.9, -0.5f)]
    public void Project_FindsThePercentOfAPointBesideTheCurve(double percent, float sideways)
    {
        foreach (var spline in new[] { Make(QuarterCircle(), name: "quarter"), Make(SCurve(), name: "s") })
        {
            var s = spline.Evaluate(percent);
            // The offset uses only right and up, which are square to the curve, so the nearest
            // place keeps its percent. That holds while the sideways part is smaller than the
            // radius of the bend.
            var beside = s.position + s.right * sideways + s.up * 0.3f;
            Assert.Equal(percent, spline.Project(beside), 3);
        }
    }

    [Fact]
    public void Project_ClampsPointsBeyondTheEnds()
    {
        var spline = Make(Straight());
        // The default straight track runs from z 0 to z 20, so z 35 and z -8 lie past its ends and
        // must give exactly 1 and 0, while z 10 is the middle.
        Assert.Equal(1.0, spline.Project(new Vector3(0.5f, 0f, 35f)));
        Assert.Equal(0.0, spline.Project(new Vector3(-1f, 0f, -8f)));
        Assert.Equal(0.5, spline.Project(new Vector3(3f, 1f, 10f)), 4);
    }

    [Fact]
    public void Travel_MovesByWorldDistance_StoppingOrWrappingAtTheEnds()
    {
        var open = Make(SCurve());
        double to = open.Travel(0.2, 3f);
        // A change of percent times the length is the distance covered, so 3 units must come back
        // as 3, and the same trip backward must end at 0.2.
        Assert.Equal(3.0, (to - 0.2) * open.length, 3);
        Assert.Equal(0.2, open.Travel(to, 3f, SplineDirection.Backward), 6);
        Assert.Equal(1.0, open.Travel(0.9, 1000f));
        Assert.Equal(0.0, open.Travel(0.1, 1000f, SplineDirection.Backward));

        var loop = Make(QuarterCircle(), closed: true, name: "loop");
        double wrapped = loop.Travel(0.9, (float)(loop.length * 0.25));
        // A quarter of the loop on from 0.9 is 1.15, which wraps to 0.15. The open spline above
        // stops at its end instead.
        Assert.Equal(0.15, wrapped, 4);
    }

    [Fact]
    public void Closed_JoinsTheLastPointBackToTheFirst()
    {
        var open = Make(QuarterCircle(), name: "open");
        var closed = Make(QuarterCircle(), closed: true, name: "closed");
        Near(closed.Evaluate(0.0).position, closed.Evaluate(1.0).position);
        // The directions must meet as well as the positions, otherwise something going round would
        // jerk at the seam.
        Near(closed.Evaluate(0.0).forward, closed.Evaluate(1.0).forward, 1e-3f);
        // The way back is the chord of the quarter circle, bowed out a little by the curve.
        Assert.InRange(closed.length - open.length, Radius * MathF.Sqrt(2f), Radius * MathF.Sqrt(2f) * 1.3f);
    }

    /// <summary>
    /// The steps build on each other: the scale of 2 set early stays to the end, so the later
    /// lengths are twice the local ones.
    /// </summary>
    [Fact]
    public void Table_FollowsTheTransformThePointsAndRebuild()
    {
        var spline = Make(Straight(10f));
        Assert.Equal(10.0, spline.length, 4);

        spline.transform.position = new Vector3(0f, 0f, 100f);
        Near(new Vector3(0f, 0f, 110f), spline.Evaluate(1.0).position);
        spline.transform.localScale = new Vector3(2f, 2f, 2f);
        Assert.Equal(20.0, spline.length, 4);

        spline.SetPoints(Straight(4f));
        // SetPoints takes effect at once, with no Rebuild or frame between: 4 units at a scale of
        // 2.
        Assert.Equal(8.0, spline.length, 4);

        spline.points[1].position = new Vector3(0f, 0f, 6f);
        // An edit inside an existing point goes past the spline's own setters, so Rebuild is
        // called to make the new length, 6 times 2, readable straight away.
        spline.Rebuild();
        Assert.Equal(12.0, spline.length, 4);

        // Unannounced in-place edits are picked up on the next frame.
        spline.points[1].position = new Vector3(0f, 0f, 1f);
        host.Step(1.0 / 60.0);
        Assert.Equal(2.0, spline.length, 4);

        spline.type = SplineType.Linear;
        spline.points = [new(Vector3.Zero), new(Vector3.UnitX), new(new Vector3(1f, 0f, 1f))];
        // Setting the type and the points also counts at once: two pieces of length 1 at a scale
        // of 2 make 4.
        Assert.Equal(4.0, spline.length, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TooFewPoints_GiveZeroLengthAndASafeSample(int count)
    {
        var spline = Make(count == 0 ? [] : [new SplinePoint(new Vector3(1f, 2f, 3f))]);
        spline.transform.position = new Vector3(0f, 0f, 5f);
        Assert.Equal(0.0, spline.length);
        var s = spline.Evaluate(0.5);
        // With no points the sample falls back to the spline's own position. A single point is
        // still taken through the transform: (1, 2, 3) moved by 5 along Z is (1, 2, 8).
        Near(count == 0 ? new Vector3(0f, 0f, 5f) : new Vector3(1f, 2f, 8f), s.position);
        Near(Vector3.UnitZ, s.forward);
        Assert.Equal(0.0, spline.Project(Vector3.One));
    }

    [Fact]
    public void EvaluateProjectAndTravel_DoNotAllocate()
    {
        var spline = Make(SCurve());
        // One call of Evaluate and Project before the count begins keeps what they set up on first
        // use out of the measured loop.
        spline.Evaluate(0.3);
        spline.Project(Vector3.One);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double sum = 0;
        for (int i = 0; i < 500; i++)
        {
            sum += spline.Evaluate(i / 500.0).position.X;
            sum += spline.EvaluatePosition(i / 500.0).Z;
            sum += spline.Project(new Vector3(i * 0.01f, 0f, i * 0.05f));
            sum += spline.Travel(0.5, i * 0.01f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Uses the sum, so the results of the calls in the loop are needed and not just thrown
        // away.
        Assert.True(sum != 0);
    }
}
