namespace Skitter.Engine;

/// <summary>
/// Steps every enabled <see cref="SmoothedTransform"/>: notes each fixed step's motion (at the step's start
/// and end), draws in the systems' LateUpdate (after every behaviour's LateUpdate and the skinning, before
/// the cameras at 1000), and puts true poses back at the very start of the next frame.
/// </summary>
public sealed class SmoothingSystem : IEngineSystem
{
    readonly List<SmoothedTransform> items = [];

    /// <summary>After the behaviours and the skinning; before the cameras (1000).</summary>
    public int Order => 900;

    public int Count => items.Count;

    /// <summary>Room for this many enabled smoothed transforms (the host calls it as they are made).</summary>
    internal void Reserve(int count)
    {
        if (items.Capacity < count) items.EnsureCapacity(EngineHost.Room(count));
    }

    internal void Add(SmoothedTransform s)
    {
        if (s.systemIndex >= 0) return;
        s.systemIndex = items.Count;
        items.Add(s);
    }

    internal void Remove(SmoothedTransform s)
    {
        int i = s.systemIndex;
        if (i < 0) return;
        var last = items[^1];
        items[i] = last;
        last.systemIndex = i;
        items.RemoveAt(items.Count - 1);
        s.systemIndex = -1;
    }

    void IEngineSystem.BeginFrame()
    {
        for (int i = 0; i < items.Count; i++) items[i].Restore();
    }

    void IEngineSystem.BeginFixedStep()
    {
        for (int i = 0; i < items.Count; i++) items[i].BeginStep();
    }

    void IEngineSystem.EndFixedStep()
    {
        for (int i = 0; i < items.Count; i++) items[i].EndStep();
    }

    void IEngineSystem.LateUpdate()
    {
        float elapsed = Time.sinceFixedStep, step = Time.fixedDeltaTime;
        for (int i = 0; i < items.Count; i++) items[i].Draw(elapsed, step);
    }

    void IEngineSystem.Shutdown()
    {
        foreach (var s in items) s.systemIndex = -1;
        items.Clear();
    }
}
