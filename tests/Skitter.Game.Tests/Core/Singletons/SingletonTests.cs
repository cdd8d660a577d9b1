/*
 * Checks which object the singleton variants return or keep when a duplicate appears, a scene is
 * replaced or a host starts. The nested types derive from one variant each, and a host with two
 * small scenes, "a" and "b", supplies the reloads. Most checks go through Instance; RawSlot and
 * LastWins.Slot look at the stored reference itself. The slots are static and outlive a test's
 * objects, hence the shared "Game statics" collection.
 */
namespace Skitter.Game.Tests.Core;

[Collection("Game statics")]
public sealed class SingletonTests : IDisposable
{
    public sealed class Global : Singleton<Global>;

    public sealed class Local : SingletonLocal<Local>
    {
        /// <summary>
        /// Tells which scene built the object: 1 for "a", 2 for "b".
        /// </summary>
        public int id;
    }

    public sealed class Kept : SingletonPersistent<Kept>
    {
        public int id;
    }

    public sealed class LastWins : SingletonInternal<LastWins>
    {
        public static LastWins? Slot => Stored;
    }

    readonly EngineHost host = new(new EngineHostOptions
    {
        BuildList =
        [
            new SceneDefinition("a", _ => new GameObject("local").AddComponent<Local>().id = 1),
            new SceneDefinition("b", _ => new GameObject("local").AddComponent<Local>().id = 2),
        ],
    });

    public void Dispose() => host.Dispose();

    [Fact]
    public void AfterAReload_InstanceIsTheNewScenesObject()
    {
        host.LoadSceneNow(0);
        var first = Local.Instance;
        host.LoadSceneNow(1);
        // The C# reference is still not null after the load, so the test asks whether the object
        // is alive.
        Assert.False(first.IsAlive());
        Assert.Equal(2, Local.Instance.id);
    }

    [Fact]
    public void MissingInstancesAreMadeWithTheVariantsName()
    {
        host.CreateScene("empty");
        // The scene is empty, so reading Instance creates the object, and its name shows which
        // variant made it.
        Assert.Equal("Local", Local.Instance.gameObject.name);
        Assert.Equal("(Singleton) " + typeof(Global).FullName, Global.Instance.gameObject.name);
    }

    [Fact]
    public void DuplicateGlobalDestroysItsObject_DuplicateLocalStaysButIsNotReturned()
    {
        host.CreateScene("s");
        var first = new GameObject("g1").AddComponent<Global>();
        var second = new GameObject("g2").AddComponent<Global>();
        // The step lets the duplicate's destruction take effect before it is checked.
        host.Step(0.016);
        Assert.Same(first, Global.Instance);
        Assert.False(second.gameObject.IsAlive());

        var l1 = new GameObject("l1").AddComponent<Local>();
        var l2 = new GameObject("l2").AddComponent<Local>();
        host.Step(0.016);
        Assert.Same(l1, Local.Instance);
        Assert.True(l2.IsAlive());
    }

    [Fact]
    public void APersistentOneSurvivesALoad_AndALaterDuplicateDestroysItsObject()
    {
        host.LoadSceneNow(0);
        var kept = new GameObject("kept").AddComponent<Kept>();
        kept.id = 1;
        // A load replaces scene "a", which would destroy an ordinary object in it.
        host.LoadSceneNow(1);
        Assert.True(kept.IsAlive());
        var duplicate = new GameObject("kept again").AddComponent<Kept>();
        host.Step(0.016);
        Assert.False(duplicate.gameObject.IsAlive());
        Assert.Same(kept, Kept.Instance);
    }

    [Fact]
    public void AnInternalOneKeepsTheLastCreated()
    {
        host.CreateScene("s");
        new GameObject("i1").AddComponent<LastWins>();
        var second = new GameObject("i2").AddComponent<LastWins>();
        Assert.Same(second, LastWins.Slot);
    }

    // The raw slot: a destroyed object reads as empty through Instance anyway, so only this shows the slot let go.
    static object? RawSlot<T>() where T : Behaviour =>
        typeof(Corvanta.BasicGameSet.Singleton<T>).GetField("instance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null);

    [Fact]
    public void ASceneEndLetsGoOfTheScenesSlots_OnlyAHostStartOfAPersistentOne()
    {
        host.LoadSceneNow(0);
        new GameObject("internal").AddComponent<LastWins>();
        var kept = new GameObject("kept").AddComponent<Kept>();
        Assert.NotNull(RawSlot<Local>());
        Assert.NotNull(RawSlot<LastWins>());

        // Scene "b" has a Local of its own that fills that slot again, so the emptied slot is
        // checked on LastWins, which "b" lacks.
        host.LoadSceneNow(1);
        Assert.Null(RawSlot<LastWins>());
        Assert.Same(kept, RawSlot<Kept>());

        // Starting and ending another host empties even the persistent slot, which the scene load
        // above left alone.
        new EngineHost().Dispose();
        Assert.Null(RawSlot<Kept>());
        Assert.Null(RawSlot<Local>());
    }
}
