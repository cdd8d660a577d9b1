/// <summary>
/// Puts one pedestrian on each spawn point, the template picked at random for each. The copies are made
/// with the scene (inactive) and woken when free play begins, so play itself instantiates nothing.
/// </summary>
public class PedestrainManager : Behaviour
{
    public List<GameObject> pedestrain = [];
    public GameObject? pedestrainPrefeb;
    public List<Transform> pedestrainsPoint = [];

    readonly List<Pedestrain> made = [];

    /// <summary>The pedestrians placed so far (eaten ones stay in the list, dead).</summary>
    public IReadOnlyList<Pedestrain> Pedestrains => made;

    protected override void Awake() => PlayerShifting.OnPlayerInFreePlay += Wake;

    protected override void OnDestroy() => PlayerShifting.OnPlayerInFreePlay -= Wake;

    protected override void Start() => GenratePedestrains();

    void GenratePedestrains()
    {
        if (pedestrain.Count == 0 || made.Count > 0) return;
        foreach (var point in pedestrainsPoint)
        {
            if (!point.IsAlive()) continue;
            var template = GetPedestrainPrefeb();
            if (!template.IsAlive()) continue;
            var copy = Instantiate(template, point.position, point.rotation, transform);
            copy.SetActive(false);
            var walker = copy.GetComponent<Pedestrain>();
            if (walker is not null) made.Add(walker);
        }
    }

    GameObject? GetPedestrainPrefeb()
    {
        pedestrainPrefeb = pedestrain[Random.Range(0, pedestrain.Count)];
        return pedestrainPrefeb;
    }

    void Wake()
    {
        GenratePedestrains();
        foreach (var walker in made)
        {
            if (!walker.IsAlive() || walker.IsEaten) continue;
            walker.gameObject.SetActive(true);
            walker.CanMove = true;
        }
    }
}
