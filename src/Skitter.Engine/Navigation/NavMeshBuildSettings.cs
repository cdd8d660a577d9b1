namespace Skitter.Engine;

/// <summary>
/// How a <see cref="NavGrid"/> is built: cell size, the agent's size, which obstacles count and where
/// the ground is. Held by <see cref="NavMeshSurface"/> in a scene, or by <see cref="NavMesh.settings"/>
/// when a scene has none; read whenever the grid is (re)built.
/// </summary>
[Serializable]
public sealed class NavMeshBuildSettings
{
    public float cellSize = 0.5f;

    /// <summary>Obstacles grow by this much: an agent's centre keeps at least this far from them.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Obstacles entirely above ground + this height do not block.</summary>
    public float agentHeight = 2f;

    /// <summary>Obstacles whose top is at most this above the ground (floors, kerbs) do not block.</summary>
    public float stepHeight = 0.3f;

    /// <summary>Height of the walkable ground; ignored by a surface, which uses its own height.</summary>
    public float groundHeight;

    /// <summary>Layers whose colliders are obstacles.</summary>
    public int obstacleLayers = ~0;

    /// <summary>Without a surface the grid covers the obstacles and agents, plus this margin on every side.</summary>
    public float autoMargin = 8f;

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
