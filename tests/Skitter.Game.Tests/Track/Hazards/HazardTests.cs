/*
 * Moves a spider into hurdles and cutters and checks when the level fails, with and without a
 * shield. The constructor builds the managers, sound and pools before the spider; each test then
 * places its hazard, calls Begin to start recording and RunTo to bring the spider into the
 * trigger. Failures reach the tests through the static onLevelFail event, which appends to raised,
 * and sounds through AudioSystem.recording.
 */
using static Skitter.Game.Tests.Track.TrackFixture;

namespace Skitter.Game.Tests.Track;

[Collection("Game statics")]
public sealed class HazardTests : IDisposable
{
    readonly EngineHost host = new();
    readonly List<string> raised = [];
    readonly SpiderController spider;

    public HazardTests()
    {
        host.CreateScene("hazards");
        var managers = new GameObject("managers");
        managers.AddComponent<GameManagers>();
        managers.AddComponent<ShieldBoost>();
        Sound();
        TestPools.Build();
        spider = Spider(new Vector3(0f, 0.5f, 0f));
        managers.AddComponent<RefrenceManager>().spiderController = spider;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Call once per test, after placing the hazards that must exist from the start: two frames let
    /// the components start before the handler is added, and a second call would record each
    /// failure twice.
    /// </summary>
    void Begin()
    {
        host.RunFrames(2, Step);
        GameManagers.onLevelFail += () => raised.Add("fail");
        AudioSystem.recording!.Clear();
    }

    void RunTo(float z)
    {
        spider.Move(new Vector3(0f, 0.5f, z));
        host.RunFrames(2, Step);
    }

    SpiderHurdle Hurdle(float z) => Trigger("hurdle", new Vector3(0f, 0.5f, z), new Vector3(4f, 1f, 0.5f)).gameObject.AddComponent<SpiderHurdle>();

    [Theory]
    [InlineData("no shield")]
    [InlineData("shield")]
    [InlineData("hurdle made during the shield")]
    [InlineData("shield over")]
    public void AHurdleKillsTheSpider_UnlessAShieldRuns(string when)
    {
        // The null case puts off creation until the shield is already up, testing a hurdle that
        // did not see the shield begin.
        SpiderHurdle? hurdle = when == "hurdle made during the shield" ? null : Hurdle(5f);
        Begin();
        if (when != "no shield") ShieldBoost.RaiseShieldBoostEnter();
        if (when == "shield over") ShieldBoost.RaiseShieldBoostExit();
        hurdle ??= Hurdle(5f);
        // A shield that has ended protects no more, so "shield over" expects the same as "no
        // shield".
        bool shield = when is "shield" or "hurdle made during the shield";
        // The counter is static, so only its growth during this case is compared.
        int pulses = Haptics.Pulses;

        RunTo(5f);

        var handler = spider.spiderHandler!;
        Assert.Equal(shield ? [] : ["fail"], raised);
        Assert.Equal(!shield, hurdle.isSpiderDead);
        // A shielded hit switches the hurdle off, a fatal one leaves it standing.
        Assert.Equal(!shield, hurdle.gameObject.activeSelf);
        Assert.Equal(shield, handler.shieldParticle!.activeSelf);
        Assert.Equal(shield, handler.currentInsect!.activeSelf);
        Assert.Equal(!shield, handler.deathParticle!.isEmitting);
        Assert.Equal(1, AudioSystem.recording!.Count("hurdleClip"));
        Assert.Equal(pulses + 1, Haptics.Pulses);
    }

    CuttFail Cutter(float delay)
    {
        var cutter = Trigger("cutter", new Vector3(0f, 0.5f, 5f), new Vector3(4f, 1f, 0.5f)).gameObject.AddComponent<CuttFail>();
        cutter.DelayInDead = delay;
        cutter.centerPoint = new GameObject("centre", cutter.transform);
        cutter.centerPoint.transform.localPosition = new Vector3(1f, 0f, 0f);
        cutter.rotation = new Vector3(0f, 90f, 0f);
        return cutter;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void ACutterThrowsTheSpider_AndFailsTheLevelOnePlusItsDelayLater(float delay)
    {
        var cutter = Cutter(delay);
        Begin();
        var start = spider.transform.position;
        RunTo(5f);
        Assert.True(cutter.isSpiderDead);
        Assert.False(spider.Collider!.enabled);
        Assert.Empty(raised);

        // With a delay of 0.5 this stops at about 1.4 s, before the failure due at 1.5; the later
        // 0.2 s carries the run past it.
        host.RunFor(1 + delay - 0.1, Step);
        Assert.Empty(raised);
        Assert.Equal(0, AudioSystem.recording!.Count("hurdleClip"));
        // Thrown sideways by the centre point's offset, spun by the cutter's rotation.
        Assert.Equal(start.X + 1f, spider.transform.position.X, 2);
        Assert.True(Quat.Angle(Quat.Euler(0f, 90f, 0f), spider.transform.rotation) < 1f);

        host.RunFor(0.2, Step);
        Assert.Equal(["fail"], raised);
        Assert.Equal(1, AudioSystem.recording.Count("hurdleClip"));
    }

    [Fact]
    public void UnderAShieldTheCutterLetsTheSpiderPass_AndStaysArmed()
    {
        var cutter = Cutter(0f);
        Begin();
        ShieldBoost.RaiseShieldBoostEnter();
        RunTo(5f);
        // The spider has to leave the trigger so that its second approach, without the shield,
        // counts as a new entry.
        RunTo(0f);
        Assert.False(cutter.isSpiderDead);
        Assert.True(spider.Collider!.enabled);

        ShieldBoost.RaiseShieldBoostExit();
        RunTo(5f);
        host.RunFor(1.2, Step);

        Assert.Equal(["fail"], raised);
    }
}
