/*
 * Drives a runner scene into each hazard and checks the line the fail screen shows for it. A test
 * builds a ReactionRig, starts play, lets Meet stage the hazard, then waits for the fail panel and
 * reads its reason text. FailReason is static and outlives a scene, so the last test checks that
 * building a new rig clears it. The shared collection keeps tests that touch such statics from
 * running side by side.
 */
using Skitter.Game.Tests.Player.Spider;
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Screens;

/// <summary>Every way the runner has to fail reaches the fail screen as a line that names it.</summary>
[Collection("Game statics")]
public sealed class FailReasonTests : IDisposable
{
    /// <summary>
    /// Built by each test rather than in a constructor, because the starting level differs. Dispose
    /// uses it unconditionally, so a test must assign it.
    /// </summary>
    ReactionRig scene = null!;

    public void Dispose() => scene.Dispose();

    // A walker's body: kinematic, solid, the walker on its own object.
    static Rigidbody Walker(Vector3 at)
    {
        var go = new GameObject("walker");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 0.6f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        go.AddComponent<AI>();
        return body;
    }

    /// <summary>
    /// Stages one hazard and brings about the contact. The first four are placed 4 units ahead and
    /// the spider is moved onto them; the fail zone needs a walker to reach it instead, so that
    /// case returns before the spider moves.
    /// </summary>
    void Meet(string hazard)
    {
        var rig = scene.rig;
        var ahead = new Vector3(0f, 0f, 4f);
        switch (hazard)
        {
            case "enemy":
                // The last quarter of the spider's only level: one hit empties the bar and ends the run.
                rig.bar.fillAmount = 0.2f;
                rig.Place<SpiderEnemy>(ahead, set: e =>
                {
                    e._level = SpiderLevel.SpiderLevel6;
                    e._visual = new GameObject("model", e.transform);
                });
                break;
            case "saw":
                rig.Place<CuttFail>(ahead, set: c => c.DelayInDead = 0.2f);
                break;
            case "hurdle":
                rig.Place<SpiderHurdle>(ahead);
                break;
            case "walker":
                rig.Place<AI>(ahead);
                break;
            case "fail zone":
                // The zone lies behind the runner at z -30 and the walker starts at -25. The zone
                // is 0.5 deep, so they are clear of each other until the walker is moved.
                var zone = rig.Place<Fail>(new Vector3(0f, 0f, -30f), new Vector3(6f, 2f, 0.5f));
                var walker = Walker(new Vector3(0f, 0f, -25f));
                rig.host.RunFrames(2, RunnerRig.Step);
                // The body is kinematic, so no force would carry it; it is moved through the
                // physics body into the zone, and the following frames let the contact be noticed.
                walker.MovePosition(zone.transform.position);
                rig.host.RunFrames(3, RunnerRig.Step);
                return;
        }
        // A frame passes with the hazard in place before the spider reaches it.
        rig.host.RunFrames(1, RunnerRig.Step);
        rig.MoveSpider(ahead);
    }

    [Theory]
    [InlineData("enemy", "Hit by a level 06 spider")]
    [InlineData("saw", "Cut by a saw")]
    [InlineData("hurdle", "Crashed into a hurdle")]
    [InlineData("walker", "Out of swords")]
    [InlineData("fail zone", "A walker got past you")]
    public void TheFailScreenSaysWhatEndedTheRun(string hazard, string line)
    {
        scene = new ReactionRig();
        scene.Play();

        Meet(hazard);

        Assert.True(scene.rig.host.RunUntil(() => scene.failPanel.activeSelf, 300, RunnerRig.Step));
        // The whole list is compared, so a second Fail or any other recorded state would break the
        // test as well.
        Assert.Equal([GameState.Fail], scene.rig.states);
        Assert.Equal(line, scene.reason.text);
    }

    // A hit that leaves the spider a level names nothing; the cause that really ends the run is the one shown.
    [Fact]
    public void TheLastCauseBeforeTheFailIsTheOneShown()
    {
        scene = new ReactionRig(SpiderLevel.SpiderLevel3);
        var rig = scene.rig;
        scene.Play();
        rig.Place<SpiderEnemy>(new Vector3(0f, 0f, 4f), set: e =>
        {
            e._level = SpiderLevel.SpiderLevel9;
            e._visual = new GameObject("model", e.transform);
        });
        rig.Place<SpiderHurdle>(new Vector3(0f, 0f, 8f));
        rig.host.RunFrames(1, RunnerRig.Step);

        rig.MoveSpider(new Vector3(0f, 0f, 4f), frames: 10);
        // Confirms that the enemy's hit was survived. Without this the run could have ended there
        // and the hurdle would not be tested as the later cause.
        Assert.Empty(rig.states);
        rig.MoveSpider(new Vector3(0f, 0f, 8f));

        Assert.True(rig.host.RunUntil(() => scene.failPanel.activeSelf, 300, RunnerRig.Step));
        Assert.Equal("Crashed into a hurdle", scene.reason.text);
    }

    [Fact]
    public void ANewSceneForgetsTheLastRunsCause()
    {
        // Reported before the rig is built, so that an old cause is there to be cleared.
        FailReason.Report(FailCause.Enemy, SpiderLevel.SpiderLevel6);
        scene = new ReactionRig();

        Assert.Equal(FailCause.None, FailReason.Cause);
        Assert.Equal("", FailReason.Text);
    }
}
