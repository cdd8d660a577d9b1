/*
 * Puts the spider's animator controller on a bare object and checks which state follows each
 * trigger. A trigger changes the state at once, while the way back from a short state such as a
 * bite needs frames to run. The constructor builds a new host, scene and animator for each case,
 * so they all begin in the idle state.
 */
using Skitter.Content.Models;

namespace Skitter.Content.Tests.Models;

[Collection("Engine statics")]
public sealed class SpiderAnimationTests : IDisposable
{
    readonly EngineHost host = new();
    readonly Animator animator;

    public SpiderAnimationTests()
    {
        host.CreateScene("animation");
        animator = new GameObject("spider").AddComponent<Animator>();
        animator.controller = SpiderAnimation.Controller;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void StartsIdle()
    {
        Assert.Equal("Idle", animator.currentState);
        host.RunFrames(300);
        Assert.Equal("Idle", animator.currentState);
    }

    // From a state reached by a trigger (or none), a trigger leads to a state.
    public static TheoryData<string?, string, string> Triggers => new()
    {
        { null, "Walk", "Walk" },
        { "Walk", "Idle", "Idle" },
        { "Walk", "Idel", "Idle" },
        { null, "Idel", "Idle" },
        { null, "Eat", "Eat" },
        { null, "Hit", "Hit" },
        { "Walk", "Eat", "Eat Walking" },
        { "Walk", "Hit", "Hit Walking" },
        { "Eat", "Walk", "Walk" },
        { "Hit", "Idel", "Idle" },
        { "Walk", "Death", "Death" },
        { "Death", "Walk", "Walk" },
    };

    /// <summary>
    /// No frame is run here: the state must already have changed when SetTrigger returns. A null
    /// first trigger means the case starts from idle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Triggers))]
    public void TriggersLeadToTheirStates(string? before, string trigger, string expected)
    {
        if (before is not null) animator.SetTrigger(before);
        animator.SetTrigger(trigger);
        Assert.Equal(expected, animator.currentState);
    }

    [Theory]
    [InlineData(null, "Eat", "Idle")]
    [InlineData(null, "Hit", "Idle")]
    [InlineData("Walk", "Eat", "Walk")]
    [InlineData("Walk", "Hit", "Walk")]
    public void ShortStatesReturnToWhatWentBefore(string? before, string trigger, string after)
    {
        if (before is not null) animator.SetTrigger(before);
        animator.SetTrigger(trigger);
        // After 0.2 s the short state must still be showing, and after 0.6 s in all it must have
        // given way to the state before it.
        host.RunFor(0.2);
        Assert.NotEqual(after, animator.currentState);
        host.RunFor(0.4);
        Assert.Equal(after, animator.currentState);
    }

    [Fact]
    public void ABiteDuringABiteStartsItAgain()
    {
        animator.SetTrigger("Eat");
        host.RunFor(0.3);
        animator.SetTrigger("Eat");
        // By now 0.6 s have passed since the first bite, long enough for a single one to have
        // ended. Still being in Eat shows that the second trigger started the time again.
        host.RunFor(0.3);
        Assert.Equal("Eat", animator.currentState);
    }

    [Fact]
    public void PlayingIdelEndsInIdle()
    {
        // Walking first makes sure that the idle state at the end comes from the Play call and is
        // not just the starting state.
        animator.SetTrigger("Walk");
        animator.Play("Idel");
        host.RunFrames(2);
        Assert.Equal("Idle", animator.currentState);
    }

    [Fact]
    public void DeathStays()
    {
        animator.SetTrigger("Death");
        host.RunFor(3);
        Assert.Equal("Death", animator.currentState);
    }
}
