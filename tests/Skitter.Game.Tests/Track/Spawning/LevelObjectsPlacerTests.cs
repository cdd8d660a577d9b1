/*
 * Builds a placer with small data sheets and markers and checks which templates it copies into its
 * container. Both tests fill the fields while the placer's object is inactive and activate it
 * last, inside the scene callback, then look at the container's children. The first covers
 * matching, missing and unmarked entries, the second the switch that turns spawning off.
 */
namespace Skitter.Game.Tests.Track.Spawning;

[Collection("Game statics")]
public sealed class LevelObjectsPlacerTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The Z given here identifies the entry later, as its copy stands on the marker.
    /// </summary>
    static GameObject Marker(float z)
    {
        var marker = new GameObject("marker");
        marker.transform.position = new Vector3(1f, 0f, z);
        return marker;
    }

    // Enemies, then food, each on its marker; a level or kind the sheet lacks takes the sheet's first template,
    // an entry without a marker makes nothing.
    [Fact]
    public void EachEntryWithAMarkerGetsItsTemplateOnTheMarker()
    {
        LevelObjectsPlacer placer = null!;
        GameObject container = null!;
        host.BuildScene("placer", _ =>
        {
            container = new GameObject("container");
            var go = new GameObject("level");
            // Kept inactive until the fields are filled, so the placer does not start up before
            // its sheets and lists are set.
            go.SetActive(false);
            placer = go.AddComponent<LevelObjectsPlacer>();
            placer.spiderContainer = container;
            placer.dataHolder = new InsectDataSheet
            {
                spiderDataSheets =
                [
                    new() { insect = GameObject.Template("Lv2"), level = SpiderLevel.SpiderLevel2 },
                    new() { insect = GameObject.Template("Lv4"), level = SpiderLevel.SpiderLevel4 },
                ],
            };
            placer.fruitDataHolder = new CollectableDataSheet
            {
                collectAbleDatas = [new() { collectablePrefeb = GameObject.Template("Lime"), collectableType = CollectableType.Lime }],
            };
            // Level 4 finds Lv4, level 6 is missing and falls back to Lv2 at index 0, and the last
            // entry has no marker, so three entries make two enemies.
            placer.spiderData =
            [
                new SpawnSpider { levelType = SpiderLevel.SpiderLevel4, spawnPos = Marker(10f) },
                new SpawnSpider { levelType = SpiderLevel.SpiderLevel6, spawnPos = Marker(20f) },
                new SpawnSpider { levelType = SpiderLevel.SpiderLevel2, spawnPos = null },
            ];
            placer.collectable = [new SpawnCollectable { collectableType = CollectableType.Skull, spawnPos = Marker(30f) }];
            go.SetActive(true);
        });

        var made = Enumerable.Range(0, container.transform.childCount).Select(i => container.transform.GetChild(i).gameObject).ToArray();
        // Children are read in container order, so this also checks that enemies come before food.
        Assert.Equal(["Lv4(Clone)", "Lv2(Clone)", "Lime(Clone)"], made.Select(m => m.name));
        Assert.Equal([10f, 20f, 30f], made.Select(m => m.transform.position.Z));
        // The lookup returns the template itself, hence no "(Clone)" suffix, and level 30 falls
        // back to the first too.
        Assert.Equal("Lv2", placer.GetObject(SpiderLevel.SpiderLevel30)!.name);
    }

    [Fact]
    public void APlacerWithSpawningOffMakesNothing()
    {
        GameObject container = null!;
        host.BuildScene("placer", _ =>
        {
            container = new GameObject("container");
            var go = new GameObject("level");
            go.SetActive(false);
            var placer = go.AddComponent<LevelObjectsPlacer>();
            // The sheet, entry and marker are all filled in, so the empty container shows the
            // effect of this switch.
            placer.spawnObjects = false;
            placer.spiderContainer = container;
            placer.dataHolder = new InsectDataSheet { spiderDataSheets = [new() { insect = GameObject.Template("Lv1") }] };
            placer.spiderData = [new SpawnSpider { spawnPos = Marker(5f) }];
            go.SetActive(true);
        });
        Assert.Equal(0, container.transform.childCount);
    }
}
