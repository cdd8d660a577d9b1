namespace Skitter.Engine.Tests.Host;

/// <summary>A behaviour enabled in one fixed step gets the steps after it, however many steps its frame holds.</summary>
[Collection("Engine statics")]
public sealed class FixedStepStartTests : IDisposable
{
    /// <summary>Counts its fixed steps from its start.</summary>
    sealed class Counter : Behaviour
    {
        public int steps;

        protected internal override void FixedUpdate() => steps++;
    }

    /// <summary>Enables <see cref="target"/> in the first fixed step it sees, and counts every step.</summary>
    sealed class Enabler : Behaviour
    {
        public GameObject? target;
        public int steps;

        protected internal override void FixedUpdate()
        {
            steps++;
            target?.SetActive(true);
        }
    }

    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    // About six fixed steps in all, as frames of three steps, two or one: the counter enabled in the first step
    // gets every step after it in each case (it used to miss the rest of its frame).
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void ABehaviourEnabledInAFixedStepStartsBeforeTheNextStepOfTheSameFrame(int frames)
    {
        host.CreateScene("steps");
        var pooled = new GameObject("pooled");
        var counter = pooled.AddComponent<Counter>();
        pooled.SetActive(false);
        var enabler = new GameObject("enabler").AddComponent<Enabler>();
        enabler.target = pooled;
        // The enabler starts in a frame with no step.
        host.Step(Time.fixedDeltaTime * 0.25);
        double frame = Time.fixedDeltaTime * 6.0 / frames;
        double leftover = Time.fixedDeltaTime * 0.75;
        for (int i = 0; i < frames; i++) host.Step(i == 0 ? frame - leftover : frame);

        Assert.True(enabler.steps >= 4, $"{enabler.steps} steps");
        Assert.Equal(enabler.steps - 1, counter.steps);
    }
}
