namespace Skitter.Engine;

/// <summary>
/// The host's physics: registered colliders and bodies, stepped once per fixed step in
/// <see cref="IEngineSystem.PhysicsStep"/> (after FixedUpdate and the fixed-step routines). A step moves the bodies,
/// finds candidate pairs in a spatial hash (static colliders stay in it until they move), pushes dynamic
/// bodies out of solids, then sends trigger exits and enters. Trigger calls are made after all pairs are
/// known, so a handler that disables or destroys colliders changes only what the next step sees; pairs a
/// leaving collider was in get their exit at the next step. Game code reaches it through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Where <see cref="Physics.gravity"/> starts for every new host.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    Collider?[] slots = new Collider?[64];
    int slotCount;
    readonly Stack<int> freeSlots = new();
    int nextPairId;
    bool registryDirty;

    readonly List<Collider> statics = [];
    readonly List<Collider> dynamics = [];
    readonly List<Rigidbody> bodies = [];

    public Vector3 gravity = DefaultGravity;

    /// <summary>Whether queries report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Colliders registered now (enabled, on active objects).</summary>
    public int ColliderCount => slotCount - freeSlots.Count;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => triggerPairs.Count;

    int IEngineSystem.Order => 0;

    void IEngineSystem.PhysicsStep() => Step(Time.fixedDeltaTime);

    void IEngineSystem.Shutdown()
    {
        triggerPairs.Clear();
        Array.Clear(slots);
        slotCount = 0;
        freeSlots.Clear();
        statics.Clear();
        dynamics.Clear();
        bodies.Clear();
        staticGrid.Clear();
        largeStatics.Clear();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds (the host calls it each fixed step; benchmarks call it directly).</summary>
    public void Step(float dt)
    {
        SyncRegistry();
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, gravity);
        RefreshStatics();
        FindCandidates();
        ResolveContacts();
        UpdateTriggerPairs();
        SendTriggerCalls();
    }

    internal void AddCollider(Collider c)
    {
        if (c.world is not null) return;
        int slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
            Array.Resize(ref visited, slots.Length);
        }
        slots[slot] = c;
        c.slot = slot;
        c.world = this;
        // A fresh id each time: pairs from an earlier registration are never touched again and exit.
        c.pairId = ++nextPairId;
        c.body = c.FindBody();
        registryDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        LeaveStaticGrid(c);
        slots[c.slot] = null;
        freeSlots.Push(c.slot);
        c.slot = -1;
        c.world = null;
        registryDirty = true;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.world is not null) return;
        rb.world = this;
        rb.bodyIndex = bodies.Count;
        bodies.Add(rb);
        registryDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this) return;
        var last = bodies[^1];
        bodies[rb.bodyIndex] = last;
        last.bodyIndex = rb.bodyIndex;
        bodies.RemoveAt(bodies.Count - 1);
        rb.world = null;
        rb.bodyIndex = -1;
        registryDirty = true;
    }

    /// <summary>After colliders or bodies joined or left: each collider's body again, and which colliders are static.</summary>
    internal void SyncRegistry()
    {
        if (!registryDirty) return;
        registryDirty = false;
        statics.Clear();
        dynamics.Clear();
        for (int i = 0; i < slotCount; i++)
        {
            var c = slots[i];
            if (c is null) continue;
            c.body = c.FindBody();
            if (c.body is null)
            {
                statics.Add(c);
            }
            else
            {
                LeaveStaticGrid(c);
                dynamics.Add(c);
            }
        }
    }
}
