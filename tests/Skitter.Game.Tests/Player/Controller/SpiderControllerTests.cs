/*
 * Loads a small runner scene with game managers, a spline follower and a spider parented to it,
 * then drives the spider through input axes, keys and game state requests. The host is built in
 * the constructor, but the scene's objects appear only when Start loads it, so settings the scene
 * reads must be changed first. Tests read the spider's local x, which leaves out the follower's
 * forward travel.
 */
using VORLANDT;

namespace Skitter.Game.Tests.Player;

/// <summary>The runner's sideways movement, the teardown on the level events and the parking around a bonus portal.</summary>
[Collection("Game statics")]
public sealed class SpiderControllerTests : IDisposable
{
    /// <summary>
    /// Frames as long as a physics step keep the two in line; only the frame rate test uses other
    /// lengths.
    /// </summary>
    const double Step = 0.02;
    readonly EngineHost host;
    /// <summary>
    /// The test keeps hold of the behaviour given to the spider, so it can set its range before
    /// loading and read CanControl afterwards.
    /// </summary>
    readonly Movement runner = new() { moveSpeed = 2f };
    SpiderController spider = null!;
    SplineFollower follower = null!;
    /// <summary>
    /// These fields and withBody are read inside the scene's build callback, so changing them after
    /// Start has no effect.
    /// </summary>
    float minClamp = 2.5f, maxClamp = 2.5f;
    bool withBody;

    public SpiderControllerTests()
    {
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    var track = new GameObject("follower");
                    follower = track.AddComponent<SplineFollower>();
                    follower.followSpeed = 7f;
                    var body = new GameObject("spider", track.transform);
                    // Only the two teardown tests ask for a rigidbody and collider; the others
                    // move a bare transform.
                    if (withBody)
                    {
                        body.AddComponent<Rigidbody>().useGravity = false;
                        body.AddComponent<BoxCollider>();
                    }
                    spider = body.AddComponent<SpiderController>();
                    spider.spiderBehaviours = [runner];
                    spider.splineMove = follower;
                    spider.minClamp = minClamp;
                    spider.maxClamp = maxClamp;
                }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fills in spider and follower, which are null until the scene has been built, then runs one
    /// step before the test acts.
    /// </summary>
    void Start()
    {
        host.LoadSceneNow(0);
        host.Step(Step);
    }

    static void Request(GameState state) => GameManagers.changeGameState!(state);

    float X => spider.transform.localPosition.X;

    /// <summary>
    /// The bounds are from + maxClamp and from - minClamp: with from = 1 and both clamps 2.5 they
    /// are 3.5 and -1.5.
    /// </summary>
    public static TheoryData<float, float, float> Clamps => new()
    {
        { 0f, 1f, 2.5f },
        { 0f, -1f, -2.5f },
        { 1f, 1f, 3.5f },
        { 1f, -1f, -1.5f },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void TheSpiderStaysWithinTheRangeAroundItsCentre(float from, float axis, float bound)
    {
        runner.movementRange.from = from;
        Start();
        Request(GameState.Gameplay);
        Input.SetAxis(InputAxis.Horizontal, axis);
        // Five seconds at 2 units a second would cover 10 units, more than enough to reach any of
        // the bounds.
        host.RunFor(5, Step);
        Assert.Equal(bound, X, 4);
    }

    [Fact]
    public void AFullAxisForOneSecondMovesMoveSpeedUnits()
    {
        // The wider clamp keeps the default 2.5 from playing any part in a test of speed.
        minClamp = maxClamp = 10f;
        Start();
        Request(GameState.Gameplay);
        Input.SetAxis(InputAxis.Horizontal, 1f);
        host.RunFor(1, Step);
        Assert.Equal(2f, X, 3);
    }

    // Half an axis slides 1 unit a second: 0.02 a physics step, whatever the frame rate; drawn ahead of that
    // by the time since the step, so the eye sees a steady slide.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSlideMovesInThePhysicsStep_AndIsDrawnAheadAtTheAxisSpeed(int fps)
    {
        minClamp = maxClamp = 10f;
        Start();
        Request(GameState.Gameplay);
        Input.SetAxis(InputAxis.Horizontal, 0.5f);
        double from = Time.fixedTime;
        var smoothed = spider.GetComponent<SmoothedTransform>()!;
        for (int i = 0; i < fps / 2; i++)
        {
            host.Step(1.0 / fps);
            // Counts the physics steps since the drag began; rounding removes the floating-point
            // error of the division.
            double steps = Math.Round((Time.fixedTime - from) / Step);
            Assert.Equal((float)(steps * 0.02), smoothed.trueLocalPosition.X, 1e-4f);
            // At 1 unit a second, time and distance are the same number: a frame drawn 0.01 s
            // after the last step shows the spider 0.01 ahead of its true place.
            Assert.Equal(smoothed.trueLocalPosition.X + (Time.time - Time.fixedTime), X, 1e-4f);
        }
    }

    [Fact]
    public void BeforeGameplayTheSpiderDoesNotMoveSideways()
    {
        Start();
        Input.SetAxis(InputAxis.Horizontal, 1f);
        // Axis and arrow key are both held, so neither way of steering may work before gameplay
        // starts.
        InputFeed.Key(KeyCode.RightArrow, true);
        host.RunFor(1, Step);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void WithoutADrag_TheArrowKeysSteer()
    {
        Start();
        Request(GameState.Gameplay);
        // The axis is set to zero so that only the key can move the spider: half a second at 2
        // units a second gives -1.
        Input.SetAxis(InputAxis.Horizontal, 0f);
        InputFeed.Key(KeyCode.LeftArrow, true);
        host.RunFor(0.5, Step);
        Assert.Equal(-1f, X, 3);
    }

    [Fact]
    public void AfterFailure_TheFollowerAndTheBodyAreGone()
    {
        withBody = true;
        Start();
        Request(GameState.Gameplay);
        Request(GameState.Fail);
        // The step gives components and objects destroyed by the state change time to disappear
        // before they are checked.
        host.Step(Step);
        Assert.Null(spider.GetComponent<Rigidbody>());
        Assert.False(follower.IsAlive());
        // Failure removes the rigidbody, but the collider stays as a component and is only
        // disabled.
        Assert.False(spider.GetComponent<BoxCollider>()!.enabled);
        Assert.False(runner.CanControl);
    }

    [Fact]
    public void AfterCompletion_TheBodyStaysKinematic_TheFollowerIsGone()
    {
        withBody = true;
        Start();
        Request(GameState.Gameplay);
        Request(GameState.Complete);
        host.Step(Step);
        var body = spider.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        // Unlike after a failure, the rigidbody survives here, so the test checks that physics no
        // longer drives it.
        Assert.True(body.isKinematic);
        Assert.False(follower.IsAlive());
        Assert.False(spider.GetComponent<BoxCollider>()!.enabled);
        // A full axis for half a second would normally move the spider 1 unit; staying at 0 shows
        // that completion ended the steering.
        Input.SetAxis(InputAxis.Horizontal, 1f);
        host.RunFor(0.5, Step);
        Assert.Equal(0f, X);
    }

    [Fact]
    public void APortalParksTheSpider_AndTheExitRestoresSpeedAndPlace()
    {
        Start();
        // All three components are nonzero, so one lost on the way back would show.
        spider.transform.localPosition = new Vector3(1.25f, 0.5f, -2f);
        spider.PortalEnter();
        Assert.Equal(0f, follower.followSpeed);
        // The bonus section moves the spider elsewhere, off the follower.
        spider.transform.SetParent(null, false);
        spider.transform.localPosition = new Vector3(40f, 3f, 90f);
        // A speed other than the original 7 proves that the exit restores the value saved on entry
        // and doesn't keep the current one.
        follower.followSpeed = 12f;
        spider.PortalExit();
        Assert.Same(follower.transform, spider.transform.parent);
        Assert.Equal(new Vector3(1.25f, 0.5f, -2f), spider.transform.localPosition);
        Assert.Equal(7f, follower.followSpeed);
    }
}
