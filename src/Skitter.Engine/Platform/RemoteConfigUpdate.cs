namespace Skitter.Engine;

/// <summary>One config-update notice: the keys a fetch changed, or the error that stopped it.</summary>
public sealed record RemoteConfigUpdate(IReadOnlyList<string> UpdatedKeys, string? Error);
