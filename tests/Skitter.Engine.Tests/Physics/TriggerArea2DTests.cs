/*
 * Checks how 2D trigger areas report entering and leaving, using rectangles placed by hand and a
 * log on each object. Area builds an object with both parts, the host is stepped, and the recorded
 * calls are compared in order. Pairs are worked out during a step, so moving, disabling or
 * destroying an area shows up in the logs only after the next one.
 */
namespace Skitter.Engine.Tests.PhysicsTests;

[Collection("Engine statics")]
public sealed class TriggerArea2DTests : IDisposable
{
    /// <summary>
    /// Calls are kept as text in order of arrival, so one list comparison checks the count, the
    /// order and the other party at once.
    /// </summary>
    sealed class AreaLog : Behaviour, ITriggerHandler2D
    {
        public readonly List<string> calls = [];

        public void OnTriggerEnter2D(TriggerArea2D other) => calls.Add("enter " + other.name);

        public void OnTriggerExit2D(TriggerArea2D other) => calls.Add("exit " + other.name);
    }

    readonly EngineHost host = new();

    public TriggerArea2DTests() => host.CreateScene("ui");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The log sits on the same object as the area, so deactivating or destroying that object
    /// silences the log as well, while disabling only the area does not.
    /// </summary>
    static (TriggerArea2D Area, AreaLog Log) Area(string name, Vector2 center, Vector2 size, bool trigger = true, bool body = false)
    {
        var go = new GameObject(name);
        var area = go.AddComponent<TriggerArea2D>();
        area.center = center;
        area.size = size;
        area.isTrigger = trigger;
        area.kinematicBody = body;
        return (area, go.AddComponent<AreaLog>());
    }

    [Fact]
    public void ANeedleSweepingOverSegments_EntersAndExitsEachInTurn()
    {
        // Three 100 px segments side by side; the needle is 4 px wide.
        var segments = new AreaLog[3];
        for (int i = 0; i < 3; i++) segments[i] = Area("segment" + i, new Vector2(50f + i * 100f, 0f), new Vector2(100f, 20f)).Log;
        var (needle, needleLog) = Area("needle", new Vector2(-50f, 0f), new Vector2(4f, 40f), trigger: false, body: true);

        // At x = 100 the needle covers 98 to 102 and touches two segments, so it enters segment1
        // there and leaves segment0 only at 110. That is why each enter comes before the previous
        // exit.
        for (float x = -50f; x <= 350f; x += 10f)
        {
            needle.center = new Vector2(x, 0f);
            host.Step(1.0 / 60.0);
        }

        Assert.Equal(
            ["enter segment0", "enter segment1", "exit segment0", "enter segment2", "exit segment1", "exit segment2"],
            needleLog.calls);
        foreach (var segment in segments) Assert.Equal(["enter needle", "exit needle"], segment.calls);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void APairNeedsATriggerAndABody(bool trigger, bool body, bool reports)
    {
        // Since b is neither trigger nor body, a has to supply both. The rectangles overlap from 0
        // to 5 in X, so a silent log is down to the flags and not the distance.
        var (_, log) = Area("a", Vector2.Zero, new Vector2(10f), trigger: trigger, body: body);
        Area("b", new Vector2(5f, 0f), new Vector2(10f), trigger: false, body: false);

        host.RunFrames(3);

        Assert.Equal(reports ? ["enter b"] : [], log.calls);
    }

    [Fact]
    public void TwoBodiesOverlapping_EachHearsOnce()
    {
        // Either area could be the trigger or the body of this pair, yet it must count as one pair
        // and not two.
        var (_, a) = Area("a", Vector2.Zero, new Vector2(10f), body: true);
        var (_, b) = Area("b", new Vector2(5f, 0f), new Vector2(10f), body: true);

        host.RunFrames(3);

        Assert.Equal(["enter b"], a.calls);
        Assert.Equal(["enter a"], b.calls);
    }

    [Theory]
    [InlineData("disable area", true)]
    [InlineData("deactivate object", false)]
    [InlineData("destroy object now", false)]
    public void ALeavingArea_ExitsAtTheNextCheck(string how, bool leaverStillHears)
    {
        var (needle, needleLog) = Area("needle", Vector2.Zero, new Vector2(4f), body: true);
        var (_, segmentLog) = Area("segment", Vector2.Zero, new Vector2(50f));
        host.Step(1.0 / 60.0);

        switch (how)
        {
            case "disable area": needle.enabled = false; break;
            case "deactivate object": needle.gameObject.SetActive(false); break;
            case "destroy object now": EngineObject.DestroyImmediate(needle.gameObject); break;
        }
        // Leaving makes no call by itself; the exit waits for the next step.
        Assert.Equal(["enter needle"], segmentLog.calls);
        host.RunFrames(3);

        // The exit text is built from the leaver's name, so that must still be readable after its
        // object is destroyed.
        Assert.Equal(["enter needle", "exit needle"], segmentLog.calls);
        Assert.Equal(leaverStillHears ? ["enter segment", "exit segment"] : ["enter segment"], needleLog.calls);
    }

    [Fact]
    public void TheRectProvider_OverridesCenterAndSize()
    {
        var (needle, needleLog) = Area("needle", Vector2.Zero, new Vector2(4f), body: true);
        Area("segment", new Vector2(500f, 500f), new Vector2(50f));
        var placed = new ScreenRect(new Vector2(-500f), new Vector2(4f));
        needle.rectProvider = () => placed;
        host.Step(1.0 / 60.0);
        Assert.Empty(needleLog.calls);

        // The lambda captures the variable, so the provider sees this change without being set
        // again. The segment covers 475 to 525 on both axes, and the needle's own center is still
        // zero, so an enter can only come from the provided rectangle.
        placed.center = new Vector2(490f, 510f);
        host.Step(1.0 / 60.0);

        Assert.Equal(["enter segment"], needleLog.calls);
        Assert.Equal(placed, needle.rect);
    }

    [Fact]
    public void AreasAreCheckedWhileTimeIsPaused()
    {
        // A scale of zero stops scaled time, so the check must not depend on game time moving on.
        Time.timeScale = 0f;
        var (_, log) = Area("needle", Vector2.Zero, new Vector2(4f), body: true);
        Area("segment", Vector2.Zero, new Vector2(50f));

        host.Step(1.0 / 60.0);

        Assert.Equal(["enter segment"], log.calls);
    }
}
