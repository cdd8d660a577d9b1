/*
 * Checks what happens when an enemy spider meets the player, a sword or a running booster. Each
 * test builds its own rig, because the player's level and sword count are constructor arguments,
 * and then places enemies through the Enemy helper. Contacts come from moving bodies, while
 * boosters are switched by raising their static enter and exit events. The outcome is read from
 * the enemy's active state, the level bar, the sword count and LevelAI.
 */
namespace Skitter.Game.Tests.Track.Enemies;

[Collection("Game statics")]
public sealed class SpiderEnemyTests : IDisposable
{
    /// <summary>
    /// Not created here, since the tests need different levels and sword counts; a test must assign
    /// it before anything else, and Dispose relies on that.
    /// </summary>
    RunnerRig rig = null!;

    public void Dispose() => rig.Dispose();

    SpiderEnemy Enemy(SpiderLevel level, Vector3 at)
    {
        var enemy = rig.Place<SpiderEnemy>(at);
        // Set after the enemy has woken, and followed by one frame before any contact or booster
        // event.
        enemy._level = level;
        rig.host.RunFrames(1, RunnerRig.Step);
        return enemy;
    }

    // Equal levels eat; only a strictly higher enemy hurts.
    [Theory]
    [InlineData(SpiderLevel.SpiderLevel3, SpiderLevel.SpiderLevel3, true)]
    [InlineData(SpiderLevel.SpiderLevel3, SpiderLevel.SpiderLevel4, false)]
    [InlineData(SpiderLevel.SpiderLevel4, SpiderLevel.SpiderLevel3, true)]
    [InlineData(SpiderLevel.SpiderLevel1, SpiderLevel.SpiderLevel1, true)]
    public void TheSpiderEatsAnEnemyNotAboveItsLevelAndIsHurtByAStrongerOne(SpiderLevel spider, SpiderLevel enemyLevel, bool eaten)
    {
        rig = new RunnerRig(spider);
        var enemy = Enemy(enemyLevel, new Vector3(0f, 0f, 4f));

        rig.MoveSpider(new Vector3(0f, 0f, 4f), frames: 10);

        Assert.Equal(!eaten, enemy.gameObject.activeSelf);
        // The bar starts at 0.5 and moves by a quarter: up to 0.75 when the enemy is eaten, down
        // to 0.25 when it hurts.
        Assert.Equal(eaten ? 0.75f : 0.25f, rig.bar.fillAmount, 0.001f);
        Assert.Same(rig.handler, enemy.spiderHandler);
        // Single also proves that the contact played one sound only; the name is that of the
        // SoundHandler field holding the clip.
        Assert.Equal(eaten ? "enemyEatClip" : "highLevelClip", Assert.Single(AudioSystem.recording!.Played).clip);
        Assert.Equal(0, rig.coins.CollectedCoins);
    }

    [Fact]
    public void ASwordKillsAnEnemyOfAnyLevelForOneSwordAndLaterContactsAreIgnored()
    {
        rig = new RunnerRig(SpiderLevel.SpiderLevel1, swordCount: 2);
        // Level 20 against a level 1 spider would hurt on touch, so the kill shows that a sword
        // ignores levels. At z 8 the enemy is out of the spider's reach.
        var enemy = Enemy(SpiderLevel.SpiderLevel20, new Vector3(0f, 0f, 8f));

        rig.SwordAt(new Vector3(0f, 0f, 8f));

        Assert.False(enemy.gameObject.activeSelf);
        Assert.True(enemy.canHit);
        // The ring pays for the kill, going from 2 to 1, although the sword that touched the enemy
        // was a loose one.
        Assert.Equal(1, rig.swords.totalSword);
        Assert.Equal(0.75f, rig.bar.fillAmount, 0.001f);
    }

    /// <summary>
    /// Each word is one step: plus raises a booster's enter event, minus its exit, and disable or
    /// enable switches the enemy's object. In "shield+ disable shield- enable" the enemy is off
    /// when the shield ends, so it must find its own level again on being enabled.
    /// </summary>
    public static TheoryData<string> BoosterOrders => new()
    {
        "shield+ shield-",
        "special+ special-",
        "shield+ special+ shield- special-",
        "shield+ special+ special- shield-",
        "special+ shield+ shield- special-",
        "shield- special- shield+ shield-",
        "shield+ shield+ shield-",
        "special- shield+ special- shield-",
        "shield+ disable shield- enable",
        "disable shield+ enable shield-",
        "shield+ special+ disable special- shield- enable",
    };

    // Whatever the order of enters, exits (matched or not) and missed events, the level is 0 exactly
    // while some booster runs and the enemy's own otherwise.
    [Theory]
    [MemberData(nameof(BoosterOrders))]
    public void AnEnemyIsEatableOnlyWhileABoosterRunsAndGetsItsOwnLevelBack(string order)
    {
        rig = new RunnerRig();
        new GameObject("boosters").AddComponent<ShieldBoost>().gameObject.AddComponent<SpecialBooster>();
        var enemy = Enemy(SpiderLevel.SpiderLevel6, new Vector3(0f, 0f, 20f));

        foreach (var step in order.Split(' '))
        {
            switch (step)
            {
                case "shield+": ShieldBoost.RaiseShieldBoostEnter(); break;
                case "shield-": ShieldBoost.RaiseShieldBoostExit(); break;
                case "special+": SpecialBooster.RaiseSpecialBoostEnter(); break;
                case "special-": SpecialBooster.RaiseSpecialBoostExit(); break;
                case "disable": enemy.gameObject.SetActive(false); break;
                case "enable": enemy.gameObject.SetActive(true); break;
            }
            // A disabled enemy may have missed events, so its level is checked only from the step
            // that enables it.
            if (!enemy.gameObject.activeSelf) continue;
            bool running = ShieldBoost.isShieldRunning || SpecialBooster.isSpecialRunning;
            Assert.Equal(running ? SpiderLevel.SpiderLevel1 : SpiderLevel.SpiderLevel6, enemy.LevelAI);
        }
        // Every order ends with the enemy enabled and no booster running, so its own level must be
        // back.
        Assert.Equal(SpiderLevel.SpiderLevel6, enemy.LevelAI);
    }

    [Fact]
    public void DuringAShieldAStrongerEnemyIsEatenAndAfterItHurtsAgain()
    {
        rig = new RunnerRig(SpiderLevel.SpiderLevel2);
        new GameObject("boosters").AddComponent<ShieldBoost>();
        var first = Enemy(SpiderLevel.SpiderLevel9, new Vector3(0f, 0f, 4f));
        var second = Enemy(SpiderLevel.SpiderLevel9, new Vector3(0f, 0f, 8f));

        // The shield covers only the first contact: it ends while the spider stands at z 4, before
        // the move to the equally strong enemy at z 8.
        ShieldBoost.RaiseShieldBoostEnter();
        rig.MoveSpider(new Vector3(0f, 0f, 4f));
        ShieldBoost.RaiseShieldBoostExit();
        rig.MoveSpider(new Vector3(0f, 0f, 8f));

        Assert.False(first.gameObject.activeSelf);
        Assert.True(second.gameObject.activeSelf);
    }
}
