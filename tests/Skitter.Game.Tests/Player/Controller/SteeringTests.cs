namespace Skitter.Game.Tests.Player;

/// <summary>
/// A finger dragging across the input area, measured where the renderer reads it: the spider's sideways
/// place after each frame, while the track carries it forward.
/// </summary>
[Collection("Game statics")]
public sealed class SteeringTests : IDisposable
{
    readonly EngineHost host;
    SpiderController spider = null!;

    public SteeringTests()
    {
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    var track = new GameObject("follower");
                    var follower = track.AddComponent<SplineFollower>();
                    follower.followSpeed = 7f;
                    spider = new GameObject("spider", track.transform).AddComponent<SpiderController>();
                    spider.spiderBehaviours = [new Movement { moveSpeed = 2f }];
                    spider.splineMove = follower;
                    spider.minClamp = spider.maxClamp = 10f;
                    // Made after the spider, as in the runner scene: creation order must not add a frame.
                    var canvas = UIFactory.CreateCanvas();
                    var area = UIFactory.CreateStretched("input area", canvas);
                    area.gameObject.AddComponent<Image>();
                    area.gameObject.AddComponent<InputManager>();
                }),
            ],
        });
        Screen.width = 1080;
        Screen.height = 1920;
    }

    public void Dispose() => host.Dispose();

    float DrawnX => spider.transform.localPosition.X;

    // The finger moves a little every frame for half a second; the spider must follow in every frame,
    // from the frame the finger first moved in (one frame late at most would still pass the bar we set
    // for feel; the input stage makes it none).
    [Theory]
    [InlineData(60, false)]
    [InlineData(144, false)]
    [InlineData(144, true)]
    public void TheSpiderMovesSidewaysInEveryFrameTheFingerMoves_AtMostOneFrameLate(int fps, bool touch)
    {
        double frame = 1.0 / fps;
        host.LoadSceneNow(0);
        host.RunFrames(2, frame);
        GameManagers.changeGameState!(GameState.Gameplay);
        host.Step(frame);

        var finger = new ScriptedInput(touch, frame);
        var at = new Vector2(100, 900);
        finger.Press(host, at);
        float before = DrawnX;
        var drawn = new List<float>();
        for (int i = 0; i < fps / 2; i++)
        {
            // Each step is past the drag's dead zone (a direction under 0.01 publishes 0) from the first frame on.
            at.X += 12f;
            finger.MoveTo(host, at);
            drawn.Add(DrawnX);
        }

        int firstMoved = drawn.FindIndex(x => x != before);
        Assert.Equal(0, firstMoved);
        for (int i = firstMoved + 1; i < drawn.Count; i++)
            Assert.True(drawn[i] > drawn[i - 1], $"frame {i} of the drag at {fps} fps: the spider stood at {drawn[i]} while the finger moved");
    }
}
