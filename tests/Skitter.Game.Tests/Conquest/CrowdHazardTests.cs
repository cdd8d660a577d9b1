/*
 * Checks how crowd spiders die at hurdles, edges, subtraction gates and bosses, and what that does
 * to sounds, coins and the game state. A test places its triggers, boss and spiders, calls
 * rig.Play, then advances the host in fixed steps and reads the outcome. xUnit builds a new
 * instance for each test, so no rig is carried over. The game state and the boss event are static,
 * so the shared collection keeps these classes from running in parallel.
 */
using static Skitter.Game.Tests.Conquest.ConquestRig;

namespace Skitter.Game.Tests.Conquest;

/// <summary>What kills crowd spiders and what they do to the boss.</summary>
[Collection("Game statics")]
public sealed class CrowdHazardTests : IDisposable
{
    readonly ConquestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AHurdleKillsEachSpiderWithTheHurtSound_AndTheEdgeSilently()
    {
        // Hurdle and edge stand side by side at x = -1 and x = 1, each ahead of one spider; the
        // third spider, at x = 4, runs clear of both.
        Trigger("hurdle", new Vector3(-1f, 0f, 2f), new Vector3(1f, 2f, 0.5f)).gameObject.AddComponent<Hurdle>();
        Trigger("edge", new Vector3(1f, 0f, 2f), new Vector3(1f, 2f, 0.5f)).gameObject.AddComponent<OutSideHurdle>();
        var hurt = Spider(new Vector3(-1f, 0.3f, 0f), name: "hurt");
        var fell = Spider(new Vector3(1f, 0.3f, 0f), name: "fell");
        Spider(new Vector3(4f, 0.3f, 0f), name: "safe");
        hurt.deathParticle = new GameObject("death", hurt.transform).AddComponent<ParticleEffect>();
        rig.Play();
        rig.host.RunFor(1.0, Step);
        Assert.False(fell.IsAlive());
        Assert.Equal(1, rig.Count);
        // Two spiders are gone but only one sound was played, which is what shows the edge to be
        // silent.
        Assert.Equal(1, TestClips.OneShots("hurt"));
        // The hurt one's effect plays where it died, on its hidden body without contacts, and both go a second on.
        Assert.True(hurt.isDead);
        Assert.True(hurt.deathParticle.isPlaying);
        Assert.False(hurt.GetComponent<Collider>()!.enabled);
        Assert.InRange(hurt.transform.position.Z, 1f, 2.5f);
        rig.host.RunFor(SpiderAis.DeathEffectSeconds, Step);
        Assert.False(hurt.IsAlive());
        Assert.False(hurt.deathParticle.IsAlive());
    }

    [Fact]
    public void ASubtractionGateTakesItsCountOfSpiders_ThenBreaks()
    {
        var frame = new GameObject("frame").transform;
        var box = Trigger("sub gate", new Vector3(0f, 0f, 2f), new Vector3(6f, 2f, 0.5f));
        box.transform.SetParent(frame, true);
        var gate = box.gameObject.AddComponent<HurdleGate>();
        gate.substractCount = 2f;
        // Each spider starts 1.5 further back than the one before, so they reach the gate in turn:
        // the first two use up its count of 2 and the other two get through.
        for (int i = 0; i < 4; i++) Spider(new Vector3(i * 1.2f - 2f, 0.3f, -i * 1.5f), name: "Spider " + i);
        rig.Play();
        rig.host.RunFor(2.0, Step);
        Assert.False(gate.IsAlive());
        Assert.Equal(2, rig.Count);
        Assert.Equal(2, TestClips.OneShots("hurt"));
    }

    [Fact]
    public void EachSpiderReachingTheBoss_DamagesItOnceAndPaysOneCoin()
    {
        // A hit takes 20 health, so 100 lasts for exactly five spiders.
        var boss = Boss(new Vector3(0f, 0f, 4f), health: 100);
        int deaths = 0;
        Boss.OnBossDead += _ => deaths++;
        // Seven spiders in a column: the fifth kills it, the two behind walk on past a boss that no longer reacts.
        for (int i = 0; i < 7; i++) Spider(new Vector3(0f, 0.3f, -i * 1.2f), name: "Spider " + i);
        rig.Play();
        // Coins are compared with this starting value, so the test does not depend on what the
        // purse holds at the start.
        int start = rig.coins.Coins;

        rig.host.RunUntil(() => deaths > 0, 500, Step);
        Assert.Equal(5, rig.coins.Coins - start);
        Assert.Equal(2, rig.Count);
        Assert.Equal(5, TestClips.OneShots("enemyEat"));

        // Completion comes about two seconds after the death: still Gameplay at 1.9 s, Complete by
        // 2.1 s.
        rig.host.RunFor(1.9, Step);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        rig.host.RunFor(0.2, Step);
        Assert.Equal(GameState.Complete, GameManagers.gameState);
        // Checked again after the two remaining spiders had time to pass, so a second death or a
        // sixth coin would show up here.
        Assert.Equal(1, deaths);
        Assert.Equal(5, rig.coins.Coins - start);
        Assert.Equal(0f, boss.visual!.transform.localScale.X, 3);
    }

    [Fact]
    public void SpidersArrivingTogether_EachHitOnce()
    {
        var boss = Boss(new Vector3(0f, 0f, 3f), health: 100);
        // They stand abreast at x = -0.8, 0 and 0.8 and so arrive at the same time; three hits of
        // 20 must leave 100 - 60 = 40.
        for (int i = 0; i < 3; i++) Spider(new Vector3(i * 0.8f - 0.8f, 0.3f, 0f), name: "Spider " + i);
        rig.Play();
        int start = rig.coins.Coins;
        rig.host.RunFor(2.0, Step);
        Assert.Equal(40f, boss.aiHealthSystem.m_Health);
        Assert.Equal(3, rig.coins.Coins - start);
        Assert.Equal("40", boss.healthText!.text);
    }

    [Fact]
    public void AFinalBossUsingUpTheWholeCrowd_StillCompletesTheLevel()
    {
        // Two hits of 20 kill this boss and use up both spiders. An empty crowd fails the level
        // after one second, while a boss completes it after two, so the 4 s run covers both and
        // the win must prevail.
        Boss(new Vector3(0f, 0f, 3f), health: 40);
        Spider(new Vector3(0f, 0.3f, 0f), name: "A");
        Spider(new Vector3(0f, 0.3f, -1.2f), name: "B");
        rig.Play();
        rig.host.RunFor(4.0, Step);
        Assert.Equal(0, rig.Count);
        Assert.Equal(GameState.Complete, GameManagers.gameState);
    }

    [Fact]
    public void AnEnemyBossDiesWithoutEndingTheLevel()
    {
        int deaths = 0;
        Boss.OnBossDead += _ => deaths++;
        var boss = Boss(new Vector3(0f, 0f, 3f), health: 20, BossType.EnemyBoss);
        Spider(new Vector3(0f, 0.3f, 0f), name: "A");
        // B keeps the crowd from being emptied by A's hit; otherwise the level would fail a second
        // later and the Gameplay check could not hold.
        Spider(new Vector3(3f, 0.3f, 0f), name: "B");
        rig.Play();
        rig.host.RunFor(4.0, Step);
        Assert.False(boss.aiHealthSystem.isAlive);
        Assert.Equal(0, deaths);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    [Fact]
    public void TheBossAreaTurnsSpidersOnToTheBoss_AndTheBossDeathSendsThemToTheEndGate()
    {
        var boss = Boss(new Vector3(6f, 0f, 8f), health: 20);
        boss.endGate!.transform.position = new Vector3(0f, 0.3f, 30f);
        // The area is 20 wide and spans z = 3 to 5, so both spiders cross it before they reach the
        // boss standing off to the side at x = 6.
        var area = Trigger("area", new Vector3(0f, 0f, 4f), new Vector3(20f, 2f, 2f)).gameObject.AddComponent<BossAreaDetaction>();
        area.boss = boss.gameObject;
        var a = Spider(new Vector3(0f, 0.3f, 0f), name: "A");
        var b = Spider(new Vector3(-3f, 0.3f, -3f), name: "B");
        rig.Play();
        rig.host.RunUntil(() => a.targetFound, 200, Step);
        Assert.Same(boss.gameObject, a.boss);
        rig.host.RunUntil(() => !boss.aiHealthSystem.isAlive, 500, Step);
        // A spider's boss field holds whatever it is heading for now, so after the death it refers
        // to the end gate.
        Assert.Same(boss.endGate, b.boss);
        Assert.False(area.GetComponent<Collider>()!.enabled);
    }
}
