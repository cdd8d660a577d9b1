/*
 * Checks that a body passing the finish gate completes the level once and plays the finish sound.
 * The constructor builds a scene with a trigger gate at z 50 and a kinematic rider at z 40, runs
 * two frames, then starts recording events and clears the recorded sounds. Tests move the rider,
 * or a sword, and compare the raised events, the game state and the sounds.
 */
namespace Skitter.Game.Tests.Track;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because the events, game
/// state and sound recording used here are static.
/// </summary>
[Collection("Game statics")]
public sealed class GameEndTests : IDisposable
{
    const double Step = 0.02;
    readonly EngineHost host = new();
    readonly List<string> raised = [];
    readonly Rigidbody rider;

    public GameEndTests()
    {
        host.CreateScene("finish");
        new GameObject("managers").AddComponent<GameManagers>();
        var sound = new GameObject("sound");
        var effects = sound.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        var handler = sound.AddComponent<SoundHandler>();
        handler.effectSource = effects;
        // Two differently named clips are supplied, so the recorded name shows which one the
        // finish plays.
        handler.bossEat = AudioClip.Create("bossEat", new float[441], 1, 44100);
        handler.complete = AudioClip.Create("complete", new float[441], 1, 44100);

        var finish = new GameObject("finish");
        finish.transform.position = new Vector3(0f, 1f, 50f);
        var zone = finish.AddComponent<BoxCollider>();
        // Covers x -4 to 4 and z 49.5 to 50.5. The rider reaches 0.25 each way, so x 6 misses the
        // side, z 48 stops short, and x -3.8 with z 50.4 still overlaps the edge.
        zone.size = new Vector3(8f, 3f, 1f);
        zone.isTrigger = true;
        finish.AddComponent<GameEnd>();

        var body = new GameObject("rider");
        body.transform.position = new Vector3(0f, 0.5f, 40f);
        body.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        rider = body.AddComponent<Rigidbody>();
        rider.isKinematic = true;

        host.RunFrames(2, Step);
        GameManagers.onLevelComplete += () => raised.Add("complete");
        GameManagers.onLevelFail += () => raised.Add("fail");
        // Drops anything played during set-up, so the tests can compare exact counts.
        AudioSystem.recording!.Clear();
    }

    public void Dispose() => host.Dispose();

    // Beside the gate, short of it, then through it at its edge.
    [Theory]
    [InlineData(6f, 50f, 0)]
    [InlineData(0f, 48f, 0)]
    [InlineData(0f, 50f, 1)]
    [InlineData(-3.8f, 50.4f, 1)]
    public void ABodyEnteringTheGateCompletesTheLevelWithTheFinishSound(float x, float z, int completions)
    {
        rider.MovePosition(new Vector3(x, 0.5f, z));
        host.RunFrames(3, Step);

        Assert.Equal(Enumerable.Repeat("complete", completions), raised);
        // Without a completion the state must still be Home.
        Assert.Equal(completions == 1 ? GameState.Complete : GameState.Home, GameManagers.gameState);
        var played = AudioSystem.recording!.Played;
        Assert.Equal(completions, played.Count);
        Assert.All(played, p => Assert.Equal(("bossEat", 1f, true), (p.clip, p.volume, p.oneShot)));
    }

    // The bounce scene's spider sat at its finish with swords circling through it: each pass counted the level again.
    [Fact]
    public void TheFinishCompletesItsLevelOnce_AndASwordIsNoRider()
    {
        var sword = new GameObject("sword");
        sword.transform.position = new Vector3(2f, 0.5f, 40f);
        sword.AddComponent<BoxCollider>().size = new Vector3(0.3f);
        sword.AddComponent<Sword>();
        var swordBody = sword.AddComponent<Rigidbody>();
        swordBody.isKinematic = true;
        host.RunFrames(2, Step);

        // Well inside the gate, so a missing completion is due to what the sword is and not to a
        // missed contact. It stays there during the rider's passes.
        swordBody.MovePosition(new Vector3(2f, 0.5f, 50f));
        host.RunFrames(3, Step);
        Assert.Empty(raised);

        for (int pass = 0; pass < 3; pass++)
        {
            rider.MovePosition(new Vector3(0f, 0.5f, 50f));
            host.RunFrames(3, Step);
            // At z 45 the rider is fully out of the gate, so each pass is a new entry; three
            // entries must still give one completion.
            rider.MovePosition(new Vector3(0f, 0.5f, 45f));
            host.RunFrames(3, Step);
        }
        Assert.Equal(["complete"], raised);
    }
}
