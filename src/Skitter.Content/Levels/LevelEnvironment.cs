namespace Skitter.Content.Levels;

/// <summary>A level's fog and sky.</summary>
public sealed record LevelEnvironment(Color FogColor, float FogStart, float FogEnd, Color SkyTop, Color SkyBottom, Color Ground);
