/// <summary>The runner movement: each frame the spider slides sideways (its local x) by the horizontal axis, inside its range.</summary>
public class Movement : SpiderBehaviour
{
    public float moveSpeed = 2f;
    public float sensitivity = 1f;
    public float animationMultiplier = 1f;

    // The slide runs in the frame step, not the fixed one: the follower carries the spider forward each
    // frame, and a fixed step comes only every few frames at high frame rates (and skips one frame in six
    // at 60), so a fixed-step slide stalls beside a smooth forward motion. Interpolating a fixed-step pose
    // would draw it up to a step late (three frames at 144). The drag is read in the input stage, so the
    // frame the finger moves in is the frame the spider moves in.
    public override void DoUpdate()
    {
        if (!CanControl || behaviour is null || !behaviour.IsAlive()) return;
        float h = Input.GetAxis(InputAxis.Horizontal);
        var t = behaviour.transform;
        var p = t.localPosition;
        p.X = movementRange.Clamp(p.X + h * moveSpeed * Time.deltaTime);
        t.localPosition = p;
    }

    public override void DoFixedUpdate()
    {
    }
}
