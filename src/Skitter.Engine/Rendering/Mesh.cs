namespace Skitter.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, vertex colours, uvs and indices. Every edit bumps
/// <see cref="version"/>, which the renderer compares to re-upload. Shared by the objects that use it.
/// </summary>
public sealed class Mesh : ISharedAsset
{
    Vector3[] verticesField = [];
    Vector3[] normalsField = [];
    Color[] colorsField = [];
    Vector2[] uvField = [];
    int[] trianglesField = [];

    public string name = "Mesh";

    /// <summary>Changes on every edit.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; set; }

    public int vertexCount => verticesField.Length;

    public Vector3[] vertices
    {
        get => verticesField;
        set
        {
            verticesField = value ?? [];
            Touch();
        }
    }

    public Vector3[] normals
    {
        get => normalsField;
        set
        {
            normalsField = value ?? [];
            Touch();
        }
    }

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] colors
    {
        get => colorsField;
        set
        {
            colorsField = value ?? [];
            Touch();
        }
    }

    public Vector2[] uv
    {
        get => uvField;
        set
        {
            uvField = value ?? [];
            Touch();
        }
    }

    /// <summary>Indices, three per triangle, clockwise seen from the front (left-handed world).</summary>
    public int[] triangles
    {
        get => trianglesField;
        set
        {
            trianglesField = value ?? [];
            Touch();
        }
    }

    /// <summary>Call after editing one of the arrays in place.</summary>
    public void MarkModified() => Touch();

    void Touch() => version++;

    public void Clear()
    {
        verticesField = [];
        normalsField = [];
        colorsField = [];
        uvField = [];
        trianglesField = [];
        Touch();
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[verticesField.Length];
        var t = trianglesField;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = verticesField[t[i]];
            var b = verticesField[t[i + 1]];
            var c = verticesField[t[i + 2]];
            // Clockwise front faces in a left-handed world: (b - a) x (c - a) points out.
            var n = Vector3.Cross(b - a, c - a);
            result[t[i]] += n;
            result[t[i + 1]] += n;
            result[t[i + 2]] += n;
        }
        for (int i = 0; i < result.Length; i++) result[i] = result[i].Normalized();
        normalsField = result;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (verticesField.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = verticesField[0];
        var hi = lo;
        foreach (var v in verticesField)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }
}
