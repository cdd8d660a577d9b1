/// <summary>
/// The runner movement: each physics step the spider slides sideways (its local x) by the horizontal axis,
/// inside its range. Each frame it tells the spider's <see cref="SmoothedTransform"/> how fast the coming
/// steps will slide it, so the drawn spider follows the finger from the frame the finger moves.
/// </summary>
public class Movement : SpiderBehaviour
{
    public float moveSpeed = 2f;
    public float sensitivity = 1f;
    public float animationMultiplier = 1f;

    SmoothedTransform? smoothing;

    public override void DoUpdate()
    {
        if (!CanControl || behaviour is null || !behaviour.IsAlive()) return;
        if (!smoothing.IsAlive() || smoothing.gameObject != behaviour.gameObject) smoothing = behaviour.GetComponent<SmoothedTransform>();
        if (smoothing is null) return;
        // The axis was read in the input stage: the next step slides by this much, clamp included.
        float step = Time.fixedDeltaTime;
        float x = behaviour.transform.localPosition.X;
        float next = Slide(x, step);
        smoothing.SetDrawnVelocity(new Vector3(step > 0f ? (next - x) / step : 0f, 0f, 0f));
    }

    public override void DoFixedUpdate()
    {
        if (!CanControl || behaviour is null || !behaviour.IsAlive()) return;
        var t = behaviour.transform;
        var p = t.localPosition;
        p.X = Slide(p.X, Time.fixedDeltaTime);
        t.localPosition = p;
    }

    float Slide(float x, float seconds) => movementRange.Clamp(x + Input.GetAxis(InputAxis.Horizontal) * moveSpeed * seconds);
}
