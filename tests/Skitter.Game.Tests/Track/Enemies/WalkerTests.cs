/*
 * Checks how a walking enemy takes damage, dies and is counted by the spawner. Tests build a rig
 * with the swords they need, then usually a spawner and a walker, and hit the walker either
 * through physics contacts or by calling Damage directly. The shared concern is that a death
 * counts once, whatever hits arrive together: one sword, one coin and one step of the spawner's
 * total. That total starts one above the number of entries, so three entries give 4, and 3 after a
 * death.
 */
namespace Skitter.Game.Tests.Track.Enemies;

[Collection("Game statics")]
public sealed class WalkerTests : IDisposable
{
    RunnerRig rig = null!;

    public void Dispose() => rig.Dispose();

    AI Walker(Vector3 at, int health = 100)
    {
        // The values go through the callback, so the walker already has its health, timing and
        // model when it wakes.
        var walker = rig.Place<AI>(at, set: w =>
        {
            w.Health = health;
            w.duration = 0.2f;
            w.popvalue = 0.3f;
            w.visual = new GameObject("model", w.transform);
        });
        rig.host.RunFrames(1, RunnerRig.Step);
        return walker;
    }

    SpwanManager Spawner(int entries)
    {
        var go = new GameObject("spawner");
        // Kept inactive until its list is filled, because the total is expected to follow from the
        // number of entries.
        go.SetActive(false);
        var spawner = go.AddComponent<SpwanManager>();
        spawner.spiderData = [.. Enumerable.Range(0, entries).Select(_ => new SpawnSpider())];
        go.SetActive(true);
        return spawner;
    }

    // With no sword the level fails and the walker stays; with one the sword is spent and the walker dies.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void TouchingTheSpiderFailsTheLevelWithoutSwordsAndCostsOneSwordOtherwise(int swords, bool fails)
    {
        rig = new RunnerRig(swordCount: swords);
        var spawner = Spawner(3);
        var walker = Walker(new Vector3(0f, 0f, 4f));

        rig.MoveSpider(new Vector3(0f, 0f, 4f));

        Assert.Equal(fails ? [GameState.Fail] : [], rig.states);
        Assert.Equal(fails, walker.IsAlive());
        // Without swords the count stays at 0, since Max stops 0 - 1 from going negative; 1
        // becomes 0 and 3 becomes 2.
        Assert.Equal(Math.Max(0, swords - 1), rig.swords.totalSword);
        // Three entries start the total at 4, and only the walker's death lowers it to 3.
        Assert.Equal(fails ? 4 : 3, spawner.totalEenmy);
        // The surviving walker loses its collider, so it cannot touch the spider again.
        if (fails) Assert.False(walker.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void TwoSwordsInOneStepKillTheWalkerOnceAndCostOneSword()
    {
        rig = new RunnerRig(swordCount: 3);
        var spawner = Spawner(3);
        // Five units to the side, so the spider at the origin plays no part and only the swords
        // make contact.
        var walker = Walker(new Vector3(5f, 0f, 0f));
        // Both swords are 0.3 wide and end at x 5 and 5.2, well inside the walker's box from 4.5
        // to 5.5.
        var swords = new[] { new Vector3(5f, 0f, -6f), new Vector3(5.2f, 0f, -6f) }.Select(p =>
        {
            var go = new GameObject("sword");
            go.transform.position = p;
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f);
            var b = go.AddComponent<Rigidbody>();
            b.isKinematic = true;
            b.useGravity = false;
            go.AddComponent<Sword>();
            return b;
        }).ToArray();
        rig.host.RunFrames(1, RunnerRig.Step);

        // Both moves are requested before a frame runs, so the two contacts fall in the same
        // physics step.
        swords[0].MovePosition(new Vector3(5f, 0f, 0f));
        swords[1].MovePosition(new Vector3(5.2f, 0f, 0f));
        rig.host.RunFrames(3, RunnerRig.Step);

        Assert.False(walker.IsAlive());
        Assert.Equal(3, spawner.totalEenmy);
        // One sword spent from three; a second hit on the dead walker would leave 1.
        Assert.Equal(2, rig.swords.totalSword);
    }

    /// <summary>Records the colliders entering its object, in the order the physics step sends them.</summary>
    sealed class ContactLog : Behaviour
    {
        public readonly List<Collider> entered = [];

        protected override void OnTriggerEnter(Collider other) => entered.Add(other);
    }

    // The spider and a sword reach the walker in the same physics step. Whichever contact comes first
    // kills it for one sword; the other finds it dead, so it neither fails the level nor costs a sword.
    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void TheSpiderAndASwordInOneStep_KillTheWalkerOnceWhicheverComesFirst(int swords, bool swordFirst)
    {
        rig = new RunnerRig(swordCount: swords);
        var spawner = Spawner(3);
        var at = new Vector3(0f, 0f, 4f);
        var walker = Walker(at);
        // Sits on the walker's own object, so it receives the same trigger messages as the walker.
        var contacts = walker.gameObject.AddComponent<ContactLog>();
        var spiderBox = rig.body.GetComponent<Collider>()!;

        // The step sends contacts in the order the moving colliders were registered: a collider registered
        // while the spider's is off takes its place ahead of it.
        if (swordFirst) spiderBox.enabled = false;
        var sword = new GameObject("loose sword");
        // Clear of both the spider at the origin and the walker at z 4, so neither contact happens
        // before the moves below.
        sword.transform.position = new Vector3(3f, 0f, 0f);
        var swordBox = sword.AddComponent<BoxCollider>();
        swordBox.size = new Vector3(0.3f);
        var swordBody = sword.AddComponent<Rigidbody>();
        swordBody.isKinematic = true;
        swordBody.useGravity = false;
        sword.AddComponent<Sword>();
        // Switching the box back on registers the spider after the sword. When it was never
        // switched off, this line changes nothing and the spider stays first.
        spiderBox.enabled = true;
        rig.host.RunFrames(1, RunnerRig.Step);

        // Only requests the move; the frames run by MoveSpider then carry both bodies to the
        // walker together.
        swordBody.MovePosition(at);
        rig.MoveSpider(at);

        // Confirms that the set-up really produced the intended order; without this the two orders
        // could silently test the same case.
        Assert.Equal(swordFirst ? [swordBox, spiderBox] : [spiderBox, swordBox], contacts.entered);
        // The sharpest case is one sword with the sword first: the ring is empty when the spider's
        // contact arrives, and only the walker's death keeps the level from failing.
        Assert.Empty(rig.states);
        Assert.False(walker.IsAlive());
        Assert.Equal(3, spawner.totalEenmy);
        Assert.Equal(swords - 1, rig.swords.totalSword);
        Assert.Single(AudioSystem.recording!.Played, p => p.clip == "swordHit");
    }

    [Fact]
    public void HitsDuringOnePopCostHealthEachButPayOneCoin()
    {
        rig = new RunnerRig();
        var walker = Walker(new Vector3(0f, 0f, 30f), health: 100);

        walker.Damage(10f, Vector3.Zero);
        walker.Damage(10f, Vector3.Zero);
        // Read before time passes, so it holds the pay for the first two hits alone.
        int coinsDuringPop = rig.coins.CollectedCoins;
        // Longer than the walker's duration of 0.2, so the pop is over and the third hit can pay
        // again: 2 coins in all, with health at 100 - 3 x 10 = 70.
        rig.host.RunFor(0.5, RunnerRig.Step);
        walker.Damage(10f, Vector3.Zero);

        Assert.Equal(1, coinsDuringPop);
        Assert.Equal(2, rig.coins.CollectedCoins);
        Assert.Equal(70f, walker.aiHealthSystem.m_Health);
    }

    [Fact]
    public void TheKillingHitDestroysTheWalkerAndCountsItOnce()
    {
        rig = new RunnerRig();
        var spawner = Spawner(2);
        var walker = Walker(new Vector3(0f, 0f, 30f), health: 20);

        walker.Damage(20f, Vector3.Zero);
        // Lands before a frame has run, on a walker that is already dead; it must add neither a
        // coin nor a second count.
        walker.Damage(20f, Vector3.Zero);
        rig.host.RunFrames(1, RunnerRig.Step);

        Assert.False(walker.IsAlive());
        Assert.Equal(2, spawner.totalEenmy);
        Assert.Equal(1, rig.coins.CollectedCoins);
    }

    // A death is a gameplay event: it reaches its spawner by the spawner's own registration, never by a search.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeathFindsItsSpawnerWithoutSearchingTheScene(bool withSpawner)
    {
        rig = new RunnerRig();
        var spawner = withSpawner ? Spawner(2) : null;
        var walker = Walker(new Vector3(0f, 0f, 30f), health: 20);
        // Taken after the set-up, so the later comparison covers only searches made by the death
        // itself.
        int searches = rig.host.sceneSearches;

        walker.Damage(20f, Vector3.Zero);
        rig.host.RunFrames(1, RunnerRig.Step);

        Assert.False(walker.IsAlive());
        Assert.Equal(searches, rig.host.sceneSearches);
        // The total goes from 3 to 2. Without a spawner the death must still finish, with Active
        // left null.
        if (spawner is not null) Assert.Equal(2, spawner.totalEenmy);
        else Assert.Null(SpwanManager.Active);
    }

    [Fact]
    public void ASwitchedOffSpawnerCountsNoDeath()
    {
        rig = new RunnerRig();
        var spawner = Spawner(2);
        var walker = Walker(new Vector3(0f, 0f, 30f), health: 20);
        // Switched off while the walker lives, which clears Active; the death then finds no
        // spawner and the total keeps its starting value of 3.
        spawner.gameObject.SetActive(false);

        walker.Damage(20f, Vector3.Zero);
        rig.host.RunFrames(1, RunnerRig.Step);

        Assert.Null(SpwanManager.Active);
        Assert.Equal(3, spawner.totalEenmy);
    }
}
