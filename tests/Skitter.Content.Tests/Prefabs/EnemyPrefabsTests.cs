/*
 * Builds enemy templates by name through EnemyPrefabs.Build and checks the level, body, label and
 * collider each one carries. The names listed by EnemyPrefabs also drive the shared trigger and
 * vertex checks, while names outside the family must be refused.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class EnemyPrefabsTests
{
    /// <summary>
    /// Reads the names from EnemyPrefabs itself, so a name added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in EnemyPrefabs.Names) data.Add(name);
        return data;
    }

    // Fences and fail zones are static triggers: only a walker with a body of its own can set them off.
    [Fact]
    public void AWalkerSetsOffAFenceAndAFailZone()
    {
        var walker = EnemyPrefabs.Build("Walker");
        var body = Assert.IsType<Rigidbody>(walker.GetComponent<Rigidbody>());
        // Kinematic and without gravity, the body takes part in trigger contacts but is not pushed
        // or pulled down by physics.
        Assert.True(body.isKinematic);
        Assert.False(body.useGravity);
    }

    /// <summary>
    /// The plain name has no suffix and must give level 1, the same as Enemy.Lv1.
    /// </summary>
    [Theory]
    [InlineData("Enemy", SpiderLevel.SpiderLevel1)]
    [InlineData("Enemy.Lv1", SpiderLevel.SpiderLevel1)]
    [InlineData("Enemy.Lv12", SpiderLevel.SpiderLevel12)]
    [InlineData("Enemy.Lv30", SpiderLevel.SpiderLevel30)]
    public void AnEnemyPrefabCarriesTheLevelOfItsName(string name, SpiderLevel level)
    {
        var enemy = EnemyPrefabs.Build(name).GetComponentInChildren<SpiderEnemy>(true);
        Assert.Equal(level, enemy?.Level);
    }

    [Theory]
    [InlineData("Food.Grapes")]
    [InlineData("EndPoint")]
    [InlineData("Enemy.Lv31")]
    public void ANameOfAnotherFamilyOrBeyondTheLevelsIsNotAnEnemy(string name)
    {
        // Enemy.Lv31 is one past the last level; the message must quote the bad name and also
        // mention Enemy.Lv30.
        var e = Assert.Throws<ArgumentException>(() => EnemyPrefabs.Build(name));
        Assert.Contains($"unknown enemy prefab \"{name}\"", e.Message);
        Assert.Contains("Enemy.Lv30", e.Message);
    }

    // Everything a template draws lies inside (or near) its trigger volume, and stays cheap.
    [Theory]
    [MemberData(nameof(AllNames))]
    public void TemplatesAreTriggersSizedToTheirModelsWithFewVertices(string name) =>
        TemplateChecks.TriggersFitTheModel(EnemyPrefabs.Build(name));

    [Fact]
    public void TheEnemyTemplateCarriesItsLevelLabelAndModel()
    {
        var enemy = EnemyPrefabs.Enemy(SpiderLevel.SpiderLevel7).GetComponent<SpiderEnemy>()!;

        Assert.Equal(SpiderLevel.SpiderLevel7, enemy.LevelAI);
        // The label pads to two digits, so level 7 reads 07.
        Assert.Equal("07", enemy._levelCanvas!.levelTextCount!.text);
        Assert.NotNull(enemy._visual);
        Assert.Same(enemy.GetComponent<Collider>(), enemy._collider);
    }
}
