/// <summary>The runner movement: each physics step the spider slides sideways (its local x) by the "Horizontal" axis, inside its range.</summary>
public class Movement : SpiderBehaviour
{
    public float moveSpeed = 2f;
    public float sensitivity = 1f;
    public float animationMultiplier = 1f;

    public override void DoUpdate()
    {
    }

    public override void DoFixedUpdate()
    {
        if (!CanControl || behaviour is null || !behaviour.IsAlive()) return;
        float h = Input.GetAxis("Horizontal");
        var t = behaviour.transform;
        var p = t.localPosition;
        p.X = movementRange.Clamp(p.X + h * moveSpeed * Time.fixedDeltaTime);
        t.localPosition = p;
    }
}
