namespace Skitter.Content.Levels;

/// <summary>
/// The low-poly models of the level prefabs, coloured through their vertex colours (drawn with a white
/// material). Each is built once and shared by every copy; the finish arch once per track width.
/// </summary>
public static class LevelPrefabMeshes
{
    static readonly Lazy<Mesh> tree = new(BuildTree);
    static readonly Lazy<Mesh> rock = new(BuildRock);
    static readonly Lazy<Mesh> flag = new(BuildFlag);
    static readonly Lazy<Mesh> arch = new(BuildArch);
    static readonly Dictionary<float, Mesh> finishes = [];

    // Levels use a handful of widths; a stream of layouts with new ones (lint, a fuzz) must not pile up meshes.
    const int MaxFinishes = 16;

    /// <summary>A stacked-cone tree about 4 m tall on a short trunk.</summary>
    public static Mesh Tree => tree.Value;

    /// <summary>A pair of squat boulders about 1.5 m across.</summary>
    public static Mesh Rock => rock.Value;

    /// <summary>A 3 m pole with a pennant flying towards +X.</summary>
    public static Mesh Flag => flag.Value;

    /// <summary>A small flowered garden arch, 2 m wide and 3 m tall, open along Z.</summary>
    public static Mesh Arch => arch.Value;

    /// <summary>The finish gate: striped posts beside a track of <paramref name="trackWidth"/> and a checkered banner across it.</summary>
    public static Mesh Finish(float trackWidth)
    {
        lock (finishes)
        {
            if (finishes.TryGetValue(trackWidth, out var known)) return known;
            var mesh = BuildFinish(trackWidth);
            if (finishes.Count >= MaxFinishes) finishes.Clear();
            finishes[trackWidth] = mesh;
            return mesh;
        }
    }

    /// <summary>Half the distance between the finish posts' centres.</summary>
    public static float FinishHalfSpan(float trackWidth) => trackWidth * 0.5f + 0.6f;

    static Mesh BuildTree()
    {
        var b = new MeshBuilder();
        b.AddTube(Vector3.Zero, new Vector3(0f, 1.3f, 0f), 0.22f, 0.16f, Color.FromHex("#8B5A2B"), sides: 6);
        b.AddCone(new Vector3(0f, 1.0f, 0f), new Vector3(0f, 2.6f, 0f), 1.25f, Color.FromHex("#2FB552"), sides: 7);
        b.AddCone(new Vector3(0f, 1.9f, 0f), new Vector3(0f, 3.3f, 0f), 0.95f, Color.FromHex("#52CF5E"), sides: 7);
        b.AddCone(new Vector3(0f, 2.7f, 0f), new Vector3(0f, 3.9f, 0f), 0.65f, Color.FromHex("#8FE573"), sides: 7);
        return b.Build("tree");
    }

    static Mesh BuildRock()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0f, 0.3f, 0f), 0.6f, Color.FromHex("#A9AFBD"), rings: 3, segments: 6, scale: new Vector3(1.2f, 0.75f, 1f));
        b.AddSphere(new Vector3(0.6f, 0.18f, 0.35f), 0.35f, Color.FromHex("#C9CED8"), rings: 3, segments: 5, scale: new Vector3(1f, 0.7f, 1.1f));
        return b.Build("rock");
    }

    static Mesh BuildFlag()
    {
        var b = new MeshBuilder();
        b.AddTube(Vector3.Zero, new Vector3(0f, 3f, 0f), 0.06f, 0.05f, Color.white, sides: 5);
        b.AddSphere(new Vector3(0f, 3.05f, 0f), 0.1f, Color.FromHex("#FFD23F"), rings: 3, segments: 5);
        var red = Color.FromHex("#FF4D6D");
        var top = new Vector3(0.05f, 2.9f, 0f);
        var bottom = new Vector3(0.05f, 2.1f, 0f);
        var tip = new Vector3(1.2f, 2.5f, 0f);
        // Both windings: the pennant is seen from either side.
        b.AddTriangle(top, tip, bottom, red);
        b.AddTriangle(top, bottom, tip, red);
        return b.Build("flag");
    }

    static Mesh BuildArch()
    {
        var b = new MeshBuilder();
        var post = Color.white;
        var pink = Color.FromHex("#FF8FB1");
        const float half = 1f, rise = 2f;
        b.AddTube(new Vector3(-half, 0f, 0f), new Vector3(-half, rise, 0f), 0.09f, 0.09f, post, sides: 5);
        b.AddTube(new Vector3(half, 0f, 0f), new Vector3(half, rise, 0f), 0.09f, 0.09f, post, sides: 5);
        const int pieces = 8;
        for (int k = 0; k < pieces; k++)
        {
            float a0 = MathF.PI * k / pieces, a1 = MathF.PI * (k + 1) / pieces;
            var p0 = new Vector3(MathF.Cos(a0) * half, rise + MathF.Sin(a0) * half, 0f);
            var p1 = new Vector3(MathF.Cos(a1) * half, rise + MathF.Sin(a1) * half, 0f);
            b.AddTube(p0, p1, 0.1f, 0.1f, pink, sides: 5);
            b.AddSphere(p1, 0.16f, (k & 1) == 0 ? Color.FromHex("#FFE066") : Color.white, rings: 2, segments: 4);
        }
        return b.Build("arch");
    }

    static Mesh BuildFinish(float trackWidth)
    {
        var b = new MeshBuilder();
        float x = FinishHalfSpan(trackWidth);
        const float postHeight = 4.5f, band = 0.5f;
        var red = Color.FromHex("#FF3B5C");
        var yellow = Color.FromHex("#FFD23F");
        foreach (float side in (ReadOnlySpan<float>)[-x, x])
        {
            for (int i = 0; i * band < postHeight; i++)
            {
                b.AddBox(new Vector3(side, (i + 0.5f) * band, 0f), new Vector3(0.45f, band, 0.45f), (i & 1) == 0 ? red : Color.white);
            }
            b.AddSphere(new Vector3(side, postHeight + 0.25f, 0f), 0.35f, yellow, rings: 3, segments: 6);
        }

        // Two rows of checks between the posts, under a yellow bar.
        const float rowHeight = 0.5f, bannerBottom = 3.3f;
        int columns = Math.Max(2, (int)MathF.Round(2f * x / 0.5f));
        float cell = 2f * x / columns;
        var dark = Color.FromHex("#222233");
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                var centre = new Vector3(-x + (c + 0.5f) * cell, bannerBottom + (row + 0.5f) * rowHeight, 0f);
                b.AddBox(centre, new Vector3(cell, rowHeight, 0.12f), ((row + c) & 1) == 0 ? dark : Color.white);
            }
        }
        b.AddBox(new Vector3(0f, bannerBottom + 2f * rowHeight + 0.12f, 0f), new Vector3(2f * x, 0.24f, 0.2f), yellow);
        return b.Build("finish arch");
    }
}
