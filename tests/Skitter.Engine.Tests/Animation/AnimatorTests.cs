/*
 * Exercises an Animator inside a real EngineHost: when states change, how the state clock runs,
 * and what triggers, conditions and copies do. Make puts an animator on a new object, gives it the
 * Spider graph unless a test brings its own, and records entered states in the shared list. Tests
 * then set parameters, which can move an enabled animator at once, and step the host to pass time.
 * xUnit builds a new instance per test, so each starts with its own host and an empty list; the
 * collection keeps these classes from running in parallel over engine statics.
 */
namespace Skitter.Engine.Tests.Animation;

[Collection("Engine statics")]
public sealed class AnimatorTests : IDisposable
{
    readonly EngineHost host = new();
    readonly List<string> entered = [];

    public AnimatorTests() => host.CreateScene("animator");

    public void Dispose() => host.Dispose();

    // Idle <-> Walk on a bool, Walk <-> Run on a float, attack from anywhere, jump only from Idle.
    static AnimatorController Spider()
    {
        // Idle is added first, and the tests count on it as the starting state when defaultState
        // is left alone.
        var c = new AnimatorController { name = "spider" };
        c.AddState("Idle", length: 1f);
        c.AddState("Walk", length: 2f);
        c.AddState("Run", length: 0.5f, speed: 2f);
        // Attack leaves by its clock through next, with no transition of its own, while Jump has
        // no next and so stays at its end.
        c.AddState("Attack", length: 0.5f, loop: false, next: "Idle");
        c.AddState("Jump", length: 1f, loop: false);
        c.AddState("Hurt", length: 1f);
        c.AddTransition("Idle", "Walk", AnimatorCondition.If("moving"));
        c.AddTransition("Walk", "Idle", AnimatorCondition.IfNot("moving"));
        c.AddTransition("Walk", "Run", AnimatorCondition.Greater("pace", 5f));
        c.AddTransition("Run", "Walk", AnimatorCondition.Less("pace", 5f));
        c.AddTransition(AnimatorController.AnyState, "Attack", "attack");
        c.AddTransition("Idle", "Jump", "jump");
        c.AddTransition(AnimatorController.AnyState, "Hurt", AnimatorCondition.If("hurt"));
        return c;
    }

    /// <summary>
    /// The zero-length step runs one frame without moving the clock, so tests start at time 0.
    /// Entering the start state leaves nothing in the list: a test that triggers Attack right after
    /// this sees only "Attack".
    /// </summary>
    Animator Make(AnimatorController? controller = null)
    {
        var animator = new GameObject("spider").AddComponent<Animator>();
        animator.controller = controller ?? Spider();
        animator.StateEntered += entered.Add;
        host.Step(0);
        return animator;
    }

    [Fact]
    public void StartsInTheDefaultState()
    {
        var c = Spider();
        c.defaultState = "Jump";
        Assert.Equal("Jump", Make(c).currentState);
        Assert.Equal("Idle", Make().GetCurrentStateName());
    }

    [Fact]
    public void Trigger_ChangesStateBeforeTheCallReturns_AndTellsListeners()
    {
        var animator = Make();
        // No host step follows, so the transition has to happen inside SetTrigger, and the new
        // state's clock starts again at 0.
        animator.SetTrigger("attack");
        Assert.True(animator.IsInState("Attack"));
        Assert.Equal(0f, animator.normalizedTime);
        Assert.Equal(["Attack"], entered);
    }

    [Theory]
    [InlineData("no-such-trigger")]
    [InlineData("")]
    [InlineData("jump")] // used, but not from Walk
    public void TriggerNoTransitionTakes_ChangesNothing_AndIsNotKeptForLater(string trigger)
    {
        var animator = Make();
        // Setting the bool enters Walk at once; clearing the list drops that entry so that only
        // what happens later is compared.
        animator.SetBool("moving", true);
        entered.Clear();

        animator.SetTrigger(trigger);
        Assert.True(animator.IsInState("Walk"));

        // Back in Idle a kept "jump" would fire now.
        animator.SetBool("moving", false);
        host.RunFrames(3);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(["Idle"], entered);
    }

    [Fact]
    public void Play_UnknownStateIsIgnoredSilently_KnownOneJumpsToItsTime()
    {
        var animator = Make();
        using var log = Log.Capture();

        animator.Play("Nowhere");
        Assert.True(animator.IsInState("Idle"));
        Assert.Empty(log.Lines);

        // The second argument is a share of the state's length, not seconds: 0.25 of Walk's 2 s
        // gives a phase of 0.5 s.
        animator.Play("Walk", 0.25f);
        Assert.True(animator.IsInState("Walk"));
        Assert.Equal(0.25f, animator.normalizedTime, 5);
        Assert.Equal(0.5f, animator.GetStatePhase(), 5);
    }

    [Fact]
    public void NonLoopingState_MovesToNextAfterItsLength_CarryingTheOvershoot()
    {
        var animator = Make();
        animator.SetTrigger("attack");
        // Two steps make 0.45 s of Attack's 0.5 s, which is 0.9 normalized and still short of the
        // end.
        host.Step(0.25);
        host.Step(0.2);
        Assert.True(animator.IsInState("Attack"));
        Assert.Equal(0.9f, animator.normalizedTime, 4);

        host.Step(0.15); // 0.1 s past the end
        Assert.True(animator.IsInState("Idle"));
        // The 0.1 s left over is spent in Idle, and Idle is 1 s long, so it reads as 0.1
        // normalized.
        Assert.Equal(0.1f, animator.normalizedTime, 4);
        Assert.Equal(["Attack", "Idle"], entered);
    }

    [Fact]
    public void NonLoopingStateWithoutNext_HoldsAtItsEnd()
    {
        var animator = Make();
        animator.SetTrigger("jump");
        // 2.5 s pass in a 1 s state. Without a next state the clock stops at the length instead of
        // running on or wrapping.
        host.RunFrames(10, 0.25);
        Assert.True(animator.IsInState("Jump"));
        Assert.Equal(1f, animator.normalizedTime);
        Assert.Equal(1f, animator.pose.time);
    }

    /// <summary>
    /// Expected is 0.5 s times both speeds, divided by the 2 s length: the third row gives 0.5 * 1
    /// * 3 / 2 = 0.75. A speed of 0 freezes the clock.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 3f, 0.75f)]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void Speed_ScalesTheStateClock(float animatorSpeed, float stateSpeed, float expectedNormalized)
    {
        var c = new AnimatorController();
        c.AddState("Crawl", length: 2f, speed: stateSpeed);
        var animator = Make(c);
        animator.speed = animatorSpeed;

        host.RunFrames(5, 0.1); // 0.5 s

        Assert.Equal(expectedNormalized, animator.normalizedTime, 4);
        // The phase is in state seconds, so it is the normalized time multiplied by the 2 s
        // length.
        Assert.Equal(expectedNormalized * 2f, animator.GetStatePhase(), 4);
        Assert.Equal(animatorSpeed * stateSpeed, animator.pose.speed);
    }

    [Fact]
    public void LoopingState_CountsWholeLoops_AndTheCycleWithinOne()
    {
        var animator = Make();
        host.RunFrames(5, 0.25); // 1.25 s of a 1 s loop
        // Normalized time keeps growing past 1 in a looping state; the pose's cycle holds only the
        // fraction, here 0.25.
        Assert.Equal(1.25f, animator.normalizedTime, 4);
        Assert.Equal(0.25f, animator.pose.cycle, 4);
    }

    [Fact]
    public void Conditions_OnBoolsAndFloats_DriveTheStateBothWays()
    {
        var animator = Make();
        animator.SetFloat("pace", 9f); // Run is only reachable from Walk
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("moving", true);
        Assert.True(animator.IsInState("Run")); // Idle -> Walk -> Run in one evaluation
        Assert.Equal(["Walk", "Run"], entered);

        // Only one step back is taken here, because "moving" is still true and keeps Walk from
        // going on to Idle.
        animator.SetFloat("pace", 1f);
        Assert.True(animator.IsInState("Walk"));
        animator.SetBool("moving", false);
        Assert.True(animator.IsInState("Idle"));
        // A float that was not set reads as 0 rather than failing.
        Assert.True(animator.GetFloat("pace") == 1f && !animator.GetBool("moving") && animator.GetFloat("unset") == 0f);
    }

    [Fact]
    public void AnyStateTransition_DoesNotReenterItsTargetEveryFrame()
    {
        // "hurt" stays true through all six frames. Entering Hurt again each frame would add
        // entries and restart the clock, which instead reaches 6 * 0.1 = 0.6.
        var animator = Make();
        animator.SetBool("hurt", true);
        host.RunFrames(6, 0.1);
        Assert.Equal(["Hurt"], entered);
        Assert.Equal(0.6f, animator.normalizedTime, 4);
    }

    [Theory]
    [InlineData(false, "Attack")]
    [InlineData(true, "Idle")]
    public void WhileDisabled_TriggersWaitForTheNextUpdate_UnlessReset(bool reset, string expected)
    {
        var animator = Make();
        animator.enabled = false;
        // An enabled animator drops a trigger that no transition takes, but a disabled one holds
        // it until it updates again or the trigger is reset.
        animator.SetTrigger("attack");
        Assert.True(animator.IsInState("Idle"));
        if (reset) animator.ResetTrigger("attack");

        animator.enabled = true;
        // The step is kept far below Attack's 0.5 s, or the state would already have moved on to
        // Idle and both rows would look alike.
        host.Step(0.01);
        Assert.Equal(expected, animator.currentState);
    }

    [Fact]
    public void FailingListener_IsLogged_AndTheStateStillChanges()
    {
        var animator = Make();
        animator.StateEntered += _ => throw new InvalidOperationException("rig broke");
        // This must be open before SetTrigger, since the listener throws during that call. The
        // exception is caught and logged under the object's name and does not reach the caller.
        using var expected = Log.Expect("StateEntered listener on 'spider' failed");
        animator.SetTrigger("attack");
        Assert.True(animator.IsInState("Attack"));
        Assert.Contains("rig broke", Assert.Single(expected.Errors));
    }

    [Fact]
    public void Copy_SharesTheController_AndStartsInItsDefaultState()
    {
        var animator = Make();
        animator.SetBool("moving", true);
        animator.speed = 2f;

        // The source is in Walk at this point, yet the copy reports Idle: settings such as speed
        // are carried over, the current state is not.
        var copy = EngineObject.Instantiate(animator);

        Assert.Same(animator.controller, copy.controller);
        Assert.Equal("Idle", copy.currentState);
        Assert.Equal(2f, copy.speed);
        // The controller is shared but holds no running state, so a trigger on the copy leaves the
        // source in Walk.
        copy.SetTrigger("attack");
        Assert.True(copy.IsInState("Attack") && animator.IsInState("Walk"));
    }

    [Fact]
    public void Controller_RejectsAmbiguousContent()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        // A repeated state name, the AnyState marker used as a state name, and a move from Idle to
        // itself with neither trigger nor condition are each refused with an ArgumentException.
        Assert.Throws<ArgumentException>(() => c.AddState("Idle"));
        Assert.Throws<ArgumentException>(() => c.AddState(AnimatorController.AnyState));
        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Idle"));
    }
}
