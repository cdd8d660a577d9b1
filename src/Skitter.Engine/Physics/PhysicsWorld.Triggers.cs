namespace Skitter.Engine;

public sealed partial class PhysicsWorld
{
    readonly PairTracker<TriggerPair> triggerPairs = new();

    void UpdateTriggerPairs()
    {
        triggerPairs.Begin();
        for (int i = 0; i < triggerCandidates.Count; i++)
        {
            var (a, b) = (triggerCandidates[i].a, triggerCandidates[i].b);
            // The broadphase placed only the bounds, so each shape is brought up to date as it is read.
            if (!Narrowphase.Overlaps(a.Shape, b.Shape)) continue;
            // Lower id first, so both orders of discovery describe the pair the same way.
            var pair = a.pairId < b.pairId ? new TriggerPair(a, b) : new TriggerPair(b, a);
            triggerPairs.Touch(PairTracker<TriggerPair>.Key(a.pairId, b.pairId), pair);
        }
        triggerPairs.End();
    }

    /// <summary>Exits first (a collider that left and came back exits its old pair before entering the new one), then enters.</summary>
    void SendTriggerCalls()
    {
        var exits = triggerPairs.Exits;
        for (int i = 0; i < exits.Count; i++) Send(exits[i], enter: false);
        var enters = triggerPairs.Enters;
        for (int i = 0; i < enters.Count; i++) Send(enters[i], enter: true);
    }

    static void Send(in TriggerPair pair, bool enter)
    {
        SendToSide(pair.a, pair.bodyA, pair.b, enter);
        SendToSide(pair.b, pair.bodyB, pair.a, enter);
    }

    /// <summary>The collider's own object, and its body's object when that is another one.</summary>
    static void SendToSide(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        var go = self.gameObject;
        SendToObject(go, other, enter);
        if (body is not null && body.gameObject != go) SendToObject(body.gameObject, other, enter);
    }

    static void SendToObject(GameObject go, Collider other, bool enter)
    {
        // Index loop over the live list: a handler may add or remove components.
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b is Collider || !b.isActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Log.Error($"{b.GetType().Name} on '{b.name}': {e}");
            }
        }
    }
}
