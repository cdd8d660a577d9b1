/*
 * Loads the crowd stress scene and checks that its whole crowd walks, moves and stays in the
 * camera's view. Positions are taken after the first 3 frames and compared 30 frames later, spider
 * by spider.
 */
using Skitter.Content.Models;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

[Collection("Engine statics")]
public sealed class CrowdStressSceneTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public CrowdStressSceneTests()
    {
        // The view's shape follows the screen's, so the size is fixed before the load to keep the
        // in-view check repeatable.
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FiveHundredSpidersWalkInViewOfTheCamera()
    {
        int index = BuildList.IndexOf("crowd-stress");
        Assert.True(index > BuildList.IndexOf(DemoScene.Name), "the stress scene comes after the existing scenes");
        host.LoadSceneNow(index);
        host.RunFrames(3);
        var spiders = EngineObject.FindObjectsOfType<SpiderLegMotion>();
        Assert.Equal(CrowdStressScene.SpiderCount, spiders.Length);
        var starts = spiders.Select(s => s.transform.position).ToArray();

        host.RunFrames(30);
        var camera = Camera.main!;
        // The same array serves both passes, so starts[i] and spiders[i] belong to the same
        // spider.
        for (int i = 0; i < spiders.Length; i++)
        {
            var spider = spiders[i];
            Assert.Equal(SpiderAnimation.Walk, spider.GetComponent<Animator>()!.currentState);
            Assert.True(Vector3.Distance(starts[i], spider.transform.position) > 0.3f, $"{spider.name} stands still");
            var seen = camera.WorldToViewportPoint(spider.transform.position);
            // Viewport X and Y run from 0 to 1 across the screen. Z must be checked as well, since
            // a point behind the camera can still give X and Y in that range.
            Assert.True(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f, $"{spider.name} is out of view at {seen}");
        }
    }
}
