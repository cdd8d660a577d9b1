namespace Skitter.Content.Fuzz;

/// <summary>A valid file a format's mutants start from: its name and its bytes.</summary>
public sealed record FuzzSample(string Name, byte[] Bytes);
