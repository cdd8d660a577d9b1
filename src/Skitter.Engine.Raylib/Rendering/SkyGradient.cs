namespace Skitter.Engine.Raylib;

/// <summary>A vertical gradient over the whole target, drawn first so everything else lies in front.</summary>
public readonly record struct SkyGradient(RlColor Top, RlColor Bottom)
{
    /// <summary>Call before <see cref="LitShader.BeginScene"/>; raylib's 2D state draws it without depth.</summary>
    public void Draw(int width, int height) => DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
}
