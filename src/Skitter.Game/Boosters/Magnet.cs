/// <summary>
/// A magnet pick-up: touching it changes nothing but the pick-up, which vanishes and is destroyed
/// <see cref="magnetTime"/> + 1 seconds later.
/// </summary>
public class Magnet : Behaviour
{
    public SpiderHandler? spiderHandler;
    public float magnetTime = 3f;
    public GameObject? visual;
    public Collider? collider;

    /// <summary>Not used.</summary>
    public float currentSpeed;

    protected override void Awake()
    {
        if (!collider.IsAlive()) collider = GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null || (collider.IsAlive() && !collider.enabled)) return;
        spiderHandler = handler;
        visual?.SetActive(false);
        if (collider.IsAlive()) collider.enabled = false;
        Destroy(gameObject, magnetTime + 1f);
    }
}
