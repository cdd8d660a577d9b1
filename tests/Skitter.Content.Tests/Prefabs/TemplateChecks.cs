namespace Skitter.Content.Tests.Prefabs;

/// <summary>What every placed template must be: a template whose triggers cover what it draws.</summary>
internal static class TemplateChecks
{
    /// <summary>All colliders are triggers; with <paramref name="sized"/>, the first is sized to what it draws, which stays cheap.</summary>
    public static void TriggersFitTheModel(GameObject root, bool sized = true)
    {
        Assert.True(root.isTemplate);
        var triggers = root.GetComponentsInChildren<Collider>(true);
        Assert.NotEmpty(triggers);
        Assert.All(triggers, t => Assert.True(t.isTrigger));
        if (!sized) return;
        var box = triggers[0].bounds;
        var filters = root.GetComponentsInChildren<MeshFilter>(true);
        // What is drawn at once: a spider's far and distant meshes stand in for its near one, never beside it.
        int vertices = filters.Where(f => f.GetComponent<MeshRenderer>() is { enabled: true }).Sum(f => f.sharedMesh?.vertexCount ?? 0);
        Assert.InRange(vertices, 1, 600);
        var drawn = filters.Select(f => f.GetComponent<MeshRenderer>()!.bounds).Aggregate((a, b) => Bounds.FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max)));
        Assert.InRange(box.size.Y, drawn.size.Y * 0.5f, drawn.size.Y * 1.6f);
        float boxAcross = MathF.Max(box.size.X, box.size.Z), drawnAcross = MathF.Max(drawn.size.X, drawn.size.Z);
        Assert.InRange(boxAcross, drawnAcross * 0.5f, drawnAcross * 1.6f);
    }
}
