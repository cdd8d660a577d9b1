/*
 * Checks pedestrians in a town built by FreePlayRig. Manager wakes a PedestrainManager with two
 * templates and a row of spawn points, and EnterTown then activates the walkers it made. The other
 * two tests bring the spider or a pair of swords onto the walker at the first point and compare
 * coins, sounds and state with those from before.
 */
namespace Skitter.Game.Tests.FreePlay;

/// <summary>Pedestrians: placed on every spawn point, eaten by the spider for coins, cut down by swords once.</summary>
[Collection("Game statics")]
public sealed class PedestrainTests : IDisposable
{
    readonly FreePlayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A kinematic trigger body reports overlaps without being pushed by them. The 7 coins are the
    /// amount the eating test expects to be paid.
    /// </summary>
    static GameObject Template(string name)
    {
        var t = GameObject.Template(name);
        t.AddComponent<BoxCollider>().isTrigger = true;
        var body = t.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        t.AddComponent<NavMeshAgent>();
        t.AddComponent<Pedestrain>().coinAmount = 7;
        return t;
    }

    PedestrainManager Manager(int points)
    {
        var go = new GameObject("pedestrians");
        // The object stays inactive while its lists are filled, so the manager wakes only once
        // templates and points are in place.
        go.SetActive(false);
        var manager = go.AddComponent<PedestrainManager>();
        manager.pedestrain = [Template("walker a"), Template("walker b")];
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject("point " + i).transform;
            // Points lie 10 apart along x at z = 40, so the first walker stands at (0, 0, 40), the
            // spot the spider and the swords are sent to.
            p.position = new Vector3(i * 10f, 0f, 40f);
            manager.pedestrainsPoint.Add(p);
        }
        go.SetActive(true);
        rig.host.RunFrames(1, 0.02);
        return manager;
    }

    [Fact]
    public void EverySpawnPointGetsOnePedestrianWokenWhenFreePlayBegins()
    {
        var manager = Manager(3);
        Assert.Equal(3, manager.Pedestrains.Count);
        // The walkers already exist before free play, but inactive; EnterTown is what wakes them.
        Assert.All(manager.Pedestrains, p => Assert.False(p.gameObject.activeSelf));

        rig.EnterTown();

        Assert.All(manager.Pedestrains, p => Assert.True(p.gameObject.activeSelf && p.CanMove));
        Assert.Equal([0f, 10f, 20f], manager.Pedestrains.Select(p => p.transform.position.X));
        // Either template may be the chosen one, so the test only requires that it comes from the
        // list.
        Assert.Contains(manager.pedestrainPrefeb, manager.pedestrain);
    }

    [Fact]
    public void TheSpiderEatsAPedestrianForItsCoins()
    {
        var manager = Manager(1);
        rig.EnterTown();
        int coins = rig.runner.coins.Coins;

        rig.runner.MoveSpider(new Vector3(0f, 0f, 40f));
        rig.host.RunFrames(2, 0.02);

        Assert.False(manager.Pedestrains[0].IsAlive());
        Assert.Equal(coins + 7, rig.runner.coins.Coins);
        Assert.Equal(1, TestClips.OneShots("humainEat"));
    }

    [Fact]
    public void TwoSwordsLandingInOneStepCutThePedestrianDownOnce()
    {
        var manager = Manager(1);
        rig.EnterTown();
        int coins = rig.runner.coins.Coins;
        var swords = new List<Rigidbody>();
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("sword " + i);
            go.transform.position = new Vector3(i * 0.2f, 0f, 20f);
            // Boxes 0.3 wide at x = 0 and x = 0.2 both reach the walker at x = 0.
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f);
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            go.AddComponent<Sword>();
            swords.Add(body);
        }
        rig.host.RunFrames(1, 0.02);

        // Both moves are queued before the next physics step, so the two swords arrive together
        // and the second contact meets a walker that is already being cut down.
        foreach (var s in swords) s.MovePosition(s.position with { Z = 40f });
        rig.host.RunFrames(3, 0.02);

        var walker = manager.Pedestrains[0];
        Assert.True(walker.IsEaten);
        Assert.False(walker.gameObject.activeSelf);
        Assert.Equal(1, TestClips.OneShots("humainEat"));
        // A sword kill plays the same sound as eating but pays no coins.
        Assert.Equal(coins, rig.runner.coins.Coins);
    }
}
