namespace Skitter.Engine;

/// <summary>
/// Navigation queries and grid control for game code, forwarded to the current host's <see cref="NavMeshSystem"/>.
/// Navigation is flat: distances are measured in XZ and paths lie in the plane of their start height.
/// Every member needs a running engine host.
/// </summary>
public static class NavMesh
{
    static NavMeshSystem System =>
        EngineHost.Current?.GetSystem<NavMeshSystem>() ?? throw new InvalidOperationException("navigation needs a running engine host");

    /// <summary>The grid queries use, built or rebuilt from the scene first when needed.</summary>
    public static NavGrid grid => System.GetGrid();

    /// <summary>Build settings for scenes without a <see cref="NavMeshSurface"/>; edit, then <see cref="MarkDirty"/>.</summary>
    public static NavMeshBuildSettings settings => System.settings;

    /// <summary>Rebuilds the grid from the loaded scenes now.</summary>
    public static NavGrid Rebuild() => System.Rebuild();

    /// <summary>Rebuilds the grid from the loaded scenes on its next use (after moving obstacles).</summary>
    public static void MarkDirty() => System.MarkDirty();

    /// <summary>Uses a grid over <paramref name="area"/> with exactly these obstacle boxes, until the next Rebuild or MarkDirty.</summary>
    public static NavGrid Build(Bounds area, IEnumerable<Bounds> obstacles, NavMeshBuildSettings? buildSettings = null) =>
        System.Build(area, obstacles, buildSettings);

    /// <summary>See <see cref="NavGrid.FindPath"/>: true with a Complete or Partial path, false when none exists.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => System.GetGridFor(from, to).FindPath(from, to, path);

    /// <summary>The open point nearest <paramref name="point"/> within <paramref name="maxDistance"/>, at ground height.</summary>
    public static bool SamplePosition(Vector3 point, out Vector3 hit, float maxDistance) => grid.SamplePosition(point, maxDistance, out hit);

    /// <summary>True when an agent can walk straight from one point to the other.</summary>
    public static bool IsLineClear(Vector3 from, Vector3 to) => grid.IsLineClear(from, to);
}
