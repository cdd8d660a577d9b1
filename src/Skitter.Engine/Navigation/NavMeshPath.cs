namespace Skitter.Engine;

/// <summary>
/// A path as corners, start first and end last, with its status. Filled by <see cref="NavMesh.CalculatePath"/>
/// and <see cref="NavMeshAgent"/>; reuse one instance per caller so repeated queries do not allocate.
/// </summary>
public sealed class NavMeshPath
{
    /// <summary>Corners a path holds before its list grows.</summary>
    internal const int CornerRoom = 32;

    internal readonly List<Vector3> cornerList = new(CornerRoom);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int cornerCount => cornerList.Count;

    public Vector3 GetCorner(int index) => cornerList[index];

    /// <summary>A fresh copy of the corners (allocates: per-frame code uses <see cref="GetCorner"/>).</summary>
    public Vector3[] corners => [.. cornerList];

    /// <summary>Copies up to results.Length corners; returns how many.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, cornerList.Count);
        cornerList.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Length of the polyline through the corners.</summary>
    public float length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < cornerList.Count; i++) total += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return total;
        }
    }

    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.Invalid;
    }
}
