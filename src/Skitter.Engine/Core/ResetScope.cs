namespace Skitter.Engine;

/// <summary>When a static registered with <see cref="StaticReset"/> goes back to its first value.</summary>
public enum ResetScope
{
    /// <summary>At every host start only: state that outlives scenes (services, settings, persistent slots).</summary>
    Host,

    /// <summary>At every host start and after every scene unload: state a scene's objects own (events, singleton slots).</summary>
    Scene,
}
