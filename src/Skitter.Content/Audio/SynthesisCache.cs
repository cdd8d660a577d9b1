namespace Skitter.Content.Audio;

/// <summary>
/// Samples made from a recipe on first use and kept per name, from any thread. Each name waits only for
/// its own synthesis: a name asked for while another thread is making it waits for that one result
/// (never made twice), and one not started yet is made at once on the asking thread, whatever else is
/// being made elsewhere. The set of names is fixed when the cache is made.
/// </summary>
public sealed class SynthesisCache
{
    readonly Dictionary<string, Lazy<float[]>> entries;

    public SynthesisCache(IEnumerable<(string Name, Func<float[]> Build)> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        entries = new Dictionary<string, Lazy<float[]>>(StringComparer.Ordinal);
        foreach (var (name, build) in recipes)
            entries.Add(name, new Lazy<float[]>(build, LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>Whether <paramref name="name"/> is one of the recipes.</summary>
    public bool Contains(string name) => entries.ContainsKey(name);

    /// <summary>Whether the samples of <paramref name="name"/> are made and kept.</summary>
    public bool IsMade(string name) => Entry(name).IsValueCreated;

    /// <summary>The samples of <paramref name="name"/>: made now, awaited from the thread making them, or the kept ones.</summary>
    public float[] Get(string name) => Entry(name).Value;

    Lazy<float[]> Entry(string name) =>
        entries.TryGetValue(name, out var entry) ? entry : throw new KeyNotFoundException($"No recipe named '{name}'.");
}
