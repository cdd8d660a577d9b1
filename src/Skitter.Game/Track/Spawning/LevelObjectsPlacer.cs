/// <summary>
/// The spawn lists of one level layout: at creation it puts an enemy of each <see cref="spiderData"/> entry's
/// level and food of each <see cref="collectable"/> entry's kind on the entry's marker, under
/// <see cref="spiderContainer"/>. Also the markers the level loader reads: where the end point stands
/// (<see cref="endPointLocation"/>) and the free-play link (not read by the game).
/// </summary>
public class LevelObjectsPlacer : Behaviour
{
    public bool spawnObjects = true;
    public InsectDataSheet? dataHolder;
    public CollectableDataSheet? fruitDataHolder;
    public GameObject? spiderContainer;
    public SpawnSpider[] spiderData = [];
    public SpawnCollectable[] collectable = [];
    public GameObject? endPointLocation;
    public GameObject? freePlayLinkPoint;

    protected override void Awake()
    {
        if (!spawnObjects) return;
        var parent = spiderContainer.IsAlive() ? spiderContainer.transform : transform;
        foreach (var entry in spiderData) Place(GetObject(entry.levelType), entry.spawnPos, parent);
        foreach (var entry in collectable) Place(GetFruitObject(entry.collectableType), entry.spawnPos, parent);
    }

    /// <summary>The enemy template for <paramref name="level"/> (the sheet's first when it has none of that level).</summary>
    public GameObject? GetObject(SpiderLevel level) => dataHolder?.GetObject(level);

    /// <summary>The food template for <paramref name="type"/> (the sheet's first when it has none of that kind).</summary>
    public GameObject? GetFruitObject(CollectableType type) => fruitDataHolder?.GetObject(type);

    static void Place(GameObject? template, GameObject? marker, Transform parent)
    {
        if (!template.IsAlive() || !marker.IsAlive()) return;
        Instantiate(template, marker.transform.position, marker.transform.rotation, parent);
    }
}
