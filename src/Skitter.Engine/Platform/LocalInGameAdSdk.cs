namespace Skitter.Engine;

/// <summary>The local in-game ad SDK: keeps what it was told (no surfaces are placed in our scenes).</summary>
public sealed class LocalInGameAdSdk : IInGameAdSdk
{
    public bool IsInitialized { get; private set; }

    public Camera? Camera { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void SetCamera(Camera? camera) => Camera = camera;
}
