/*
 * Holds the shield and the special booster to one contract for their static enter and exit events
 * and their running flag. Of wraps the chosen booster's static members in a Twin, Listen writes
 * what it hears into one list, and the tests compare that list, order included. Listeners are
 * added after the scene is loaded, because the end of a scene empties the events.
 */
namespace Skitter.Game.Tests.Boosters;

[Collection("Game statics")]
public sealed class BoosterSignalTests : IDisposable
{
    /// <summary>
    /// Scene 0 holds both boosters on one object; loading it again ends the previous scene.
    /// </summary>
    readonly EngineHost host = new(new EngineHostOptions
    {
        BuildList = [new SceneDefinition("Runner", _ => new GameObject("boosters").AddComponent<ShieldBoost>().gameObject.AddComponent<SpecialBooster>())],
    });
    readonly List<string> heard = [];

    public void Dispose() => host.Dispose();

    /// <summary>The twins through their own public names, so both are held to the same contract.</summary>
    sealed record Twin(string Name, Action Enter, Action Exit, Func<bool> Running, Func<Bindable<bool>> Flag, Action<Action, Action> Listen, Func<GameObject, Behaviour> Add);

    /// <summary>
    /// Any name but "shield" gives the special booster. Running and Flag are delegates, so they
    /// read the static state at the time of the call.
    /// </summary>
    static Twin Of(string name) => name == "shield"
        ? new Twin(name, ShieldBoost.RaiseShieldBoostEnter, ShieldBoost.RaiseShieldBoostExit, () => ShieldBoost.isShieldRunning, () => ShieldBoost.shieldRunning,
            (enter, exit) => { ShieldBoost.onShieldBoostEnter += enter; ShieldBoost.onShieldBoostExit += exit; }, go => go.AddComponent<ShieldBoost>())
        : new Twin(name, SpecialBooster.RaiseSpecialBoostEnter, SpecialBooster.RaiseSpecialBoostExit, () => SpecialBooster.isSpecialRunning, () => SpecialBooster.specialRunning,
            (enter, exit) => { SpecialBooster.onSpecialBoostEnter += enter; SpecialBooster.onSpecialBoostExit += exit; }, go => go.AddComponent<SpecialBooster>());

    void Listen(Twin twin)
    {
        twin.Listen(() => heard.Add("enter"), () => heard.Add("exit"));
        // Binding does not report the current value: the lists below start with "running True",
        // with no "running False" before it.
        twin.Flag().BindValueChanged(v => heard.Add("running " + v));
    }

    [Theory]
    [InlineData("shield")]
    [InlineData("special")]
    public void EveryStartRaisesEnter_TheFlagChangesOnce(string name)
    {
        var twin = Of(name);
        host.LoadSceneNow(0);
        Listen(twin);

        twin.Enter();
        twin.Enter();
        Assert.True(twin.Running());
        twin.Exit();

        // The flag changes before its event is raised, and a second start raises enter again
        // without a second flag change.
        Assert.Equal(["running True", "enter", "enter", "running False", "exit"], heard);
        Assert.False(twin.Running());
    }

    [Theory]
    [InlineData("shield")]
    [InlineData("special")]
    public void ASiblingDestroyedKeepsTheListeners(string name)
    {
        var twin = Of(name);
        host.LoadSceneNow(0);
        var sibling = twin.Add(new GameObject("second booster"));
        Listen(twin);

        EngineObject.Destroy(sibling.gameObject);
        // Lets the sibling's destruction run its course before the raise, so a listener lost with
        // it would show as a missing entry.
        host.Step(0.02);
        twin.Enter();

        Assert.Equal(["running True", "enter"], heard);
    }

    [Theory]
    [InlineData("shield", "scene unload")]
    [InlineData("special", "scene unload")]
    [InlineData("shield", "host start")]
    [InlineData("special", "host start")]
    public void ASceneEndOrAHostStartEmptiesTheEventsAndLowersTheFlag(string name, string end)
    {
        var twin = Of(name);
        host.LoadSceneNow(0);
        Listen(twin);
        twin.Enter();
        // Drops the entries of the start above, so whatever is heard from here on comes from the
        // ending or after it.
        heard.Clear();

        if (end == "scene unload") host.LoadSceneNow(0);
        else new EngineHost().Dispose();

        Assert.False(twin.Running());
        twin.Enter();
        twin.Exit();
        // Covers the lowering of the flag too: no "running False" reached the old listener.
        Assert.Empty(heard);
    }
}
