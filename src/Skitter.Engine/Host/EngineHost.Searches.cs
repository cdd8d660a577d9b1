namespace Skitter.Engine;

public sealed partial class EngineHost
{
    /// <summary>
    /// Scene searches (<see cref="EngineObject.FindObjectOfType{T}"/>, <see cref="EngineObject.FindObjectsOfType{T}"/>)
    /// made while this host was current. They walk every object, so gameplay events keep references instead;
    /// tests read this to prove it.
    /// </summary>
    public int sceneSearches { get; private set; }

    internal void CountSceneSearch() => sceneSearches++;
}
