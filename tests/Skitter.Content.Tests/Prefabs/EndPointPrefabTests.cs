using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class EndPointPrefabTests
{
    [Fact]
    public void TheEndPointRowsRiseAndEveryStepAfterTheFirstNeedsTheCharacterBeforeIt()
    {
        var root = EndPointPrefab.Build();
        var characters = root.GetComponentsInChildren<EndPointCollectable>(true).OrderBy(c => c.transform.localPosition.Z).ToArray();
        var steps = root.GetComponentsInChildren<EndPointHandler>(true).OrderBy(s => s.transform.localPosition.Z).ToArray();

        Assert.Equal(EndPointPrefab.CharacterLevels, characters.Select(c => c.LevelAI));
        Assert.Equal([SpiderLevel.SpiderLevel1, .. EndPointPrefab.CharacterLevels], steps.Select(s => s.spiderLevel));
        var updater = root.GetComponent<EndPointUpdater>()!;
        Assert.Equal(2, updater.TrackVisual.Count);
        Assert.Equal(characters.Length, updater.character.Count);
        Assert.NotNull(root.GetComponentInChildren<EndPointGate>(true));
        TemplateChecks.TriggersFitTheModel(root, sized: false);
    }
}
