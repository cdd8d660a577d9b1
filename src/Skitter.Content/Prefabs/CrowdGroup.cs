namespace Skitter.Content.Prefabs;

/// <summary>
/// Where a level's crowd stands at the start: when the level is switched on it places <see cref="count"/> copies of
/// <see cref="spider"/> in a block <see cref="columns"/> wide around itself, <see cref="spacing"/> apart, facing +Z.
/// From then on it stands at the crowd's middle depth, as the anchor the camera follower starts on.
/// </summary>
public sealed class CrowdGroup : Behaviour
{
    public GameObject? spider;
    public int count = 10;
    public int columns = 5;
    public float spacing = 1.1f;

    /// <summary>Copies made at load, inactive, for the level's gates to hand out: room for the crowd the level can grow.</summary>
    public int copies;

    protected override void Awake()
    {
        if (!spider.IsAlive() || count <= 0) return;
        int across = Math.Max(1, Math.Min(columns, count));
        int rows = (count + across - 1) / across;
        var centre = transform.position;
        for (int i = 0; i < count; i++)
        {
            int row = i / across;
            int column = i % across;
            // The last row is centred on its own when it is short.
            int inRow = row == rows - 1 ? count - row * across : across;
            float x = (column - (inRow - 1) * 0.5f) * spacing;
            float z = -row * spacing;
            var copy = Instantiate(spider, centre + new Vector3(x, 0f, z), Quaternion.Identity, transform.parent);
            copy.name = "Crowd Spider " + (i + 1);
        }
    }

    // After every Awake, so the skin the copies wear is the level's.
    protected override void Start()
    {
        var crowd = Gate_Systems.MultiplierManager.Instance;
        if (!spider.IsAlive() || copies <= 0 || !crowd.IsAlive()) return;
        for (int i = 0; i < copies; i++)
        {
            var copy = Instantiate(spider, transform.position, Quaternion.Identity, transform.parent);
            copy.name = "Crowd Copy " + (i + 1);
            var ai = copy.GetComponent<SpiderAis>();
            if (ai is null) return;
            ai.PrepareBody();
            copy.SetActive(false);
            crowd.Reserve(ai);
        }
    }

    protected override void Update()
    {
        var crowd = Gate_Systems.MultiplierManager.Instance;
        if (!crowd.IsAlive() || crowd.spiderAis.Count == 0) return;
        float sum = 0f;
        int alive = 0;
        foreach (var s in crowd.spiderAis)
        {
            if (!s.IsAlive()) continue;
            sum += s.transform.position.Z;
            alive++;
        }
        if (alive > 0) transform.position = new Vector3(0f, 0f, sum / alive);
    }
}
