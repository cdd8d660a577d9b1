/*
 * Wires a HealthSystem with 100 health to a HealthUIHandler on a label and counts OnDeath. Hits go
 * through Hit, which also runs the host long enough for the bar to settle, while Death is called
 * directly to compare a forced death with one caused by damage.
 */
using VORLANDT.HealthSystem;

namespace Skitter.Game.Tests.Player;

/// <summary>Health counted down by hits, death raised once, and the bar above the body.</summary>
[Collection("Game statics")]
public sealed class HealthSystemTests : IDisposable
{
    readonly EngineHost host = new();
    readonly HealthSystem health;
    readonly HealthUIHandler bar;
    readonly GameObject container;
    int deaths;

    public HealthSystemTests()
    {
        host.CreateScene("s");
        var label = new GameObject("label");
        container = new GameObject("container", label.transform);
        bar = label.AddComponent<HealthUIHandler>();
        bar._container = container;
        health = new HealthSystem { m_MaxHealth = 100f, m_Health = 100f, duration = 0.2f, healthUiHandler = bar };
        health.OnDeath += () => deaths++;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The wait of 0.3 s outlasts the bar's duration of 0.2 s, so barFill has reached its target
    /// when it is read.
    /// </summary>
    void Hit(float amount)
    {
        health.TakeDamage(amount, Vector3.Zero);
        host.RunFor(0.3);
    }

    [Fact]
    public void TwoHalfHits_TheSecondKillsOnce_AndTheBarFollows()
    {
        Hit(50f);
        Assert.True(health.isAlive);
        Assert.Equal(0, deaths);
        Assert.Equal(0.5f, bar.barFill, 4);
        Assert.True(container.activeSelf);

        Hit(50f);
        Assert.False(health.isAlive);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, bar.barFill, 4);
        Assert.False(container.activeSelf);
    }

    [Fact]
    public void AfterDeath_HitsAndDeathChangeNothing()
    {
        Hit(120f);
        Assert.Equal(1, deaths);
        Hit(30f);
        health.Death();
        Assert.Equal(1, deaths);
        // Health isn't clamped at zero: 100 - 120 = -20. The later hit of 30 is ignored, or it
        // would read -50.
        Assert.Equal(-20f, health.m_Health);
    }

    [Fact]
    public void DeathRaisesOnce_AndLeavesTheBarAlone()
    {
        Hit(25f);
        health.Death();
        health.Death();
        host.RunFor(0.3);
        Assert.Equal(1, deaths);
        Assert.False(health.isAlive);
        Assert.Equal(0f, health.currentHealth);
        // Death sets the health to 0 without touching the bar, which keeps the 75 of 100 left by
        // the hit; only a killing hit hides the container.
        Assert.Equal(0.75f, bar.barFill, 4);
        Assert.True(container.activeSelf);
    }
}
