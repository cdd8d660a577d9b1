namespace Skitter.Engine;

public sealed partial class NavGrid
{
    /// <summary>
    /// True when the straight segment (in XZ) crosses only open cells. Grazing the corner of one blocked cell
    /// is allowed (the grown margin keeps the agent clear); slipping between two that touch at a corner is not.
    /// </summary>
    public bool IsLineClear(Vector3 from, Vector3 to) =>
        LineClear((from.X - originX) / cellSize, (from.Z - originZ) / cellSize, (to.X - originX) / cellSize, (to.Z - originZ) / cellSize);

    /// <summary>Walks the cells a segment crosses, in cell units (grid traversal after Amanatides and Woo).</summary>
    bool LineClear(float ax, float az, float bx, float bz)
    {
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float stepX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float stepZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = sx > 0 ? (x + 1 - ax) * stepX : sx < 0 ? (ax - x) * stepX : float.PositiveInfinity;
        float nextZ = sz > 0 ? (z + 1 - az) * stepZ : sz < 0 ? (az - z) * stepZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                // Through a grid vertex: closed when the cells on both sides of it are blocked.
                if (!IsWalkable(x + sx, z) && !IsWalkable(x, z + sz)) return false;
                x += sx;
                z += sz;
                nextX += stepX;
                nextZ += stepZ;
            }
            else if (nextX < nextZ)
            {
                x += sx;
                nextX += stepX;
            }
            else
            {
                z += sz;
                nextZ += stepZ;
            }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>Keeps only the waypoints where the line of sight from the last kept one breaks.</summary>
    void PullString(List<Vector3> points, List<Vector3> corners)
    {
        corners.Add(points[0]);
        int anchor = 0;
        for (int i = 1; i < points.Count - 1; i++)
        {
            if (IsLineClear(points[anchor], points[i + 1])) continue;
            corners.Add(points[i]);
            anchor = i;
        }
        if (points.Count > 1) corners.Add(points[^1]);
    }
}
