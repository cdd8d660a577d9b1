namespace Skitter.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Pushes each dynamic body out of the solids it overlaps, one pair at a time, shapes re-read after every push.</summary>
    void ResolveContacts()
    {
        for (int i = 0; i < contactCandidates.Count; i++)
        {
            var (mover, solid) = (contactCandidates[i].a, contactCandidates[i].b);
            var body = mover.body!;
            if (!body.Simulated) continue;
            if (!Narrowphase.Penetration(mover.Shape, solid.Shape, out var normal, out float depth) || depth <= 0f) continue;
            body.ResolveContact(normal, depth);
        }
    }
}
