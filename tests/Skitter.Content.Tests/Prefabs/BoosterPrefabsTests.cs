/*
 * Builds the three booster templates and checks that each has its booster and a trigger box on the
 * root and a modest vertex count, before TemplateChecks applies the rules shared by placed
 * templates.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class BoosterPrefabsTests
{
    // Each pick-up is one low-poly model over a trigger the spider's body meets, carrying its booster.
    [Theory]
    [InlineData("SpeedBooster", typeof(SpeedBooster))]
    [InlineData("Magnet", typeof(Magnet))]
    [InlineData("ApplyShield", typeof(ApplyShield))]
    public void APickUpIsALowPolyModelOverATriggerCarryingItsBooster(string name, Type booster)
    {
        // The last arm takes whatever name is left, so a new row without its own arm would get the
        // shield template and fail the component check.
        var template = name switch
        {
            "SpeedBooster" => BoosterPrefabs.SpeedBooster(),
            "Magnet" => BoosterPrefabs.Magnet(),
            _ => BoosterPrefabs.ApplyShield(),
        };

        Assert.NotNull(template.GetComponent(booster));
        var trigger = template.GetComponent<BoxCollider>();
        Assert.True(trigger is { isTrigger: true });
        Assert.InRange(trigger.size.X, 0.8f, 2f);
        // Inactive children count towards the budget too.
        int vertices = template.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh!.vertexCount);
        Assert.InRange(vertices, 24, 400);
        TemplateChecks.TriggersFitTheModel(template);
    }
}
