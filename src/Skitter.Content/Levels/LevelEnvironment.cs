namespace Skitter.Content.Levels;

/// <summary>A level's fog and sky.</summary>
/// <remarks>The track and stripe colours are optional; without them the track is cream with peach stripes.</remarks>
public sealed record LevelEnvironment(Color FogColor, float FogStart, float FogEnd, Color SkyTop, Color SkyBottom, Color Ground, Color? Track = null, Color? Stripe = null);
