namespace Skitter.Engine;

/// <summary>One recorded point of a <see cref="TrailRenderer"/>: where the object was, and when (game time).</summary>
public readonly record struct TrailPoint(Vector3 position, float time);
