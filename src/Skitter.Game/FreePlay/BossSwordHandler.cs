/// <summary>
/// The free-play sword ring: a full ring of the generator's swords is built when the spider enters the
/// town and turns in its container's local frame for the rest of the scene.
/// </summary>
public class BossSwordHandler : Behaviour
{
    public GameObject? swordContainer;
    public SwordGenerator? swordGenerator;
    public float rotationSpeed = 180f;
    public bool canRotate;
    public Quaternion initialLocalRotation = Quaternion.Identity;

    public int totalSword => swordGenerator.IsAlive() ? swordGenerator.currentSword : 0;

    protected override void Awake() => PlayerShifting.OnPlayerInFreePlay += OnPlayerInFreePlay;

    protected override void OnDestroy() => PlayerShifting.OnPlayerInFreePlay -= OnPlayerInFreePlay;

    protected override void Start()
    {
        if (swordContainer.IsAlive()) initialLocalRotation = swordContainer.transform.localRotation;
    }

    protected override void Update()
    {
        if (!canRotate || !swordContainer.IsAlive()) return;
        var container = swordContainer.transform;
        container.localRotation = initialLocalRotation * Quat.AngleAxis(rotationSpeed * Time.deltaTime, Vector3.UnitY);
        initialLocalRotation = container.localRotation;
    }

    public void AddSwords(int count)
    {
        if (count > 0 && swordGenerator.IsAlive()) swordGenerator.AddSwords(count);
    }

    public void RemoveSwords(int count)
    {
        if (count > 0 && swordGenerator.IsAlive()) swordGenerator.RemoveSwords(count);
    }

    void OnPlayerInFreePlay()
    {
        if (swordGenerator.IsAlive()) swordGenerator.SpwanSwords();
        canRotate = true;
    }
}
