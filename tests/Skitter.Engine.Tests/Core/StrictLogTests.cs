/*
 * Checks what happens when game code throws inside the engine. In strict mode an error that no
 * Log.Expect has declared is thrown out of the call that logged it; a declared one is recorded and
 * the frame goes on, and a declaration that is never met fails when disposed. Break sets off the
 * failure in one of three places, and the Thrower and Counter behaviours show whether updates kept
 * running.
 */
namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class StrictLogTests : IDisposable
{
    readonly EngineHost host = new();

    sealed class Thrower : Behaviour
    {
        public int updates;

        protected internal override void Update()
        {
            // Counted before the throw, so the number shows calls made and not calls finished.
            updates++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    /// <summary>
    /// Sits beside a Thrower to show that the rest of the frame still runs.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int updates;

        protected internal override void Update() => updates++;
    }

    public void Dispose() => host.Dispose();

    /// <summary>The three places the engine catches game code to keep a frame going.</summary>
    void Break(string where)
    {
        switch (where)
        {
            case "update":
                host.CreateScene("s");
                new GameObject("bad").AddComponent<Thrower>();
                host.Step(0.02);
                break;
            case "delayed call":
                // A delay of zero still waits for a step, while the scene builder below runs
                // inside BuildScene and needs none.
                host.Delay(0f, () => throw new InvalidOperationException("broken on purpose"));
                host.Step(0.02);
                break;
            case "scene builder":
                host.BuildScene("s", _ => throw new InvalidOperationException("broken on purpose"));
                break;
        }
    }

    [Theory]
    [InlineData("update")]
    [InlineData("delayed call")]
    [InlineData("scene builder")]
    public void AnUndeclaredErrorFailsTheStepThatLoggedIt(string where)
    {
        var e = Assert.Throws<UnexpectedErrorException>(() => Break(where));
        Assert.Contains("broken on purpose", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("update", "Thrower on 'bad'")]
    [InlineData("delayed call", "delayed call failed")]
    [InlineData("scene builder", "building")]
    public void ADeclaredErrorPasses_AndIsListedWithItsText(string where, string fragment)
    {
        // Declared before the failure, as the error is matched when it is logged. The fragment
        // matches the engine's own wording, and the assert below looks for the exception's message
        // in the same entry.
        using var expected = Log.Expect(fragment);
        Break(where);
        Assert.Contains("broken on purpose", Assert.Single(expected.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void ADeclaredErrorKeepsTheFrameGoing_OnEveryFrame()
    {
        using var expected = Log.Expect("Thrower on 'bad'");
        host.CreateScene("s");
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Counter>();
        host.RunFrames(3, 0.02);
        // Three frames give three throws, three updates of the other object and three matching
        // errors, so a behaviour is not switched off after failing.
        Assert.Equal((3, 3, 3), (bad.updates, good.updates, expected.Count("Thrower on 'bad'")));
    }

    [Fact]
    public void ADeclaredErrorThatNeverComesFailsOnDispose()
    {
        var expected = Log.Expect("never logged");
        host.RunFrames(2);
        // Disposed by hand and not by a using, since the exception from Dispose is the result
        // being checked.
        var e = Assert.Throws<InvalidOperationException>(expected.Dispose);
        Assert.Contains("never logged", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADeclarationClaimsOnlyItsOwnText()
    {
        using var expected = Log.Expect("some other error");
        Assert.Throws<UnexpectedErrorException>(() => Break("update"));
        // Meets the declaration, which would otherwise throw when the using disposes it at the end
        // of the method.
        Log.Error("some other error, as declared");
    }

    [Fact]
    public void WithoutStrictTheHostLogsAndGoesOn_AsTheWindowRunsIt()
    {
        // Strict is static and the other tests depend on it being on, hence the finally that
        // restores it even when an assert fails.
        Log.Strict = false;
        try
        {
            using var log = Log.Capture();
            host.CreateScene("s");
            var bad = new GameObject("bad").AddComponent<Thrower>();
            var good = new GameObject("good").AddComponent<Counter>();

            host.RunFrames(3, 0.02);

            Assert.Equal((3, 3), (bad.updates, good.updates));
            // With strict off nothing is thrown, so the captured log is where the three errors,
            // one a frame, can be seen.
            Assert.Equal(3, log.Errors.Count(e => e.Contains("broken on purpose", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Strict = true;
        }
    }
}
