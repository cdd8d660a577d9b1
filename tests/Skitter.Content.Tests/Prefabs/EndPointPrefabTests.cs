using Skitter.Content.Levels;
using Skitter.Content.Prefabs;
using Skitter.Content.Tests.Levels;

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

    /// <summary>
    /// The set piece stands on the track's surface; its steps must rise clear of the stripes under them (at
    /// the distances the camera sees them a few centimetres is what the depth buffer tells apart), yet reach
    /// down into the track so no gap shows at their sides.
    /// </summary>
    [Fact]
    public void EveryStepStandsClearOfTheTrackStripesUnderIt()
    {
        Layouts.RegisterProbe();
        var level = LevelBuilder.Build(Layouts.Straight(""));
        var track = level.transform.Find("Track")!.GetComponent<MeshFilter>()!.sharedMesh!;
        float surface = track.vertices.Max(v => v.Y);

        var steps = EndPointPrefab.Build().GetComponentsInChildren<EndPointHandler>(true);
        Assert.Equal(7, steps.Length);
        foreach (var step in steps)
        {
            var bounds = step.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            float y = step.transform.localPosition.Y;
            Assert.True(y + bounds.max.Y - surface >= 0.04f, $"{step.name}: top {y + bounds.max.Y} over a surface at {surface}");
            Assert.True(y + bounds.min.Y < surface, $"{step.name}: floats above the track");
        }
    }
}
