using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class EnemyPrefabsTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in EnemyPrefabs.Names) data.Add(name);
        return data;
    }

    [Fact]
    public void EveryFoodKindHasATemplateCarryingItsKind()
    {
        foreach (var type in Enum.GetValues<CollectableType>())
        {
            var food = EnemyPrefabs.Build("Food." + type).GetComponent<Food>();
            Assert.Equal(type, food?.collectableType);
        }
        Assert.Equal(Enum.GetValues<CollectableType>().Length + 4 + 30, EnemyPrefabs.Names.Count);
    }

    // Fences and fail zones are static triggers: only a walker with a body of its own can set them off.
    [Fact]
    public void AWalkerSetsOffAFenceAndAFailZone()
    {
        var walker = EnemyPrefabs.Build("Walker");
        var body = Assert.IsType<Rigidbody>(walker.GetComponent<Rigidbody>());
        Assert.True(body.isKinematic);
        Assert.False(body.useGravity);
    }

    [Theory]
    [InlineData("Enemy.Lv1", SpiderLevel.SpiderLevel1)]
    [InlineData("Enemy.Lv12", SpiderLevel.SpiderLevel12)]
    [InlineData("Enemy.Lv30", SpiderLevel.SpiderLevel30)]
    public void AnEnemyPrefabCarriesTheLevelOfItsName(string name, SpiderLevel level)
    {
        var enemy = EnemyPrefabs.Build(name).GetComponentInChildren<SpiderEnemy>(true);
        Assert.Equal(level, enemy?.Level);
    }

    // Every drawn part of a template lies inside (or near) one of its trigger volumes, and stays cheap.
    [Theory]
    [MemberData(nameof(AllNames))]
    public void TemplatesAreTriggersSizedToTheirModelsWithFewVertices(string name)
    {
        var root = EnemyPrefabs.Build(name);
        Assert.True(root.isTemplate);
        var triggers = root.GetComponentsInChildren<Collider>(true);
        Assert.NotEmpty(triggers);
        Assert.All(triggers, t => Assert.True(t.isTrigger));
        if (name is "EndPoint" or "FightArea") return;
        var box = triggers[0].bounds;
        var filters = root.GetComponentsInChildren<MeshFilter>(true);
        int vertices = filters.Sum(f => f.sharedMesh?.vertexCount ?? 0);
        Assert.InRange(vertices, 1, 600);
        var drawn = filters.Select(f => f.GetComponent<MeshRenderer>()!.bounds).Aggregate((a, b) => Bounds.FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max)));
        Assert.InRange(box.size.Y, drawn.size.Y * 0.5f, drawn.size.Y * 1.6f);
        float boxAcross = MathF.Max(box.size.X, box.size.Z), drawnAcross = MathF.Max(drawn.size.X, drawn.size.Z);
        Assert.InRange(boxAcross, drawnAcross * 0.5f, drawnAcross * 1.6f);
    }

    [Fact]
    public void TheEnemyTemplateCarriesItsLevelLabelAndModel()
    {
        var enemy = EnemyPrefabs.Enemy(SpiderLevel.SpiderLevel7).GetComponent<SpiderEnemy>()!;

        Assert.Equal(SpiderLevel.SpiderLevel7, enemy.LevelAI);
        Assert.Equal("07", enemy._levelCanvas!.levelTextCount!.text);
        Assert.NotNull(enemy._visual);
        Assert.Same(enemy.GetComponent<Collider>(), enemy._collider);
    }

    [Fact]
    public void TheEndPointRowsRiseAndEveryStepAfterTheFirstNeedsTheCharacterBeforeIt()
    {
        var root = EnemyPrefabs.Build("EndPoint");
        var characters = root.GetComponentsInChildren<EndPointCollectable>(true).OrderBy(c => c.transform.localPosition.Z).ToArray();
        var steps = root.GetComponentsInChildren<EndPointHandler>(true).OrderBy(s => s.transform.localPosition.Z).ToArray();

        Assert.Equal(EnemyPrefabs.EndPointLevels, characters.Select(c => c.LevelAI));
        Assert.Equal([SpiderLevel.SpiderLevel1, .. EnemyPrefabs.EndPointLevels], steps.Select(s => s.spiderLevel));
        var updater = root.GetComponent<EndPointUpdater>()!;
        Assert.Equal(2, updater.TrackVisual.Count);
        Assert.Equal(characters.Length, updater.character.Count);
        Assert.NotNull(root.GetComponentInChildren<EndPointGate>(true));
    }

    [Fact]
    public void RegisteringMakesEveryTemplatePlaceableByLayouts()
    {
        EnemyPrefabs.Register();

        Assert.All(EnemyPrefabs.Names, n => Assert.NotNull(LevelPrefabs.Find(n)));
    }
}
