namespace Skitter.Content.Soak;

/// <summary>Live objects counted just after each start of one scene.</summary>
public sealed class SoakSceneStarts(string scene)
{
    readonly List<int> counts = [];

    public string Scene { get; } = scene;

    public IReadOnlyList<int> Counts => counts;

    public int Min => counts.Count == 0 ? 0 : counts.Min();

    public int Max => counts.Count == 0 ? 0 : counts.Max();

    /// <summary>True when every start after the first held the same number of objects as the second.</summary>
    /// <remarks>The first start may build shared templates that later starts reuse.</remarks>
    public bool Flat => counts.Count < 3 || counts.Skip(1).All(c => c == counts[1]);

    internal void Add(int count) => counts.Add(count);
}
