namespace Skitter.Engine;

/// <summary>What a simulated ad shows: the game's own modes and spiders, never a made-up product.</summary>
public sealed record HouseAd(string Title, string Line);
