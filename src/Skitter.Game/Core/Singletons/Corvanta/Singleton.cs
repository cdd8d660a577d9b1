namespace Corvanta.BasicGameSet;

/// <summary>Base of the shared singleton variants: one static slot per concrete type.</summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    protected static T? instance;

    // A persistent singleton's slot outlives scenes; every other slot is the scene's.
    static Singleton() => StaticReset.Register(
        static () => instance = null,
        typeof(T).IsSubclassOf(typeof(SingletonPersistent<T>)) ? ResetScope.Host : ResetScope.Scene);

    /// <summary>The slot, for tests and subclasses; a destroyed object reads as empty.</summary>
    protected static T? Stored => instance.IsAlive() ? instance : null;
}
