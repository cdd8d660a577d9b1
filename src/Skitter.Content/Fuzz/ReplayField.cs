namespace Skitter.Content.Fuzz;

/// <summary>One field of a replay file: where it starts, how many bytes it takes and what it holds.</summary>
public readonly record struct ReplayField(int Start, int Length, ReplayFieldKind Kind);
