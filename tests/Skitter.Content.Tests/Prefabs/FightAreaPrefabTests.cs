/*
 * Builds the fight arena and checks that its hit point is the boss's own transform and that its
 * projectile is a template, not a live scene object.
 */
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class FightAreaPrefabTests
{
    [Fact]
    public void ProjectilesAreThrownFromATemplateAtTheBoss()
    {
        var root = FightAreaPrefab.Build();
        var arena = root.GetComponent<FightArea>()!;
        var boss = root.GetComponentInChildren<FightAi>(true)!;

        TemplateChecks.TriggersFitTheModel(root, sized: false);
        Assert.Same(boss.transform, arena.hitPoint);
        Assert.True(arena.particalprefeb!.isTemplate);
    }
}
