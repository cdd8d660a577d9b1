namespace Skitter.Content.Scenes;

/// <summary>
/// Walks its object round an ellipse about <see cref="centre"/> through its start position, <see cref="stretch"/>
/// times as long along Z as along X, at about <see cref="speed"/> units per second, facing the way it goes, and
/// puts its animator into the walk at Start.
/// </summary>
public sealed class CrowdWalker : Behaviour
{
    public Vector3 centre;
    public float speed = 1.5f;
    public bool clockwise;
    public float stretch = 1f;

    float radius;
    float angle;

    protected override void Start()
    {
        var offset = transform.position - centre;
        offset.Z /= stretch;
        radius = MathF.Max(0.01f, MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z));
        angle = MathF.Atan2(offset.Z, offset.X);
        GetComponent<Animator>()?.SetTrigger(Models.SpiderAnimation.Walk);
    }

    protected override void Update()
    {
        float turn = clockwise ? -1f : 1f;
        var (sin, cos) = MathF.SinCos(angle);
        // The tangent in the direction of travel; its length turns speed into angle.
        var heading = new Vector3(-sin * radius, 0f, cos * radius * stretch) * turn;
        angle += speed / MathF.Max(0.01f, heading.Length()) * Time.deltaTime * turn;
        (sin, cos) = MathF.SinCos(angle);
        transform.position = centre + new Vector3(cos * radius, 0f, sin * radius * stretch);
        transform.rotation = Quat.LookRotation(heading, Vector3.UnitY);
    }
}
