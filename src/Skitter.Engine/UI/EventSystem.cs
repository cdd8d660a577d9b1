namespace Skitter.Engine;

/// <summary>
/// Turns <see cref="Input"/> into UI pointer events and answers hit tests. Made by the first enabled
/// <see cref="Canvas"/> (or by <see cref="current"/>), one per host. It runs in the systems' input
/// stage: every press and release fed before frame N reaches handlers at the start of frame N, in the
/// order fed (a click begun and ended between two frames included), before the fixed steps and every
/// behaviour's Update. With fingers on the screen it follows the touches (each
/// its own pointer); otherwise the mouse's primary button.
/// Hits go front to back: canvases by sortingOrder (higher first), then within a canvas later-drawn
/// graphics first; the first active, enabled raycast-target graphic under the point takes the event,
/// which goes to the nearest object at or above it that handles it.
/// </summary>
public sealed partial class EventSystem : IEngineSystem
{
    readonly List<Canvas> canvases = [];
    readonly List<Canvas> sorted = [];
    bool sortDirty;
    int enableCounter;

    /// <summary>The current host's event system (made on first use); null without a host.</summary>
    public static EventSystem? current => EngineHost.Current?.GetSystem<EventSystem>();

    /// <summary>Before other systems, so tweens started by a click run in the same frame.</summary>
    public int Order => -100;

    /// <summary>How far (screen pixels) a pressed pointer moves before it becomes a drag.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>Whether pointer events are sent at all (hit tests still answer).</summary>
    public bool sendPointerEvents { get; set; } = true;

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableSequence = ++enableCounter;
        canvases.Add(canvas);
        sortDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        // Out of the sorted copy too: it would otherwise keep an unloaded scene's canvas until the next hit test.
        if (canvases.Remove(canvas))
        {
            sorted.Remove(canvas);
            sortDirty = true;
        }
    }

    /// <summary>Enabled canvases back to front: by sortingOrder, then by when they were enabled.</summary>
    internal List<Canvas> SortedCanvases()
    {
        // Sorting orders can change at any time; a tiny stable insertion sort each call is cheap and allocation-free.
        if (sortDirty || sorted.Count != canvases.Count)
        {
            sorted.Clear();
            sorted.AddRange(canvases);
            sortDirty = false;
        }
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, sorted[j]))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
        return sorted;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || a.sortingOrder == b.sortingOrder && a.enableSequence < b.enableSequence;

    internal void CollectCanvases(List<Canvas> results) => results.AddRange(SortedCanvases());

    void IEngineSystem.DispatchInput()
    {
        if (sendPointerEvents) ProcessPointers();
    }

    void IEngineSystem.Shutdown()
    {
        canvases.Clear();
        sorted.Clear();
        ResetPointers();
    }
}
