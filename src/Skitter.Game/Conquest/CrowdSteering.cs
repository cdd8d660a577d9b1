namespace Spider_Ai_Systems;

/// <summary>
/// The two ways a crowd spider moves each physics step, shared by <see cref="SpiderAis"/> and <see cref="SpiderAI"/>:
/// walking its heading and sliding along the walls its probes touch, or charging a target. Both move the rigid
/// body by position and turn it toward the way it goes at a capped rate.
/// </summary>
public static class CrowdSteering
{
    /// <summary>The step of <c>MoveAndSlideAlongWall</c>: probes ahead, right and left, slides off the side wall it finds.</summary>
    public static void MoveAndSlideAlongWall(Rigidbody body, float speed, float turnSpeed, float wallDetectionDistance, float wallFollowDistance, int wallLayerMask)
    {
        var transform = body.transform;
        var position = transform.position;
        var rotation = transform.rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var d = f;
        if (Physics.Raycast(position, f, out _, wallDetectionDistance, wallLayerMask, QueryTriggerInteraction.Ignore))
        {
            Vector3 n = Vector3.Zero;
            bool haveNormal = false;
            if (Physics.Raycast(position, r, out var right, wallDetectionDistance, wallLayerMask, QueryTriggerInteraction.Ignore))
            {
                d = f - r * wallFollowDistance;
                n = right.normal;
                haveNormal = true;
            }
            else if (Physics.Raycast(position, -r, out var left, wallDetectionDistance, wallLayerMask, QueryTriggerInteraction.Ignore))
            {
                d = f + r * wallFollowDistance;
                n = left.normal;
                haveNormal = true;
            }
            float nn = Vector3.Dot(n, n);
            if (haveNormal && nn >= float.Epsilon) d -= n * (Vector3.Dot(d, n) / nn);
        }
        var step = Normalise(d) * speed * Time.fixedDeltaTime;
        body.MovePosition(position + step);
        TurnToward(body, rotation, d, turnSpeed);
    }

    /// <summary>The step of <c>AttackOnTarget</c>: straight at <paramref name="target"/>, turning toward it.</summary>
    public static void AttackOnTarget(Rigidbody body, Vector3 target, float speed, float turnSpeed)
    {
        var transform = body.transform;
        var position = transform.position;
        var toward = target - position;
        body.MovePosition(position + Normalise(toward) * speed * Time.fixedDeltaTime);
        TurnToward(body, transform.rotation, toward, turnSpeed);
    }

    /// <summary>Unit length, or zero for lengths up to 0.00001.</summary>
    public static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    static void TurnToward(Rigidbody body, Quaternion current, Vector3 direction, float turnSpeed)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        var wanted = Quat.LookRotation(direction, Vector3.UnitY);
        var next = MathF.Abs(Quaternion.Dot(current, wanted)) > 0.999999f
            ? wanted
            : Quat.RotateTowards(current, wanted, turnSpeed * Time.deltaTime);
        body.MoveRotation(next);
    }
}
