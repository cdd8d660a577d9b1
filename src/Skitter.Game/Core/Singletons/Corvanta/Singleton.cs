namespace Corvanta.BasicGameSet;

/// <summary>Base of the shared singleton variants: one static slot per concrete type.</summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    protected static T? instance;

    /// <summary>The slot, for tests and subclasses; a destroyed object reads as empty.</summary>
    protected static T? Stored => instance.IsAlive() ? instance : null;
}
