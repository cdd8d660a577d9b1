namespace Skitter.Engine.Tests.Smoothing;

/// <summary>
/// A body moved only in fixed steps (0.2 units and 1.8 degrees a step), smoothed for drawing: what every
/// engine call sees of it, what is left in place after a frame, and how far ahead it is drawn.
/// </summary>
[Collection("Engine statics")]
public sealed class SmoothedTransformTests : IDisposable
{
    const float Speed = 10f, Turn = 90f;

    /// <summary>Moves in FixedUpdate and counts its steps, so the true pose is known without reading the transform.</summary>
    sealed class Mover : Behaviour
    {
        public int steps;
        public readonly List<string> wrong = [];

        public float TrueX => steps * Speed * 0.02f;

        protected internal override void FixedUpdate()
        {
            Check("fixed update");
            steps++;
            transform.localPosition += new Vector3(Speed * Time.deltaTime, 0f, 0f);
            transform.localRotation = Quat.AngleAxis(Turn * 0.02f, Vector3.UnitY) * transform.localRotation;
        }

        protected internal override void Update() => Check("update");

        protected internal override void LateUpdate() => Check("late update");

        protected internal override void OnTriggerEnter(Collider other) => Check("trigger enter");

        public void Check(string call)
        {
            if (MathF.Abs(transform.localPosition.X - TrueX) > 1e-4f) wrong.Add($"{call} at step {steps}: x {transform.localPosition.X}, true {TrueX}");
        }
    }

    /// <summary>Reads the mover in the input stage, the first calls of a frame.</summary>
    [InputStage]
    sealed class EarlyReader : Behaviour
    {
        public Mover? mover;

        protected internal override void Update() => mover?.Check("input stage");
    }

    readonly EngineHost host = new();
    readonly Mover mover;
    readonly SmoothedTransform smoothed;

    public SmoothedTransformTests()
    {
        host.CreateScene("smoothing");
        var body = new GameObject("body");
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        body.AddComponent<Rigidbody>().isKinematic = true;
        mover = body.AddComponent<Mover>();
        smoothed = body.AddComponent<SmoothedTransform>();
        new GameObject("reader").AddComponent<EarlyReader>().mover = mover;
        // Triggers along the way: the physics step reports each at a true pose.
        for (int i = 1; i <= 4; i++)
        {
            var wall = new GameObject($"wall {i}").AddComponent<BoxCollider>();
            wall.isTrigger = true;
            wall.size = new Vector3(0.1f, 2f, 2f);
            wall.transform.position = new Vector3(i * 0.73f, 0f, 0f);
        }
    }

    public void Dispose() => host.Dispose();

    float DrawnX => mover.transform.localPosition.X;

    float DrawnAngle
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, mover.transform.localRotation);
            return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void EveryCallSeesTheTruePose_AndAfterEachFrameTheDrawnOneIsAheadByTheTimeSinceTheStep(int fps)
    {
        host.RunUntil(() => mover.steps > 0, 10, 1.0 / fps);
        for (int frame = 0; frame < fps / 2; frame++)
        {
            host.Step(1.0 / fps);
            float elapsed = Time.time - Time.fixedTime;
            Assert.InRange(elapsed, -1e-5f, 0.02f);
            Assert.Equal(mover.TrueX, smoothed.trueLocalPosition.X, 1e-4f);
            Assert.Equal(mover.TrueX + Speed * elapsed, DrawnX, 1e-4f);
            Assert.Equal(mover.steps * Turn * 0.02f + Turn * elapsed, DrawnAngle, 1e-2f);
        }
        Assert.Empty(mover.wrong);
        Assert.True(mover.steps >= 24, $"{mover.steps} steps");
    }

    // Frame length, frames, then the time since the last step after them (0.02 s steps).
    [Theory]
    [InlineData(0.03, 1, 0.01)]
    [InlineData(0.03, 2, 0.0)]
    [InlineData(0.005, 7, 0.015)]
    [InlineData(0.005, 4, 0.0)]
    [InlineData(0.012, 3, 0.016)]
    public void ExtrapolatesAndInterpolatesByTheTimeSinceTheLastStep(double frame, int frames, double elapsed)
    {
        host.RunFrames(frames, frame);
        int steps = mover.steps;
        Assert.Equal((float)elapsed, Time.time - Time.fixedTime, 1e-5f);
        Assert.Equal(steps * 0.2f + Speed * (float)elapsed, DrawnX, 1e-4f);

        // A velocity given for the frame replaces the step's, for that frame only.
        host.Step(0);
        smoothed.SetDrawnVelocity(new Vector3(-4f, 0f, 1f));
        host.Step(0);
        Assert.Equal(steps * 0.2f - 4f * (float)elapsed, DrawnX, 1e-4f);
        Assert.Equal(1f * (float)elapsed, mover.transform.localPosition.Z, 1e-4f);
        host.Step(0);
        Assert.Equal(steps * 0.2f + Speed * (float)elapsed, DrawnX, 1e-4f);

        // Interpolated, it runs one step behind, towards the true pose.
        smoothed.mode = SmoothingMode.Interpolate;
        host.Step(0);
        Assert.Equal((steps - 1) * 0.2f + Speed * (float)elapsed, DrawnX, 1e-4f);
        Assert.Equal((steps - 1) * Turn * 0.02f + Turn * (float)elapsed, DrawnAngle, 1e-2f);
        Assert.Equal(steps, mover.steps);
        Assert.Empty(mover.wrong);
    }

    [Fact]
    public void APoseSetBetweenFramesIsKept_AndDisablingPutsTheTruePoseBack()
    {
        host.RunFrames(5, 1.0 / 144);
        Assert.True(smoothed.isDrawn);
        Assert.NotEqual(mover.TrueX, DrawnX);

        // Something places the body between frames: that pose stands, and the steps go on from it.
        mover.transform.localPosition = new Vector3(5f, 0f, 0f);
        mover.steps = 25;
        host.RunFrames(10, 1.0 / 144);
        Assert.Equal(mover.TrueX, smoothed.trueLocalPosition.X, 1e-4f);
        Assert.Empty(mover.wrong);

        Assert.True(smoothed.isDrawn);
        smoothed.enabled = false;
        Assert.False(smoothed.isDrawn);
        Assert.Equal(mover.TrueX, DrawnX, 1e-4f);
        host.RunFrames(3, 1.0 / 144);
        Assert.Equal(mover.TrueX, DrawnX, 1e-4f);
    }

    [Fact]
    public void ReEnabled_ItDrawsTheTruePoseUntilAStepShowsTheMotion()
    {
        smoothed.enabled = false;
        host.RunFrames(3, 1.0 / 30);
        smoothed.ResetMotion();
        smoothed.enabled = true;
        host.Step(0.001);
        Assert.Equal(mover.TrueX, DrawnX, 1e-5f);
        host.Step(0.019);
        Assert.Equal(mover.TrueX + Speed * (Time.time - Time.fixedTime), DrawnX, 1e-4f);
    }
}
