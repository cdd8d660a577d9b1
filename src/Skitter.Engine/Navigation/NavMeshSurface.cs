namespace Skitter.Engine;

/// <summary>
/// Says where a scene's walkable grid lies and how it is built: a <see cref="size"/> (X by Z) centred on
/// this object, at its height, with its <see cref="settings"/>. Optional: without one the grid covers the
/// scene's obstacles and agents. The first one enabled of those enabled now is the one used; each registers with the system, so none is searched for.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public Vector2 size = new(50f, 50f);

    public NavMeshBuildSettings settings = new();

    /// <summary>The area covered, at this object's height.</summary>
    public Bounds area => new(transform.position, new Vector3(size.X, 0f, size.Y));

    /// <summary>Rebuilds the grid from the scene now.</summary>
    public void BuildNavMesh() => NavMesh.Rebuild();

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<NavMeshSystem>().Add(this);

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out NavMeshSystem system) == true) system.Remove(this);
    }
}
