namespace Skitter.Game.Tests;

/// <summary>Game tests share the engine's ambient state and the game's statics: one at a time.</summary>
[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection;
