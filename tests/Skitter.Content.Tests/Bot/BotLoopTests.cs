using Skitter.Content.Bot;

namespace Skitter.Content.Tests.Bot;

/// <summary>The loop every mode's bot runs: it settles before the start, steps play frames through the caller's hook, keeps the time limit and always lets the plan go.</summary>
[Collection("Engine statics")]
public sealed class BotLoopTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = [new SceneDefinition("Loop", _ => { })] });

    public void Dispose() => host.Dispose();

    sealed class StepCounter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }

    sealed class ScriptedPlan(bool starts, int playFrames, int throwAt) : BotPlan<string>
    {
        StepCounter counter = null!;
        public int stepsAtStart = -1, frames, stops, leaves;

        public override int SceneIndex => 0;

        public override void SetUp(int level) => Prefs.SetInt("Loop", level);

        public override void Arrive() => counter = new GameObject("counter").AddComponent<StepCounter>();

        public override int Steps => counter.steps;

        public override bool Start(EngineHost host, double frame)
        {
            stepsAtStart = counter.steps;
            return starts;
        }

        public override bool Playing => frames < playFrames;

        public override void Frame(EngineHost host, double frame, Action<EngineHost, double> step)
        {
            if (++frames == throwAt) throw new InvalidOperationException("planner broke");
            base.Frame(host, frame, step);
        }

        public override void Stop() => stops++;

        public override string NotStarted(int level) => $"level {level} not started";

        public override string Result(BotLap lap) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {lap.Level} {lap.Outcome} after {lap.Seconds(0):0.00} s");

        public override void Leave() => leaves++;
    }

    public static TheoryData<bool, int, int, string?, int, int> Cases => new()
    {
        // starts, frames it plays, frame that throws, result, play frames stepped, stops
        { false, int.MaxValue, 0, "level 3 not started", 0, 0 }, // does not start
        { true, 7, 0, "level 3 TimedOut after 0.14 s", 7, 1 }, // stops playing by itself
        { true, int.MaxValue, 0, "level 3 TimedOut after 0.52 s", 26, 1 }, // runs into the time limit
        { true, int.MaxValue, 3, null, 2, 0 }, // its planner throws
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLoop_SettlesStartsPlaysAndLetsGo(bool starts, int playFrames, int throwAt, string? result, int stepped, int stops)
    {
        Prefs.Store = new MemoryPrefsStore();
        var plan = new ScriptedPlan(starts, playFrames, throwAt);
        int hooked = 0;
        var loop = new BotLoop
        {
            FramesPerSecond = 50,
            TimeLimit = 0.51,
            StepFrame = (h, delta) =>
            {
                hooked++;
                h.Step(delta);
            },
        };

        string? got = null;
        var thrown = Record.Exception(() => got = loop.Play(host, 3, plan));

        Assert.Equal(result, got);
        Assert.Equal(result is null, thrown is InvalidOperationException);
        Assert.Equal(3, Prefs.GetInt("Loop"));
        Assert.InRange(plan.stepsAtStart, BotLoop.SettleSteps, BotLoop.SettleSteps + 1);
        // Settling steps the host itself; only play frames go through the caller's hook.
        Assert.Equal(stepped, hooked);
        Assert.Equal(stops, plan.stops);
        Assert.Equal(1, plan.leaves);
    }
}
