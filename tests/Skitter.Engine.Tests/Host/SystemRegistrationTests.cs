namespace Skitter.Engine.Tests.Host;

[Collection("Engine statics")]
public sealed class SystemRegistrationTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Late : IEngineSystem
    {
        public int steps;
        public int updates;

        public int Order => -1;

        public void PhysicsStep() => steps++;

        public void Update() => updates++;
    }

    /// <summary>Makes <see cref="Late"/> from inside each of its stages, as a trigger starting the first tween does.</summary>
    sealed class Maker : IEngineSystem
    {
        public static EngineHost? host;

        public void PhysicsStep() => host!.GetSystem<Late>();

        public void Update() => host!.GetSystem<Late>();
    }

    [Fact]
    public void ASystemMadeDuringAStageJoinsFromTheNextWalkWithoutBreakingTheFrame()
    {
        Maker.host = host;
        host.GetSystem<Maker>();

        host.RunFrames(1, 0.02);
        var late = host.GetSystem<Late>();
        int stepsAfterFirst = late.steps;
        host.RunFrames(1, 0.02);

        // Made in the first physics step, it misses that step but joins that frame's later Update walk.
        Assert.Equal(0, stepsAfterFirst);
        Assert.True(late.steps >= 1);
        Assert.Equal(2, late.updates);
    }
}
