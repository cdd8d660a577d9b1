/*
 * Advances one body through a physics step and corrects it where it meets a solid. Integrate takes
 * pending moves first, then turns gathered acceleration into velocity and velocity into pose.
 * ResolveContact afterwards adjusts that same position and velocity, so it relies on the body
 * having moved already. Both pass their results through the freeze helpers, which zero the world
 * axes locked by the constraints.
 */
namespace Skitter.Engine;

public sealed partial class Rigidbody
{
    /// <summary>Takes any pending move, then (dynamic and awake only) integrates velocity and pose over <paramref name="dt"/>.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var transform = OwnTransform;
        if (hasPendingPosition)
        {
            // Written straight to the transform, so constraints do not limit a requested move.
            transform.position = pendingPosition;
            hasPendingPosition = false;
        }
        if (hasPendingRotation)
        {
            transform.rotation = pendingRotation;
            hasPendingRotation = false;
        }
        // Tested after the pending moves so a kinematic body still takes them; clearing the
        // acceleration keeps earlier forces from acting on a later step.
        if (isKinematic || sleeping)
        {
            accumulatedAcceleration = Vector3.Zero;
            return;
        }

        var v = velocityField + (accumulatedAcceleration + (useGravity ? gravity : Vector3.Zero)) * dt;
        accumulatedAcceleration = Vector3.Zero;
        // Drag 2 at dt 0.02 keeps 0.96; the clamp stops a large product from reversing the
        // velocity.
        if (drag > 0f) v *= MathF.Max(0f, 1f - drag * dt);
        velocityField = FreezeMoves(v);
        if (velocityField != Vector3.Zero) transform.position += velocityField * dt;

        var w = FreezeTurns(angularVelocity);
        if (angularDrag > 0f) w *= MathF.Max(0f, 1f - angularDrag * dt);
        angularVelocity = w;
        float speed = w.Length();
        // The threshold avoids dividing by zero; multiplying on the left turns about a world axis.
        if (speed > 1e-9f) transform.rotation = Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * transform.rotation;
    }

    /// <summary>Pushes the body out of a solid by <paramref name="depth"/> along <paramref name="normal"/> and drops its velocity into it.</summary>
    internal void ResolveContact(Vector3 normal, float depth)
    {
        var push = FreezeMoves(normal * depth);
        if (push != Vector3.Zero) transform.position += push;
        float into = Vector3.Dot(velocityField, normal);
        // Only inward speed goes: normal (0,1,0) turns (3,-5,0) into (3,0,0). A slanted normal
        // could add speed on a locked axis, hence the second freeze.
        if (into < 0f) velocityField = FreezeMoves(velocityField - normal * into);
    }

    internal bool Simulated => !isKinematic && !sleeping;

    Vector3 FreezeMoves(Vector3 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    Vector3 FreezeTurns(Vector3 w)
    {
        if ((constraints & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }
}
