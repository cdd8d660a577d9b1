namespace Skitter.Engine;

/// <summary>
/// The one list of statics to clear, for engine and game alike. The owner of a static registers its reset
/// once, from its static constructor, so the reset is known before the static can hold anything:
/// <code>static Foo() => StaticReset.Register(Clear, ResetScope.Scene);</code>
/// A host start (<see cref="EngineHost"/>'s constructor) runs every registered reset; a scene unload runs
/// the <see cref="ResetScope.Scene"/> ones after the scene's objects were destroyed. Nothing else resets
/// statics: an owner's OnDestroy leaves shared events alone, so a destroyed sibling keeps the others' subscribers.
/// </summary>
public static class StaticReset
{
    static readonly List<(Action Reset, ResetScope Scope)> resets = [];
    static readonly Lock gate = new();

    /// <summary>Adds <paramref name="reset"/> to the list; call it once per static owner (a static constructor).</summary>
    public static void Register(Action reset, ResetScope scope = ResetScope.Host)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate) resets.Add((reset, scope));
    }

    /// <summary>Host start: every registered reset, in the order they registered.</summary>
    internal static void RunHostStart() => Run(includeHost: true);

    /// <summary>Scene unload: the per-scene resets.</summary>
    internal static void RunSceneUnload() => Run(includeHost: false);

    static void Run(bool includeHost)
    {
        (Action Reset, ResetScope Scope)[] due;
        // A reset may touch a type whose static constructor registers: run over a copy.
        lock (gate) due = [.. resets];
        foreach (var (reset, scope) in due)
        {
            if (includeHost || scope == ResetScope.Scene) reset();
        }
    }
}
