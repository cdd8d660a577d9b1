/// <summary>
/// The runner's sword ring: the one owner other components reach through <see cref="Singleton{T}.Instance"/>
/// to add, remove and count swords. Its container turns about its own up axis each physics step from the
/// level's home state on (drawn smoothly through a <see cref="SmoothedTransform"/> on the container, made at
/// Start when it has none), and is hidden at the end point and in free play.
/// </summary>
public class SwordHandler : Singleton<SwordHandler>
{
    public GameObject? swordContainer;
    public SwordGenerator? swordGenerator;
    public float rotationSpeed;
    public bool canRotate;
    public Quaternion initialLocalRotation = Quaternion.Identity;

    public int totalSword => swordGenerator.IsAlive() ? swordGenerator.currentSword : 0;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return; // a duplicate, destroying itself
        GameManagers.onHome += OnHome;
        GameManagers.onFreePlay += OnEndPointReached;
        PlayerShifting.OnPlayerInFreePlay += OnPlayerInFreePlay;
    }

    protected override void Start()
    {
        if (!swordContainer.IsAlive()) return;
        initialLocalRotation = swordContainer.transform.rotation;
        if (swordContainer.GetComponent<SmoothedTransform>() is null) swordContainer.AddComponent<SmoothedTransform>();
    }

    // In the physics step: the blades' place decides which walker or enemy they reach first.
    protected override void FixedUpdate()
    {
        if (!canRotate || !swordContainer.IsAlive()) return;
        var container = swordContainer.transform;
        container.rotation = initialLocalRotation * Quat.AngleAxis(rotationSpeed * Time.deltaTime, Vector3.UnitY);
        initialLocalRotation = container.rotation;
    }

    /// <summary>Grows the ring by <paramref name="count"/>; 0 or less changes nothing.</summary>
    public void AddSwords(int count)
    {
        if (count <= 0 || !HasGenerator()) return;
        swordGenerator!.AddSwords(count);
    }

    /// <summary>Shrinks the ring by <paramref name="count"/>, stopping at an empty ring.</summary>
    public void RemoveSwords(int count)
    {
        if (count <= 0 || !HasGenerator()) return;
        swordGenerator!.RemoveSwords(count);
    }

    /// <summary>Hides the ring; its count stays as it was.</summary>
    public void OnEndPointReached() => swordContainer?.SetActive(false);

    void OnHome() => canRotate = true;

    // Free play hides the ring through onFreePlay; the switch itself needs nothing here.
    void OnPlayerInFreePlay()
    {
    }

    bool HasGenerator()
    {
        if (swordGenerator.IsAlive()) return true;
        Log.Error("SwordHandler: no sword generator is assigned");
        return false;
    }
}
