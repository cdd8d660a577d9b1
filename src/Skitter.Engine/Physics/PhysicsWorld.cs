namespace Skitter.Engine;

/// <summary>
/// The host's physics: registered colliders and bodies, stepped once per fixed step in
/// <see cref="IEngineSystem.PhysicsStep"/> (after FixedUpdate and the fixed-step routines). A step moves the bodies
/// (placing each one's collider bounds in packed per-slot arrays right after it moves), finds candidate pairs
/// (static colliders stay in a spatial hash until they move; moving ones are listed in a grid of columns each
/// step and keep a list of the statics around them), pushes dynamic bodies out of solids, then sends trigger
/// exits and enters; a collider's full shape is rebuilt only where a pair or a query reads it. Trigger calls are made after all pairs are
/// known, so a handler that disables or destroys colliders changes only what the next step sees; pairs a
/// leaving collider was in get their exit at the next step. Colliders and bodies that join or leave change
/// the lists in place (nothing is rebuilt over all colliders). Game code reaches it through <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Where <see cref="Physics.gravity"/> starts for every new host.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    Collider?[] slots = new Collider?[64];
    int slotCount;
    readonly Stack<int> freeSlots = new();
    int nextPairId;

    readonly List<Collider> statics = [];
    readonly List<Collider> dynamics = [];
    readonly List<Rigidbody> bodies = [];

    public Vector3 gravity = DefaultGravity;

    /// <summary>Whether queries report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Colliders registered now (enabled, on active objects).</summary>
    public int ColliderCount => slotCount - freeSlots.Count;

    /// <summary>Colliders the registry holds without growing (tests).</summary>
    internal int ColliderRoom => slots.Length;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => triggerPairs.Count;

    int IEngineSystem.Order => 0;

    void IEngineSystem.PhysicsStep() => Step(Time.fixedDeltaTime);

    void IEngineSystem.Shutdown()
    {
        triggerPairs.Clear();
        for (int i = 0; i < bodies.Count; i++) bodies[i].firstSlot = -1;
        Array.Clear(slots);
        Array.Clear(poses);
        slotCount = 0;
        registryVersion++;
        freeSlots.Clear();
        statics.Clear();
        dynamics.Clear();
        dynamicSlots.Clear();
        bodies.Clear();
        staticGrid.Clear();
        largeStatics.Clear();
        largeDynamics.Clear();
        pendingStatics.Clear();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds (the host calls it each fixed step; benchmarks call it directly).</summary>
    public void Step(float dt)
    {
        RefreshStatics();
        if (allPairs)
        {
            for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, gravity);
            FindCandidates();
        }
        else
        {
            MoveAndGridBodies(dt);
        }
        ResolveContacts();
        UpdateTriggerPairs();
        SendTriggerCalls();
    }

    /// <summary>
    /// Room for <paramref name="colliders"/> colliders and <paramref name="bodies"/> bodies registered at once, and for
    /// twice as many pairs among them, so a pooled collider joining in play allocates nothing. The host calls it as
    /// components are made.
    /// </summary>
    internal void Reserve(int colliders, int bodies)
    {
        if (colliders > slots.Length)
        {
            int room = EngineHost.Room(colliders);
            Array.Resize(ref slots, room);
            Array.Resize(ref bounds, room);
            Array.Resize(ref cellsOf, room);
            Array.Resize(ref poses, room);
            ReserveLayers();
        }
        if (freeSlots.EnsureCapacity(0) < colliders)
        {
            int room = EngineHost.Room(colliders);
            freeSlots.EnsureCapacity(room);
            statics.EnsureCapacity(room);
            dynamics.EnsureCapacity(room);
            dynamicSlots.EnsureCapacity(room);
            pendingStatics.EnsureCapacity(room);
            contactCandidates.EnsureCapacity(room * 2);
            triggerCandidates.EnsureCapacity(room * 2);
            triggerPairs.Reserve(room * 2);
            ReserveNearStatics(room * 2);
            moverGrid.Reserve(room);
            // Movers grown past the grid's cells in play (a spider scaled up for a fight) land here.
            wideMovers.EnsureCapacity(room);
            largeDynamics.EnsureCapacity(room);
        }
        if (this.bodies.Capacity < bodies) this.bodies.EnsureCapacity(EngineHost.Room(bodies));
    }

    internal void AddCollider(Collider c)
    {
        if (c.world is not null) return;
        int slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
            Array.Resize(ref bounds, slots.Length);
            Array.Resize(ref cellsOf, slots.Length);
            Array.Resize(ref poses, slots.Length);
        }
        slots[slot] = c;
        c.slot = slot;
        c.world = this;
        registryVersion++;
        // A fresh id each time: pairs from an earlier registration are never touched again and exit.
        c.pairId = ++nextPairId;
        c.body = c.FindBody();
        Enlist(c);
        // A layer's query list has room for every slot from its first collider on: re-indexing in play grows none.
        var layer = slotsByLayer[c.gameObject.layer & 31];
        if (layer.Capacity < slots.Length) layer.Capacity = slots.Length;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        Delist(c);
        slots[c.slot] = null;
        // The pose holds the transform: a left collider's objects must not be kept alive by its slot.
        poses[c.slot] = default;
        freeSlots.Push(c.slot);
        c.slot = -1;
        c.world = null;
        registryVersion++;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.world is not null) return;
        rb.world = this;
        rb.bodyIndex = bodies.Count;
        bodies.Add(rb);
        RebindColliders(rb.transform);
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
        RebindColliders(rb.transform);
    }

    /// <summary>Into the static or the moving list, by whether it has a body; a static one waits to be gridded.</summary>
    void Enlist(Collider c)
    {
        var list = c.body is null ? statics : dynamics;
        c.listIndex = list.Count;
        list.Add(c);
        if (c.body is not null) dynamicSlots.Add(c.slot);
        // Whatever the slot's last owner left there (a mover's "no statics here") is not this collider's.
        bounds[c.slot] = new SlotBounds { trigger = c.isTrigger };
        cellsOf[c.slot] = default;
        poses[c.slot] = new SlotPose { transform = c.transform, nextOfBody = -1, stale = true };
        if (c.body is not null) LinkToBody(c);
        if (c.body is null) pendingStatics.Add(c);
    }

    void Delist(Collider c)
    {
        if (c.body is null) LeaveStaticGrid(c);
        else UnlinkFromBody(c);
        var list = c.body is null ? statics : dynamics;
        var last = list[^1];
        list[c.listIndex] = last;
        last.listIndex = c.listIndex;
        list.RemoveAt(list.Count - 1);
        if (c.body is not null)
        {
            dynamicSlots[c.listIndex] = dynamicSlots[^1];
            dynamicSlots.RemoveAt(dynamicSlots.Count - 1);
        }
        c.listIndex = -1;
    }

    void LinkToBody(Collider c)
    {
        var body = c.body!;
        poses[c.slot].nextOfBody = body.firstSlot;
        body.firstSlot = c.slot;
    }

    void UnlinkFromBody(Collider c)
    {
        var body = c.body!;
        if (body.firstSlot == c.slot)
        {
            body.firstSlot = poses[c.slot].nextOfBody;
        }
        else
        {
            int before = body.firstSlot;
            while (poses[before].nextOfBody != c.slot) before = poses[before].nextOfBody;
            poses[before].nextOfBody = poses[c.slot].nextOfBody;
        }
        poses[c.slot].nextOfBody = -1;
    }

    /// <summary>A collider's shape property changed: its bounds are rebuilt at the next placement.</summary>
    internal void ShapeChanged(int slot) => poses[slot].stale = true;

    internal void TriggerChanged(int slot, bool trigger) => bounds[slot].trigger = trigger;

    /// <summary>
    /// A body joined or left: only the colliders on its object and below can have a different nearest body,
    /// so only they are looked at again (a collider that gains or loses a body changes lists).
    /// </summary>
    void RebindColliders(Transform t)
    {
        var components = t.gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || c.world != this) continue;
            var body = c.FindBody();
            if (ReferenceEquals(body, c.body)) continue;
            if ((body is null) != (c.body is null))
            {
                Delist(c);
                c.body = body;
                Enlist(c);
            }
            else
            {
                UnlinkFromBody(c);
                c.body = body;
                LinkToBody(c);
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) RebindColliders(children[i]);
    }
}
