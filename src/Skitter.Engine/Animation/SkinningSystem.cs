namespace Skitter.Engine;

/// <summary>
/// Skins every enabled <see cref="SkinnedMeshRenderer"/> once a frame, in the systems' LateUpdate stage:
/// after all behaviours' LateUpdate (so procedural motion has posed the bones) and before cameras.
/// Renderers join and leave it from OnEnable and OnDisable.
/// </summary>
public sealed class SkinningSystem : IEngineSystem
{
    readonly List<SkinnedMeshRenderer> renderers = [];

    public int Order => -50;

    public int Count => renderers.Count;

    /// <summary>Room for this many enabled skinned meshes (the host calls it as they are made).</summary>
    internal void Reserve(int count)
    {
        if (renderers.Capacity < count) renderers.EnsureCapacity(EngineHost.Room(count));
    }

    internal void Add(SkinnedMeshRenderer r)
    {
        if (r.systemIndex >= 0) return;
        r.systemIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(SkinnedMeshRenderer r)
    {
        int i = r.systemIndex;
        if (i < 0) return;
        // Order does not matter here: swap the last one into the hole.
        var last = renderers[^1];
        renderers[i] = last;
        last.systemIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.systemIndex = -1;
    }

    public void LateUpdate()
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            try
            {
                r.SkinForFrame();
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"skinning '{r.name}' failed: {e}");
            }
        }
    }

    public void Shutdown()
    {
        foreach (var r in renderers) r.systemIndex = -1;
        renderers.Clear();
    }
}
