namespace Skitter.Engine;

/// <summary>
/// Checks the registered <see cref="TriggerArea2D"/>s once a frame, in the systems update after Update
/// and routines (so it follows UI moved this frame, and runs while time is paused), and calls the
/// <see cref="ITriggerHandler2D"/> behaviours: exits first, then enters. UI areas are few, so each body
/// area is tested against every other area.
/// </summary>
public sealed class TriggerArea2DSystem : IEngineSystem
{
    readonly List<TriggerArea2D> areas = [];
    readonly PairTracker<AreaPair> pairs = new();
    int nextPairId;

    /// <summary>Area pairs overlapping after the last check.</summary>
    public int PairCount => pairs.Count;

    void IEngineSystem.Update() => Check();

    void IEngineSystem.Shutdown()
    {
        areas.Clear();
        pairs.Clear();
    }

    internal void Add(TriggerArea2D area)
    {
        if (area.system is not null) return;
        area.system = this;
        area.index = areas.Count;
        area.pairId = ++nextPairId;
        areas.Add(area);
    }

    internal void Remove(TriggerArea2D area)
    {
        if (area.system != this) return;
        var last = areas[^1];
        areas[area.index] = last;
        last.index = area.index;
        areas.RemoveAt(areas.Count - 1);
        area.system = null;
        area.index = -1;
    }

    /// <summary>One check of every pair; the host calls it each frame.</summary>
    public void Check()
    {
        for (int i = 0; i < areas.Count; i++) areas[i].checkedRect = areas[i].rect;
        pairs.Begin();
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!a.kinematicBody) continue;
            for (int j = 0; j < areas.Count; j++)
            {
                var b = areas[j];
                // Two bodies meet once: from the earlier of them.
                if (j == i || (b.kinematicBody && j < i)) continue;
                if (!(a.isTrigger || b.isTrigger) || !a.checkedRect.Overlaps(b.checkedRect)) continue;
                var pair = a.pairId < b.pairId ? new AreaPair(a, b) : new AreaPair(b, a);
                pairs.Touch(PairTracker<AreaPair>.Key(a.pairId, b.pairId), pair);
            }
        }
        pairs.End();

        var exits = pairs.Exits;
        for (int i = 0; i < exits.Count; i++) Send(exits[i], enter: false);
        var enters = pairs.Enters;
        for (int i = 0; i < enters.Count; i++) Send(enters[i], enter: true);
    }

    static void Send(in AreaPair pair, bool enter)
    {
        SendToObject(pair.a.gameObject, pair.b, enter);
        SendToObject(pair.b.gameObject, pair.a, enter);
    }

    static void SendToObject(GameObject go, TriggerArea2D other, bool enter)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler2D handler) continue;
            if (components[i] is Behaviour { isActiveAndEnabled: false }) continue;
            try
            {
                if (enter) handler.OnTriggerEnter2D(other);
                else handler.OnTriggerExit2D(other);
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"{components[i].GetType().Name} on '{go.name}': {e}");
            }
        }
    }
}
