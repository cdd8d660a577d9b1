namespace Skitter.Engine;

public sealed partial class EngineHost
{
    // Live components by the lists they join when enabled. Each list is grown as a component is made (which
    // allocates anyway), so enabling a pooled object later, in play, finds room waiting.
    int behaviourCount, fixedCount, inputCount, updateCount, lateCount;
    int colliderCount, bodyCount, rendererCount, particleCount, trailCount, textCount, skinnedCount, smoothedCount;

    /// <summary>Counts a component just attached to an object and grows the lists it may join.</summary>
    internal void Counted(Component c)
    {
        if (c is not Behaviour b) return;
        Count(b, 1);
        Reserve(b);
    }

    /// <summary>Takes a destroyed component out of the count; lists keep their room.</summary>
    internal void Uncounted(Component c)
    {
        if (c is Behaviour b) Count(b, -1);
    }

    void Count(Behaviour b, int by)
    {
        behaviourCount += by;
        var calls = b.overridden;
        if (calls.FixedUpdate) fixedCount += by;
        if (calls.Update && calls.InputStage) inputCount += by;
        else if (calls.Update) updateCount += by;
        if (calls.LateUpdate) lateCount += by;
        switch (b)
        {
            case Collider:
                colliderCount += by;
                break;
            case Rigidbody:
                bodyCount += by;
                break;
            case MeshRenderer:
                rendererCount += by;
                break;
            case ParticleEffect:
                particleCount += by;
                break;
            case TrailRenderer:
                trailCount += by;
                break;
            case TextMesh:
                textCount += by;
                break;
            case SkinnedMeshRenderer:
                skinnedCount += by;
                break;
            case SmoothedTransform:
                smoothedCount += by;
                break;
        }
    }

    void Reserve(Behaviour b)
    {
        // Room for every live behaviour; the lists below only grow when a count passes what they hold.
        // Each on its own: the two start lists trade places every frame.
        if (pendingStart.Capacity < behaviourCount) pendingStart.EnsureCapacity(Room(behaviourCount));
        if (startBatch.Capacity < behaviourCount) startBatch.EnsureCapacity(Room(behaviourCount));
        everyBehaviour.EnsureCapacity(behaviourCount);
        fixedUpdaters.Reserve(fixedCount);
        inputUpdaters.Reserve(inputCount);
        updaters.Reserve(updateCount);
        lateUpdaters.Reserve(lateCount);
        switch (b)
        {
            case Collider or Rigidbody:
                GetSystem<PhysicsWorld>().Reserve(colliderCount, bodyCount);
                break;
            case MeshRenderer or ParticleEffect or TrailRenderer or TextMesh:
                GetSystem<RenderRegistry>().Reserve(rendererCount, particleCount, trailCount, textCount);
                break;
            case SkinnedMeshRenderer:
                GetSystem<SkinningSystem>().Reserve(skinnedCount);
                break;
            case SmoothedTransform:
                GetSystem<SmoothingSystem>().Reserve(smoothedCount);
                break;
        }
    }

    /// <summary>Doubling steps, so a scene of many objects grows each list a few times, not once per object.</summary>
    internal static int Room(int count) => count <= 64 ? 64 : (int)Math.Min(int.MaxValue / 2, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count));
}
