namespace Skitter.Engine;

/// <summary>
/// Hears that a state machine (an animator on the same object) entered a named state. The state machine calls
/// <see cref="OnStateEntered"/> on every component of its object that implements this, after the transition.
/// </summary>
public interface IStateEnteredListener
{
    void OnStateEntered(string state);
}
