/*
 * Loads build indexes 2 and 3, presses the button named Back and waits for the runner at index 1,
 * checking that the scene-start count rises by exactly one.
 */
namespace Skitter.Content.Tests.Scenes;

[Collection("Engine statics")]
public sealed class ComingSoonSceneTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(2, "Conquest")]
    [InlineData(3, "Race")]
    public void AModeNotBuiltYetSaysSoAndLeadsBackToTheRun(int index, string name)
    {
        Assert.Equal(name, BuildList.Scenes[index].Name);
        host.LoadSceneNow(index);
        host.RunFrames(2);
        // Read after the scene has started, so its own start is already in the number and the one
        // added later belongs to the runner.
        int startsBefore = SceneHandler.BounceLevel;
        var button = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Back");
        button.onClick.Invoke();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == 1, 300), "the back button never reached the runner");
        Assert.Equal(startsBefore + 1, SceneHandler.BounceLevel);
    }
}
