namespace Skitter.Content.Models;

/// <summary>
/// The state machine every spider model shares. Triggers carry the names of their states and work from any
/// state. "Idel" is the game's own spelling of the idle trigger and leads to the idle pose as well. A bite or a
/// hit taken while walking plays a walking variant that returns to the walk, so a running spider never stops
/// to chew; from anywhere else they return to idle.
/// </summary>
public static class SpiderAnimation
{
    public const string Idle = "Idle";
    public const string Idel = "Idel";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Eat = "Eat";
    public const string Hit = "Hit";
    public const string Death = "Death";
    public const string EatWalking = "Eat Walking";
    public const string HitWalking = "Hit Walking";

    /// <summary>Seconds of one walk cycle at speed 1 (both leg groups step once).</summary>
    public const float WalkCycle = 0.5f;

    /// <summary>Seconds of one run cycle at speed 1.</summary>
    public const float RunCycle = 0.3f;

    public const float JumpLength = 0.6f;

    /// <summary>The idle clip: two breaths and one leg sway, so it loops.</summary>
    public const float IdleLength = 4.8f;
    public const float EatLength = 0.45f;
    public const float HitLength = 0.35f;
    public const float DeathLength = 0.6f;

    static readonly Lazy<AnimatorController> shared = new(Build);

    public static AnimatorController Controller => shared.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController { name = "Spider", defaultState = Idle };
        c.AddState(Idle, length: IdleLength);
        c.AddState(Walk, length: WalkCycle);
        c.AddState(Run, length: RunCycle);
        c.AddState(Jump, length: JumpLength, loop: false, next: Walk);
        // Reached by Play("Idel"); hops to Idle on the next update.
        c.AddState(Idel, length: 0f, loop: false, next: Idle);
        c.AddState(Eat, length: EatLength, loop: false, next: Idle);
        c.AddState(EatWalking, length: EatLength, loop: false, next: Walk);
        c.AddState(Hit, length: HitLength, loop: false, next: Idle);
        c.AddState(HitWalking, length: HitLength, loop: false, next: Walk);
        c.AddState(Death, length: DeathLength, loop: false);

        // Checked in order: the walking variants come before the transitions from any state.
        foreach (var from in (string[])[Walk, EatWalking, HitWalking])
        {
            c.AddTransition(from, EatWalking, Eat).canTransitionToSelf = true;
            c.AddTransition(from, HitWalking, Hit).canTransitionToSelf = true;
        }
        c.AddTransition(AnimatorController.AnyState, Idle, Idle);
        c.AddTransition(AnimatorController.AnyState, Idle, Idel);
        c.AddTransition(AnimatorController.AnyState, Walk, Walk);
        c.AddTransition(AnimatorController.AnyState, Run, Run);
        c.AddTransition(AnimatorController.AnyState, Jump, Jump);
        c.AddTransition(AnimatorController.AnyState, Eat, Eat).canTransitionToSelf = true;
        c.AddTransition(AnimatorController.AnyState, Hit, Hit).canTransitionToSelf = true;
        c.AddTransition(AnimatorController.AnyState, Death, Death);
        return c;
    }
}
