namespace Skitter.Engine;

/// <summary>The in-game ad SDK: ads on surfaces inside the 3D scene, drawn for one camera.</summary>
public interface IInGameAdSdk
{
    bool IsInitialized { get; }

    /// <summary>The camera the SDK's surfaces are seen through.</summary>
    Camera? Camera { get; }

    void Initialize();

    void SetCamera(Camera? camera);
}
