/*
 * Slides kinematic bodies into fence and fail zones and checks which are removed and whether the
 * level is lost. The constructor supplies the managers, sound, pools and a spider 100 m away, out
 * of the zones' reach. Each test builds zones and bodies, runs two frames, switches to Gameplay
 * and subscribes to the static failure event; only then does it move the bodies, again allowing
 * two frames for the contact.
 */
using static Skitter.Game.Tests.Track.TrackFixture;

namespace Skitter.Game.Tests.Track;

[Collection("Game statics")]
public sealed class WalkerZoneTests : IDisposable
{
    readonly EngineHost host = new();
    readonly List<string> raised = [];

    public WalkerZoneTests()
    {
        host.CreateScene("walker zones");
        new GameObject("managers").AddComponent<GameManagers>();
        Sound();
        TestPools.Build();
        Spider(new Vector3(0f, 0.5f, 100f));
    }

    public void Dispose() => host.Dispose();

    /// <summary>A walker's body, with the walker on the body's own object or on a child of it.</summary>
    static (Rigidbody body, AI walker) Walker(float x, bool onChild)
    {
        var go = new GameObject("walker");
        go.transform.position = new Vector3(x, 0.5f, -5f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 0.6f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        // The collider and body stay on the parent even when the AI sits on the child, so a zone
        // has to find the walker from a body that does not carry it.
        var walker = (onChild ? new GameObject("model", go.transform) : go).AddComponent<AI>();
        return (body, walker);
    }

    [Theory]
    [InlineData("fence", false)]
    [InlineData("fence", true)]
    [InlineData("fail", false)]
    [InlineData("fail", true)]
    public void AWalkerReachingAZoneIsRemoved_TheFenceBreaks_TheFailZoneLosesTheLevel(string zone, bool walkerOnChild)
    {
        var box = Trigger(zone, new Vector3(0f, 0.5f, 0f), new Vector3(6f, 2f, 0.5f));
        // Made for the fail zone too, where no component refers to it, so the last check can show
        // that it stays visible there.
        var fenceVisual = new GameObject("fence model", box.transform);
        if (zone == "fence") box.gameObject.AddComponent<Fence>().visual = fenceVisual;
        else box.gameObject.AddComponent<Fail>();
        var (body, walker) = Walker(0f, walkerOnChild);
        var stranger = new GameObject("stranger");
        stranger.transform.position = new Vector3(2f, 0.5f, -5f);
        stranger.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        var strangerBody = stranger.AddComponent<Rigidbody>();
        strangerBody.isKinematic = true;
        host.RunFrames(2, Step);
        GameManagers.changeGameState!(GameState.Gameplay);
        GameManagers.onLevelFail += () => raised.Add("fail");

        // The stranger has a body and collider but no AI, so its entry must neither fail the level
        // nor break the fence.
        strangerBody.MovePosition(new Vector3(2f, 0.5f, 0f));
        host.RunFrames(2, Step);
        Assert.Empty(raised);
        Assert.True(fenceVisual.activeSelf);

        body.MovePosition(new Vector3(0f, 0.5f, 0f));
        host.RunFrames(2, Step);

        Assert.False(walker.IsAlive());
        Assert.Equal(zone == "fence", !fenceVisual.activeSelf);
        Assert.Equal(zone == "fail" ? ["fail"] : [], raised);
    }

    [Fact]
    public void WalkersArrivingTogetherFailTheLevelOnce()
    {
        Trigger("fail", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 2f, 0.5f)).gameObject.AddComponent<Fail>();
        var walkers = new[] { Walker(-1f, false), Walker(1f, false) };
        host.RunFrames(2, Step);
        GameManagers.changeGameState!(GameState.Gameplay);
        GameManagers.onLevelFail += () => raised.Add("fail");

        // Only Z changes, so the walkers stay 2 m apart and both end inside the 6 m wide zone.
        foreach (var (body, _) in walkers) body.MovePosition(body.position with { Z = 0f });
        host.RunFrames(2, Step);

        Assert.All(walkers, w => Assert.False(w.walker.IsAlive()));
        Assert.Equal(["fail"], raised);
    }
}
